namespace Vantrel.Engine;

/// <summary>
/// Two overlapping colliders (lower id first) and the objects of the bodies they belonged to when the overlap
/// was found, so that the end of an overlap reaches the body even after its volume has left it.
/// </summary>
internal readonly record struct TriggerPair(Collider A, Collider B, GameObject? BodyObjectA, GameObject? BodyObjectB)
{
    /// <summary>Orders pairs by their colliders' ids, which follow creation order.</summary>
    public long Key => ((long)A.Id << 32) | (uint)B.Id;
}
