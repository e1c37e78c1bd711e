using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Cameras;

/// <summary>Spins its object about the world's vertical axis; it holds still while the player asks for reduced motion.</summary>
public sealed class SimpleRotator : Component
{
    public float speed = 10f;

    protected override void Update()
    {
        if (!Help.PlayerSettings.ReducedMotion(Runtime.Store)) Transform.Rotate(Vector3.UnitY, Runtime.Time.DeltaTime * speed, Space.World);
    }
}
