namespace Vantrel.Engine;

/// <summary>
/// Turns two steps' pair lists into trigger notifications: ended overlaps first, then new ones, then lasting ones,
/// each group in key order. A lasting overlap is news only to the components that asked for it.
/// </summary>
/// <remarks>
/// Every pair found by a step has two live sides, and a side can stop being live only through a change the physics
/// world hears of (<see cref="PhysicsWorld.LiveVersion"/>); objects' stay listeners change only with
/// <see cref="PhysicsWorld.StayListenerVersion"/>. While neither moved during a delivery, the checks they answer are
/// skipped and the listeners kept in the records are used: the board at rest touches little beyond the listeners.
/// </remarks>
internal sealed class TriggerDelivery
{
    private readonly Runtime _runtime;
    private readonly PhysicsWorld _world;
    private readonly ColliderTable _table;
    private readonly PairRecords _records;
    private readonly List<int> _exits = [];
    private readonly List<int> _enters = [];
    private readonly List<int> _stays = [];
    private int _listenersRead = -1;

    // Every stay call the current pairs make while nothing changes, in order: the listener, the other side, and
    // which pair (times four) and which of its four objects it belongs to. Made again when the pairs or listeners change.
    private Component[] _planListeners = new Component[64];
    private Collider[] _planOthers = new Collider[64];
    private int[] _planTags = new int[64];
    private int _planCount;
    private PairSet? _planSet;
    private int _planSetVersion = -1;
    private int _planListenerVersion = -1;
    private int _liveAtStart;
    private int _listenersAtStart;

    public TriggerDelivery(Runtime runtime, PhysicsWorld world, ColliderTable table, PairRecords records)
    {
        _runtime = runtime;
        _world = world;
        _table = table;
        _records = records;
    }

    /// <summary>Every pair of <paramref name="current"/> lasts: nothing moved or changed since the last step.</summary>
    public void DeliverStays(PairSet current)
    {
        Begin();
        if (_planSet != current || _planSetVersion != current.Version || _planListenerVersion != _listenersAtStart) MakePlan(current);
        int lastTag = -1;
        for (int e = 0; e < _planCount; e++)
        {
            if (!NothingChanged || _world.StayListenerVersion != _listenersAtStart)
            {
                FinishFrom(current, lastTag, e);
                return;
            }
            var c = _planListeners[e];
            lastTag = _planTags[e];
            // Live sides, so live objects (see the class notes): the listener's own state is all that is left to ask.
            if (c.IsEnabledAndPresent) _runtime.CallTrigger(c, TriggerKind.Stay, _planOthers[e]);
        }
    }

    private void MakePlan(PairSet current)
    {
        _planCount = 0;
        for (int k = 0; k < current.Count; k++)
        {
            ref var pair = ref _records[current.Record(k)];
            AddToPlan(pair.StaysA, pair.B, k * 4);
            if (pair.BodyTargetA != null) AddToPlan(pair.StaysBodyA, pair.B, k * 4 + 1);
            AddToPlan(pair.StaysB, pair.A, k * 4 + 2);
            if (pair.BodyTargetB != null) AddToPlan(pair.StaysBodyB, pair.A, k * 4 + 3);
        }
        Array.Clear(_planListeners, _planCount, _planListeners.Length - _planCount);
        Array.Clear(_planOthers, _planCount, _planOthers.Length - _planCount);
        _planSet = current;
        _planSetVersion = current.Version;
        _planListenerVersion = _listenersAtStart;
    }

    private void AddToPlan(Component[] listeners, Collider other, int tag)
    {
        foreach (var c in listeners)
        {
            if (_planCount == _planTags.Length)
            {
                int size = _planCount * 2;
                Array.Resize(ref _planListeners, size);
                Array.Resize(ref _planOthers, size);
                Array.Resize(ref _planTags, size);
            }
            _planListeners[_planCount] = c;
            _planOthers[_planCount] = other;
            _planTags[_planCount] = tag;
            _planCount++;
        }
    }

    /// <summary>
    /// Something changed during the planned calls: the rest of the object being told (<paramref name="lastTag"/>)
    /// keeps the listeners it started with but asks each one in full, and the rest goes the careful way.
    /// </summary>
    private void FinishFrom(PairSet current, int lastTag, int e)
    {
        int k = 0;
        if (lastTag >= 0)
        {
            for (; e < _planCount && _planTags[e] == lastTag; e++)
            {
                var c = _planListeners[e];
                if (c.IsActiveAndEnabled) _runtime.CallTrigger(c, TriggerKind.Stay, _planOthers[e]);
            }
            k = lastTag >> 2;
            ref var pair = ref _records[current.Record(k)];
            int group = lastTag & 3;
            if (group < 1) StayTo(pair.BodyTargetA, pair.StaysBodyA, pair.B);
            if (group < 2) StayTo(pair.ObjectB, pair.StaysB, pair.A);
            if (group < 3) StayTo(pair.BodyTargetB, pair.StaysBodyB, pair.A);
            k++;
        }
        for (; k < current.Count; k++) Stay(ref _records[current.Record(k)]);
    }

