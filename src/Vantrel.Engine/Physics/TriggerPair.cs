namespace Vantrel.Engine;

/// <summary>
/// Two overlapping colliders (lower id first) and the objects of the bodies they belonged to when the overlap
/// was found, so that the end of an overlap reaches the body even after its volume has left it. The stay
/// listeners of the four objects told about the pair are kept too, so a lasting overlap reaches them without
/// looking them up again.
/// </summary>
internal struct TriggerPair
{
    public TriggerPair(Collider a, Collider b, GameObject? bodyObjectA, GameObject? bodyObjectB)
    {
        A = a;
        B = b;
        BodyObjectA = bodyObjectA;
        BodyObjectB = bodyObjectB;
        ObjectA = a.GameObject;
        ObjectB = b.GameObject;
        BodyTargetA = bodyObjectA != ObjectA ? bodyObjectA : null;
        BodyTargetB = bodyObjectB != ObjectB ? bodyObjectB : null;
        StaysA = StaysBodyA = StaysB = StaysBodyB = [];
    }

    public Collider A;
    public Collider B;
    public GameObject? BodyObjectA;
    public GameObject? BodyObjectB;

    // The objects told about the pair: each side's own, and its body's when that is another object.
    public GameObject ObjectA;
    public GameObject ObjectB;
    public GameObject? BodyTargetA;
    public GameObject? BodyTargetB;

    // Their stay listeners, as of the physics world's last look.
    public Component[] StaysA;
    public Component[] StaysBodyA;
    public Component[] StaysB;
    public Component[] StaysBodyB;

    /// <summary>Orders pairs by their colliders' ids, which follow creation order.</summary>
    public readonly long Key => ((long)A.Id << 32) | (uint)B.Id;

    /// <summary>Takes the four objects' stay listeners as they are now.</summary>
    public void ReadStayListeners()
    {
        StaysA = ObjectA.StayListeners;
        StaysBodyA = BodyTargetA?.StayListeners ?? [];
        StaysB = ObjectB.StayListeners;
        StaysBodyB = BodyTargetB?.StayListeners ?? [];
    }
}
