using System.Runtime.InteropServices;
using Vantrel.Engine;
using Vantrel.Game.Board;

namespace Vantrel.Game.Routing;

/// <summary>A route found by the search: its tiles in walking order, its target, the sprites it paints and whether it may be walked.</summary>
public sealed class Path
{
    public enum InvalidPathReason { Spike = 0, NeedsDiamond = 1, Unknown = 2 }

    public const float TintTime = 0.25f;

    public static readonly Color OriginalColor = Color.FromBytes(77, 77, 77);
    public static readonly Color GlowColor = Color.FromBytes(85, 229, 192);
    public static readonly Color InvalidPathColor = Color.FromBytes(241, 118, 118);

    public readonly List<Node> nodes;
    public Node targetNode { get; private set; }
    public readonly List<SpriteRenderer> pathSprites;
    public bool isValid;
    public InvalidPathReason invalidReason = InvalidPathReason.Unknown;

    /// <summary>Copies the tiles; takes over the sprite list.</summary>
    public Path(IEnumerable<Node> _nodes, Node target, List<SpriteRenderer> _pathSprites, bool _isValid = true)
    {
        nodes = new List<Node>(_nodes);
        targetNode = target;
        pathSprites = _pathSprites;
        isValid = _isValid;
    }

    /// <summary>A valid route with copies of the tiles and sprites a search found.</summary>
    internal Path(ReadOnlySpan<Node> _nodes, Node target, ReadOnlySpan<SpriteRenderer> _pathSprites)
    {
        nodes = new List<Node>(_nodes.Length);
        pathSprites = new List<SpriteRenderer>(_pathSprites.Length);
        targetNode = target;
        Refill(_nodes, target, _pathSprites);
    }

    /// <summary>Makes this path a new valid, unchecked route, keeping its lists' room.</summary>
    internal void Refill(ReadOnlySpan<Node> _nodes, Node target, ReadOnlySpan<SpriteRenderer> _pathSprites)
    {
        // Overwritten in place: only a shorter route's leftover tail is cleared.
        CollectionsMarshal.SetCount(nodes, _nodes.Length);
        _nodes.CopyTo(CollectionsMarshal.AsSpan(nodes));
        CollectionsMarshal.SetCount(pathSprites, _pathSprites.Length);
        _pathSprites.CopyTo(CollectionsMarshal.AsSpan(pathSprites));
        targetNode = target;
        isValid = true;
        invalidReason = InvalidPathReason.Unknown;
    }

    public Color currentColor => isValid ? GlowColor : InvalidPathColor;

    public void SetInvalidPathReason(InvalidPathReason reason)
    {
        invalidReason = reason;
        isValid = false;
    }

    /// <summary>
    /// Tints the route: each sprite still showing the untinted colour, and every sprite of a valid route,
    /// gets a 0.25 s colour tween to the route's colour. An invalid route never repaints an existing tint.
    /// </summary>
    public void StartFade()
    {
        foreach (var sprite in pathSprites)
        {
            if (!isValid && !sprite.Color.ApproximatelyEquals(OriginalColor)) continue;
            sprite.Runtime.Tweens.FadeColor(sprite.GameObject, currentColor, TintTime, Ease.InOutSine);
            // Route marks that do not rely on colour: a refused route is drawn in dashes, a walkable one whole.
            bool dashed = !isValid && Help.PlayerSettings.RouteMarks(sprite.Runtime.Store);
            sprite.Transform.LocalScale = new System.Numerics.Vector3(dashed ? DashScale : 1f);
        }
    }

    /// <summary>How much of its length and width each piece of a refused route keeps with the route marks on.</summary>
    public const float DashScale = 0.55f;

    /// <summary>Draws a refused route's pieces, those showing its colour, in dashes or whole as the route-marks setting says now.</summary>
    public void ApplyMarks()
    {
        if (isValid) return;
        foreach (var sprite in pathSprites)
        {
            if (!sprite.Color.ApproximatelyEquals(InvalidPathColor)) continue;
            bool dashed = Help.PlayerSettings.RouteMarks(sprite.Runtime.Store);
            sprite.Transform.LocalScale = new System.Numerics.Vector3(dashed ? DashScale : 1f);
        }
    }

    /// <summary>Cancels the tweens on every sprite of the route and shows it untinted at once.</summary>
    public void StopFade()
    {
        foreach (var sprite in pathSprites)
        {
            sprite.Runtime.Tweens.Cancel(sprite.GameObject);
            sprite.Color = OriginalColor;
            sprite.Transform.LocalScale = System.Numerics.Vector3.One;
        }
    }

    public void Print(ILog log)
    {
        foreach (var node in nodes) log.Write(node.Name);
    }
}
