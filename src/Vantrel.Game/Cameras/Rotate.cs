using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Cameras;

/// <summary>Spins its object about its own Z axis.</summary>
public sealed class Rotate : Component
{
    public int speed = 5;

    protected override void Update() => Transform.Rotate(Vector3.UnitZ, Runtime.Time.DeltaTime * speed, Space.Self);
}
