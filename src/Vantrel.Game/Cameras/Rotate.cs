using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Cameras;

/// <summary>Spins its object about its own Z axis; it holds still while the player asks for reduced motion.</summary>
public sealed class Rotate : Component
{
    public int speed = 5;

    protected override void Update()
    {
        if (!Help.PlayerSettings.ReducedMotion(Runtime.Store)) Transform.Rotate(Vector3.UnitZ, Runtime.Time.DeltaTime * speed, Space.Self);
    }
}
