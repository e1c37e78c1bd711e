using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tiles;

/// <summary>
/// A board piece dragged along one local axis, up and down or sideways, between its starting coordinate and a
/// designer-set second bound. It moves only while the finger is held on it and stays where it is released.
/// </summary>
public sealed class VerticalNode : Component
{
    public enum Direction { vertical = 0, horizontal = 1 }

    public const float PressRayLength = 1000f;

    public Direction dir = Direction.vertical;
    public float clampedY = -2.47f;
    public float clampedZ;
    public float moveSpeed = 0.5f;

    public Vector3 startPos;
    public float startY;
    public float startZ;
    public Vector3 mousePos;

    protected override void Start()
    {
        startPos = Transform.LocalPosition;
        startY = startPos.Y;
        startZ = startPos.Z;
    }

    protected override void Update()
    {
        if (!Runtime.Input.PointerPressed) return;
        var camera = Runtime.MainCamera;
        var shape = GetComponent<Collider>();
        if (camera == null || shape == null) return;
        var pointer = Runtime.Input.PointerPosition;
        if (!shape.Raycast(camera.ScreenPointToRay(pointer), PressRayLength, out _)) return;
        // The local coordinates stand in for the other screen coordinates, the last one as the depth.
        mousePos = dir == Direction.vertical
            ? camera.ScreenToWorldPoint(new Vector3(startPos.X, pointer.Y, startPos.Z))
            : camera.ScreenToWorldPoint(new Vector3(pointer.X, startPos.Y, startPos.Z));
    }

    protected override void OnPointerDrag()
    {
        switch (dir)
        {
            case Direction.vertical: OnDragVertically(); break;
            case Direction.horizontal: OnDragHorizontally(); break;
        }
    }

    /// <summary>Adds the pointer's height offset from the press point to the present height, every frame.</summary>
    public void OnDragVertically()
    {
        var camera = Runtime.MainCamera;
        if (camera == null) return;
        var local = Transform.LocalPosition;
        var p = camera.ScreenToWorldPoint(new Vector3(local.X, Runtime.Input.PointerPosition.Y, local.Z));
        float y = ClampBetween(local.Y + (p.Y - mousePos.Y) * moveSpeed, startY, clampedY);
        Transform.LocalPosition = new Vector3(startPos.X, y, startPos.Z);
    }

    /// <summary>Places the piece at its start plus the pointer's sideways travel since the press.</summary>
    public void OnDragHorizontally()
    {
        var camera = Runtime.MainCamera;
        if (camera == null) return;
        var local = Transform.LocalPosition;
        var p = camera.ScreenToWorldPoint(new Vector3(Runtime.Input.PointerPosition.X, local.Y, local.Z));
        float z = ClampBetween(startPos.Z + (p.X - mousePos.X) * moveSpeed, startZ, clampedZ);
        Runtime.Log.Write(p.ToString());
        Transform.LocalPosition = new Vector3(startPos.X, startPos.Y, z);
    }

    /// <summary>
    /// Moves the piece one unit along its axis (the keyboard's drag), towards its bound when
    /// <paramref name="towardsBound"/>, else back towards its start, never past either; false when it cannot move.
    /// </summary>
    public bool Step(bool towardsBound)
    {
        var local = Transform.LocalPosition;
        if (dir == Direction.vertical)
        {
            float y = towardsBound ? clampedY : startY;
            if (MathF.Abs(local.Y - y) < 1e-4f) return false;
            Transform.LocalPosition = local with { Y = y };
            return true;
        }
        float sign = MathF.Sign(clampedZ - startZ);
        if (sign == 0) return false;
        float target = local.Z + (towardsBound ? sign : -sign);
        float lo = MathF.Min(startZ, clampedZ), hi = MathF.Max(startZ, clampedZ);
        target = Math.Clamp(target, lo, hi);
        if (MathF.Abs(target - local.Z) < 1e-4f) return false;
        Transform.LocalPosition = local with { Z = target };
        return true;
    }

    /// <summary>
    /// Below <paramref name="first"/> gives first, otherwise above <paramref name="second"/> gives second. The bounds
    /// are not reordered: with first above second every value lands on one of them.
    /// </summary>
    public static float ClampBetween(float value, float first, float second)
    {
        if (value < first) return first;
        if (value > second) return second;
        return value;
    }
}
