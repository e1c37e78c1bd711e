using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Help;

/// <summary>A flat mark lying on the board under <c>parent</c> (hint rings, the keyboard focus), never hit by rays.</summary>
public static class BoardMark
{
    public static GameObject Create(Runtime runtime, Transform parent, string name, string sprite, float size, Color color, int sortingOrder)
    {
        var obj = new GameObject(runtime, name) { Layer = Layers.IgnoreRaycast };
        obj.Transform.SetParent(parent, false);
        obj.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
        var mark = obj.AddComponent<SpriteRenderer>();
        mark.SpriteName = sprite;
        mark.Size = new Vector2(size, size);
        mark.Color = color;
        mark.SortingOrder = sortingOrder;
        return obj;
    }
}