    /// <summary>
    /// Compares this step's pairs with the last step's and delivers the differences and the lasting pairs.
    /// <paramref name="next"/> gets its records: a lasting pair keeps its record unless
    /// <paramref name="freshRecords"/> asks for new ones (bodies changed), where a carried pair still keeps it.
    /// Answers whether <paramref name="next"/> is now the current list; when the pairs are the same as before,
    /// <paramref name="previous"/> stays current.
    /// </summary>
    public bool Deliver(PairSet previous, PairSet next, bool freshRecords)
    {
        if (!freshRecords && next.Keys.SequenceEqual(previous.Keys))
        {
            next.Clear();
            DeliverStays(previous);
            return false;
        }
        _exits.Clear();
        _enters.Clear();
        _stays.Clear();
        int i = 0, j = 0;
        while (i < previous.Count || j < next.Count)
        {
            if (j >= next.Count || (i < previous.Count && previous.KeyAt(i) < next.KeyAt(j)))
            {
                _exits.Add(previous.Record(i++));
                continue;
            }
            if (i < previous.Count && next.KeyAt(j) == previous.KeyAt(i))
            {
                int r = previous.Record(i++);
                if (freshRecords && !next.IsCarried(j)) _records[r] = MakeRecord(next.SlotA(j), next.SlotB(j));
                next.SetRecord(j, r);
                _stays.Add(r);
            }
            else
            {
                int r = _records.Add(MakeRecord(next.SlotA(j), next.SlotB(j)));
                next.SetRecord(j, r);
                _enters.Add(j);
            }
            j++;
        }

        Begin();
        foreach (int r in _exits) Notify(_records[r], TriggerKind.Exit);
        foreach (int r in _exits) _records.Free(r);
        bool blanked = false;
        foreach (int k in _enters)
        {
            int r = next.Record(k);
            ref var pair = ref _records[r];
            // A hook earlier in this step removed one side: the overlap never began, so it will never end either.
            if (!SidesLive(pair))
            {
                _records.Free(r);
                next.SetRecord(k, -1);
                blanked = true;
                continue;
            }
            Notify(pair, TriggerKind.Enter);
        }
        foreach (int r in _stays) Stay(ref _records[r]);
        if (blanked) next.RemoveBlanks();
        previous.Clear();
        return true;
    }

    private TriggerPair MakeRecord(int slotA, int slotB)
    {
        var bodyA = _table.Bodies[slotA];
        var bodyB = _table.Bodies[slotB];
        var pair = new TriggerPair(_table.Colliders[slotA], _table.Colliders[slotB], bodyA?.GameObject, bodyB?.GameObject);
        pair.ReadStayListeners();
        return pair;
    }

    /// <summary>Notes what holds at the start of a delivery, reading the listeners again into every record if they changed.</summary>
    private void Begin()
    {
        _liveAtStart = _world.LiveVersion;
        _listenersAtStart = _world.StayListenerVersion;
        if (_listenersRead == _listenersAtStart) return;
        for (int r = 0; r < _records.Used; r++)
        {
            ref var pair = ref _records[r];
            if (pair.A is not null) pair.ReadStayListeners();
        }
        _listenersRead = _listenersAtStart;
    }

    private bool NothingChanged => _world.LiveVersion == _liveAtStart;

    private bool SidesLive(in TriggerPair pair) => NothingChanged || (IsLive(pair.A) && IsLive(pair.B));

    private static bool IsLive(Collider c) => c.IsActiveAndEnabled;

    private void Stay(ref TriggerPair pair)
    {
        // A side removed earlier in this step gets its exit in the next step.
        if (!SidesLive(pair)) return;
        if (_world.StayListenerVersion != _listenersAtStart)
        {
            Notify(pair, TriggerKind.Stay);
            return;
        }
        StayTo(pair.ObjectA, pair.StaysA, pair.B);
        StayTo(pair.BodyTargetA, pair.StaysBodyA, pair.B);
        StayTo(pair.ObjectB, pair.StaysB, pair.A);
        StayTo(pair.BodyTargetB, pair.StaysBodyB, pair.A);
    }

    /// <summary>A lasting overlap told to one object's stay listeners as kept in the record.</summary>
    private void StayTo(GameObject? target, Component[] listeners, Collider other)
    {
        if (target == null) return;
        if (_world.StayListenerVersion != _listenersAtStart)
        {
            // A hook changed some object's listeners: this object's may be others now.
            DeliverTo(target, other, TriggerKind.Stay);
            return;
        }
        if (listeners.Length == 0) return;
        if (NothingChanged)
        {
            // The target holds a live side (or is its body's object, above it): it is active, and so are its components' objects.
            foreach (var c in listeners)
                if (c.IsEnabledAndPresent) _runtime.CallTrigger(c, TriggerKind.Stay, other);
            return;
        }
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        foreach (var c in listeners)
            if (c.IsActiveAndEnabled) _runtime.CallTrigger(c, TriggerKind.Stay, other);
    }

    private void Notify(in TriggerPair pair, TriggerKind kind)
    {
        Deliver(pair.A, pair.BodyObjectA, pair.B, kind);
        Deliver(pair.B, pair.BodyObjectB, pair.A, kind);
    }

    /// <summary>Tells the components of <paramref name="self"/>'s object, and of its body's object, about <paramref name="other"/>.</summary>
    private void Deliver(Collider self, GameObject? bodyObject, Collider other, TriggerKind kind)
    {
        var target = self.GameObject;
        DeliverTo(target, other, kind);
        if (bodyObject != null && bodyObject != target) DeliverTo(bodyObject, other, kind);
    }

    private void DeliverTo(GameObject target, Collider other, TriggerKind kind)
    {
        var listeners = kind == TriggerKind.Stay ? target.StayListeners : target.TriggerListeners;
        if (listeners.Length == 0 || target.IsDestroyed || !target.ActiveInHierarchy) return;
        foreach (var c in listeners)
            if (c.IsActiveAndEnabled) _runtime.CallTrigger(c, kind, other);
    }
}
