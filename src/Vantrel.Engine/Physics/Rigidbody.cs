using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// Makes an object (and the colliders below it that have no nearer body) a body for the physics world.
/// Overlaps are reported only for pairs in which at least one side belongs to a body.
/// A kinematic body is moved only by code; a non-kinematic one also moves by its <see cref="Velocity"/> every physics step.
/// There is no gravity and no collision response: the game moves its bodies itself.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; }

    /// <summary>World units per second, applied every physics step while not kinematic.</summary>
    public Vector3 Velocity { get; set; }
}
