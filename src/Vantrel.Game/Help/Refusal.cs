using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Help;

/// <summary>The short shake that tells the player a tap was refused, for a board tile and for an interface element.</summary>
public static class Refusal
{
    public const float ShakeTime = 0.3f;
    private const float WorldAmplitude = 0.06f;
    private const float InterfaceAmplitude = 18f;
    private const int Swings = 3;

    /// <summary>How far off its place the shake has a thing at time <paramref name="t"/> (0..1): dying swings, none at the ends.</summary>
    public static float Offset(float t, float amplitude) => MathF.Sin(t * MathF.PI * 2f * Swings) * (1f - t) * amplitude;

    /// <summary>
    /// Shakes what a tile shows, not the tile: its connectors and body stay put, so no neighbour link flickers.
    /// A shake already under way is left to finish.
    /// </summary>
    public static void Shake(GameObject tile)
    {
        var runtime = tile.Runtime;
        foreach (var child in tile.Transform.Children.ToList())
        {
            var obj = child.GameObject;
            if (obj.GetComponent<MeshRenderer>() == null && obj.GetComponent<SpriteRenderer>() == null) continue;
            if (runtime.Tweens.IsTweening(obj)) continue;
            var rest = child.LocalPosition;
            runtime.Tweens.Value(obj, 0f, 1f, ShakeTime)
                .OnUpdate(t => child.LocalPosition = rest + new Vector3(Offset(t, WorldAmplitude), 0f, -Offset(t, WorldAmplitude)))
                .OnComplete(() => child.LocalPosition = rest);
        }
    }

    /// <summary>Shakes an interface element sideways about where it stands.</summary>
    public static void Shake(UIRect rect)
    {
        var runtime = rect.Runtime;
        if (runtime.Tweens.IsTweening(rect.GameObject)) return;
        var rest = rect.AnchoredPosition;
        runtime.Tweens.Value(rect.GameObject, 0f, 1f, ShakeTime)
            .OnUpdate(t => rect.AnchoredPosition = rest + new Vector2(Offset(t, InterfaceAmplitude), 0f))
            .OnComplete(() => rect.AnchoredPosition = rest);
    }
}
