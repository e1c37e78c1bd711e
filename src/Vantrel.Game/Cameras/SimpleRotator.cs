using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Cameras;

/// <summary>Spins its object about the world's vertical axis.</summary>
public sealed class SimpleRotator : Component
{
    public float speed = 10f;

    protected override void Update() => Transform.Rotate(Vector3.UnitY, Runtime.Time.DeltaTime * speed, Space.World);
}
