namespace Vantrel.Engine;

/// <summary>
/// The physics world's volumes in flat arrays indexed by a dense slot. Slots follow the colliders' ids (creation
/// order), and removals close the gaps without reordering, so walking the slots walks the colliders in id order.
/// </summary>
internal sealed class ColliderTable
{
    public Collider[] Colliders { get; private set; } = new Collider[64];

    public VolumeState[] States { get; private set; } = new VolumeState[64];

    // World shapes, made when a test first asks after the volume was placed (boxes along the axes are mostly tested by
    // their bounds alone, so most steps make none).
    private Shape[] _shapes = new Shape[64];
    private bool[] _shapeStale = new bool[64];

    /// <summary>Each volume's body (its collider's attached body), looked up when the hierarchy or a body changes.</summary>
    public Rigidbody?[] Bodies { get; private set; } = new Rigidbody?[64];

    /// <summary>Moved, resized, switched or (de)activated since the last physics step looked at it; apart from
    /// the states so that a walk over every candidate pair reads a few bytes a volume.</summary>
    public bool[] Moved { get; private set; } = new bool[64];

    /// <summary>Its widened bounds changed (or it came or went): its candidate pairs must be found again.</summary>
    public bool[] Requery { get; private set; } = new bool[64];

    public int Count { get; private set; }

    /// <summary>The world shape of the volume in <paramref name="slot"/> as last placed.</summary>
    public ref readonly Shape ShapeOf(int slot)
    {
        if (_shapeStale[slot])
        {
            // Placed since, and nothing moves it between a refresh and the tests that follow.
            _shapes[slot] = Colliders[slot].WorldShape();
            _shapeStale[slot] = false;
        }
        return ref _shapes[slot];
    }

    /// <summary>The volume was placed again: its shape is made anew when next asked for.</summary>
    public void ShapeMoved(int slot) => _shapeStale[slot] = true;

    public void Add(Collider c)
    {
        if (Count == Colliders.Length)
        {
            int size = Count * 2;
            var colliders = Colliders; Array.Resize(ref colliders, size); Colliders = colliders;
            var states = States; Array.Resize(ref states, size); States = states;
            Array.Resize(ref _shapes, size);
            Array.Resize(ref _shapeStale, size);
            var bodies = Bodies; Array.Resize(ref bodies, size); Bodies = bodies;
            var moved = Moved; Array.Resize(ref moved, size); Moved = moved;
            var requery = Requery; Array.Resize(ref requery, size); Requery = requery;
        }
        int slot = Count++;
        Colliders[slot] = c;
        States[slot] = new VolumeState { Id = c.Id };
        _shapeStale[slot] = true;
        Bodies[slot] = null;
        Moved[slot] = false;
        Requery[slot] = false;
        c.Slot = slot;
    }

    /// <summary>Drops the removed colliders, keeping the order of the rest; their slots change.</summary>
    public void Compact()
    {
        int w = 0;
        for (int r = 0; r < Count; r++)
        {
            var c = Colliders[r];
            if (c.IsRemoved)
            {
                c.Slot = -1;
                continue;
            }
            if (w != r)
            {
                Colliders[w] = c;
                States[w] = States[r];
                _shapes[w] = _shapes[r];
                _shapeStale[w] = _shapeStale[r];
                Bodies[w] = Bodies[r];
                Moved[w] = Moved[r];
                Requery[w] = Requery[r];
                c.Slot = w;
            }
            w++;
        }
        Array.Clear(Colliders, w, Count - w);
        Array.Clear(Bodies, w, Count - w);
        Count = w;
    }

    /// <summary>Looks up every volume's body again, after the hierarchy or a body changed.</summary>
    public void RefreshBodies()
    {
        for (int s = 0; s < Count; s++)
        {
            Bodies[s] = Colliders[s].AttachedRigidbody;
            States[s].BodyKnown = true;
        }
    }
}
