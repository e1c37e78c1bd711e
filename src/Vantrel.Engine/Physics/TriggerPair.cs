namespace Vantrel.Engine;

/// <summary>Two overlapping colliders (lower id first) and the bodies they belonged to when the overlap was found.</summary>
internal readonly record struct TriggerPair(Collider A, Collider B, Rigidbody? BodyA, Rigidbody? BodyB)
{
    /// <summary>Orders pairs by their colliders' ids, which follow creation order.</summary>
    public long Key => ((long)A.Id << 32) | (uint)B.Id;
}
