namespace Vantrel.Engine;

/// <summary>
/// The physics world's volumes in flat arrays indexed by a dense slot. Slots follow the colliders' ids (creation
/// order), and removals close the gaps without reordering, so walking the slots walks the colliders in id order.
/// </summary>
internal sealed class ColliderTable
{
    public Collider[] Colliders { get; private set; } = new Collider[64];

    public VolumeState[] States { get; private set; } = new VolumeState[64];

    /// <summary>World shapes as of the last refresh.</summary>
    public Shape[] Shapes { get; private set; } = new Shape[64];

    /// <summary>Each volume's body (its collider's attached body), looked up when the hierarchy or a body changes.</summary>
    public Rigidbody?[] Bodies { get; private set; } = new Rigidbody?[64];

    /// <summary>Moved, resized, switched or (de)activated since the last physics step looked at it; apart from
    /// the states so that a walk over every candidate pair reads a few bytes a volume.</summary>
    public bool[] Moved { get; private set; } = new bool[64];

    /// <summary>Its widened bounds changed (or it came or went): its candidate pairs must be found again.</summary>
    public bool[] Requery { get; private set; } = new bool[64];

    public int Count { get; private set; }

    public void Add(Collider c)
    {
        if (Count == Colliders.Length)
        {
            int size = Count * 2;
            var colliders = Colliders; Array.Resize(ref colliders, size); Colliders = colliders;
            var states = States; Array.Resize(ref states, size); States = states;
            var shapes = Shapes; Array.Resize(ref shapes, size); Shapes = shapes;
            var bodies = Bodies; Array.Resize(ref bodies, size); Bodies = bodies;
            var moved = Moved; Array.Resize(ref moved, size); Moved = moved;
            var requery = Requery; Array.Resize(ref requery, size); Requery = requery;
        }
        int slot = Count++;
        Colliders[slot] = c;
        States[slot] = new VolumeState { Id = c.Id };
        Shapes[slot] = default;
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
                c.Queued = false;
                continue;
            }
            if (w != r)
            {
                Colliders[w] = c;
                States[w] = States[r];
                Shapes[w] = Shapes[r];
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
