using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Content.Art;

/// <summary>Small helpers that add drawn parts (solids and flat sprites) as children of an object.</summary>
public static class Shapes
{
    /// <summary>Turns a sprite's x–y plane onto the board (x–z), facing up.</summary>
    public static readonly Quaternion Flat = MathUtil.Euler(90f, 0f, 0f);

    public static MeshRenderer Solid(GameObject parent, string name, MeshShape shape, Vector3 localPosition, Vector3 scale, Color color,
        string pattern = "")
    {
        var obj = new GameObject(parent.Runtime, name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = scale;
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Material = new Material(color) { Pattern = pattern };
        return mesh;
    }

    /// <summary>A sprite lying flat on the board at <paramref name="localPosition"/>; <paramref name="size"/> is (x extent, z extent).</summary>
    public static SpriteRenderer FlatSprite(GameObject parent, string name, string sprite, Vector3 localPosition, Vector2 size, Color color,
        int order = 0)
    {
        var obj = new GameObject(parent.Runtime, name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalRotation = Flat;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.SpriteName = sprite;
        renderer.Size = size;
        renderer.Color = color;
        renderer.SortingOrder = order;
        return renderer;
    }
}
