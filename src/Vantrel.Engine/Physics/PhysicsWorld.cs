using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// Trigger physics: overlap notifications, ray casts, sphere tests and pointer events on collision shapes.
/// Every physics step compares the volumes of all active colliders, however they were moved (code, tweens
/// or velocities), so a tile moved by a tween relinks exactly like one moved by physics.
/// A pair is reported only when one side is a trigger and one side belongs to a body, and never between two
/// colliders of the same body. In a step, ended overlaps are reported first, then new ones, then lasting ones,
/// each group in the order of the pair's collider ids (the order the colliders were created), so runs repeat.
/// Colliders live in a uniform grid over x and z (<see cref="SpatialGrid"/>, cells of <see cref="CellSize"/> units)
/// so that a step costs about the number of colliders, not its square; pointer events go through <see cref="PointerDispatch"/>.
/// </summary>
public sealed class PhysicsWorld
{
    public const float CellSize = SpatialGrid.CellSize;

    private readonly Runtime _runtime;
    private readonly List<Collider> _colliders = [];
    private readonly SpatialGrid _grid = new();
    private readonly PointerDispatch _pointer;
    private readonly List<Rigidbody> _bodies = [];
    private PairList _current = new();
    private PairList _previous = new();
    private readonly PairList _scratch = new();
    private readonly List<Collider> _candidates = [];
    private readonly List<Collider> _dirty = [];
    private readonly List<Collider> _queryCandidates = [];
    private readonly List<int> _exits = [];
    private readonly List<int> _enters = [];
    private readonly List<int> _stays = [];
    private int _nextId;
    private bool _collidersRemoved;
    private int _stepHierarchyVersion = -1;
    private bool _anyMoved = true;
    private int _movedCount;
    private bool _unchanged;

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        _pointer = new PointerDispatch(runtime);
    }

    internal int HierarchyVersion { get; private set; }

    public int ColliderCount => _colliders.Count;

    /// <summary>Overlapping pairs found by the last step.</summary>
    public int OverlapCount => _current.Count;

    /// <summary>The nearest shape the ray meets within <paramref name="maxDistance"/> on <paramref name="layerMask"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        hit = default;
        bool found = false;
        foreach (var c in RayCandidates(ray, maxDistance))
        {
            if (!Accepts(c, layerMask, triggers)) continue;
            float limit = found ? MathF.Min(hit.Distance, maxDistance) : maxDistance;
            if (!RayHitsBounds(ray, c.Bounds, limit)) continue;
            if (c.Raycast(ray, limit, out var h) && h.Distance <= limit && (!found || h.Distance < hit.Distance))
            {
                hit = h;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Every shape the ray meets within <paramref name="maxDistance"/>, nearest first.</summary>
    public List<RaycastHit> RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var hits = new List<RaycastHit>();
        foreach (var c in RayCandidates(ray, maxDistance))
        {
            if (!Accepts(c, layerMask, triggers) || !RayHitsBounds(ray, c.Bounds, maxDistance)) continue;
            if (c.Raycast(ray, maxDistance, out var h) && h.Distance <= maxDistance) hits.Add(h);
        }
        // Equal distances keep the collider order, so the result does not depend on the sort.
        hits.Sort((a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Id.CompareTo(b.Collider.Id));
        return hits;
    }

    /// <summary>Colliders on <paramref name="layerMask"/> that overlap the sphere.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        var result = new List<Collider>();
        if (!(radius >= 0f)) return result;
        var sphere = Shape.FromSphere(center, radius);
        Refresh();
        _queryCandidates.Clear();
        _grid.Collect(new Aabb(center - new Vector3(radius), center + new Vector3(radius)), _queryCandidates, null, _colliders);
        _queryCandidates.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        foreach (var c in _queryCandidates)
        {
            if (!Accepts(c, layerMask, triggers)) continue;
            if (sphere.Overlaps(c.CachedShape)) result.Add(c);
        }
        _queryCandidates.Clear();
        return result;
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        if (!(radius >= 0f)) return false;
        var sphere = Shape.FromSphere(center, radius);
        Refresh();
        _queryCandidates.Clear();
        _grid.Collect(new Aabb(center - new Vector3(radius), center + new Vector3(radius)), _queryCandidates, null, _colliders);
        bool found = false;
        foreach (var c in _queryCandidates)
        {
            if (Accepts(c, layerMask, triggers) && sphere.Overlaps(c.CachedShape)) { found = true; break; }
        }
        _queryCandidates.Clear();
        return found;
    }

    /// <summary>
    /// One physics step: moves non-kinematic bodies by their velocity, compares every pair of volumes and
    /// delivers the trigger notifications. Called by the runtime; public for benchmarks and tools.
    /// </summary>
    public void Step(float deltaTime)
    {
        MoveBodies(deltaTime);
        Refresh();
        FindOverlaps();
        Dispatch();
    }

    /// <summary>Queues a volume to be re-placed: it moved, changed shape or flags, or came or went.</summary>
    internal void MarkMoved(Collider c)
    {
        if (c.Queued) return;
        c.Queued = true;
        _dirty.Add(c);
    }

    internal void OnHierarchyChanged() => HierarchyVersion++;

    /// <summary>Pointer press, hold and release on collision shapes, seen through the main camera.</summary>
    internal void DispatchPointerEvents() => _pointer.Dispatch();

    internal void OnComponentAdded(Component component)
    {
        switch (component)
        {
            case Collider c:
                c.Id = _nextId++;
                _colliders.Add(c);
                MarkMoved(c);
                break;
            case Rigidbody b:
                _bodies.Add(b);
                HierarchyVersion++;
                break;
        }
    }

    internal void OnComponentRemoved(Component component)
    {
        switch (component)
        {
            case Collider c:
                _grid.Remove(c);
                // Removed in one pass at the next refresh: a scene change removes thousands at once.
                _collidersRemoved = true;
                _anyMoved = true;
                break;
            case Rigidbody b:
                _bodies.Remove(b);
                HierarchyVersion++;
                break;
        }
    }

    private static bool Accepts(Collider c, int layerMask, QueryTriggers triggers) =>
        Layers.Contains(layerMask, c.GameObject.Layer) && !(triggers == QueryTriggers.Ignore && c.IsTrigger);

    /// <summary>Live colliders whose bounds the ray may meet: from the grid for a short ray, else all of them.</summary>
    private List<Collider> RayCandidates(Ray ray, float maxDistance)
    {
        Refresh();
        _queryCandidates.Clear();
        if (float.IsFinite(maxDistance) && maxDistance >= 0f)
        {
            var end = ray.GetPoint(maxDistance);
            var box = new Aabb(Vector3.Min(ray.Origin, end), Vector3.Max(ray.Origin, end));
            _grid.Collect(box, _queryCandidates, null, _colliders);
            // Grid cells come in no particular order; collider order keeps equal distances stable.
            _queryCandidates.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        }
        else
        {
            foreach (var c in _colliders)
                if (c.InGrid) _queryCandidates.Add(c);
        }
        return _queryCandidates;
    }

    private static bool RayHitsBounds(Ray ray, Aabb box, float maxDistance)
    {
        var ob = new OrientedBox(box.Center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, box.Size * 0.5f + new Vector3(1e-4f));
        return ob.Raycast(ray, maxDistance, out _, out _);
    }

    private static bool IsLive(Collider c) => c.IsActiveAndEnabled;

    private void MoveBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsKinematic || body.Velocity == Vector3.Zero || !body.IsActiveAndEnabled) continue;
            body.Transform.Position += body.Velocity * dt;
        }
    }

    /// <summary>
    /// Brings the grid up to date with the volumes queued since the last refresh. Transforms, activity changes and
    /// shape setters queue their volumes, so a query on a board at rest costs nothing here.
    /// </summary>
    private void Refresh()
    {
        if (_collidersRemoved)
        {
            _colliders.RemoveAll(static c => c.IsRemoved);
            _collidersRemoved = false;
        }
        if (_dirty.Count == 0) return;
        foreach (var c in _dirty)
        {
            c.Queued = false;
            if (!IsLive(c))
            {
                if (c.InGrid) { _grid.Remove(c); c.Moved = true; _anyMoved = true; }
                continue;
            }
            // Sticky until the next step has looked at it, however many queries refresh in between.
            if (!c.Moved) _movedCount++;
            c.Moved = true;
            _anyMoved = true;
            var shape = c.WorldShape();
            c.CachedShape = shape;
            c.Bounds = shape.Bounds;
            var cells = SpatialGrid.CellRange(c.Bounds);
            if (c.InGrid && cells == c.Cells) continue;
            _grid.Remove(c);
            _grid.Add(c, cells);
        }
        _dirty.Clear();
    }

    /// <summary>
    /// Finds this step's overlapping pairs. Two volumes that have not moved, changed or changed body since the
    /// last step overlap exactly as they did, so only the volumes that moved look around (all of them when a
    /// body or the hierarchy changed); a board at rest costs almost nothing.
    /// </summary>
    private void FindOverlaps()
    {
        // With much of the board on the move, comparing everything is cheaper than following each mover.
        bool full = HierarchyVersion != _stepHierarchyVersion || _movedCount * 4 > _colliders.Count;
        _movedCount = 0;
        // Nothing moved, changed or left: every overlap lasts, and the pairs are already in place.
        _unchanged = !full && !_anyMoved;
        if (_unchanged) return;
        _anyMoved = false;
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _stepHierarchyVersion = HierarchyVersion;
        if (!full)
        {
            for (int i = 0; i < _previous.Count; i++)
            {
                var pair = _previous[i];
                if (!pair.A.Moved && !pair.B.Moved && pair.A.InGrid && pair.B.InGrid) _current.Add(pair);
            }
        }
        int carried = _current.Count;
        foreach (var a in _colliders)
        {
            // When everything is compared, every reportable pair has a trigger in it, so only triggers look around.
            bool look = a.InGrid && (full ? a.IsTrigger : a.Moved);
            a.Moved = false;
            if (!look) continue;
            _candidates.Clear();
            _grid.Collect(a.Bounds, _candidates, a, _colliders);
            if (_candidates.Count == 0) continue;
            var bodyA = a.AttachedRigidbody;
            var shapeA = a.CachedShape;
            foreach (var b in _candidates)
            {
                if (!a.IsTrigger && !b.IsTrigger) continue;
                // Find each pair once: a full pass leaves it to the lower trigger, a partial one to the last
                // moved volume (a moved volume still to come has its flag set; those already passed have not).
                if (full ? b.IsTrigger && b.Id < a.Id : b.Moved) continue;
                var bodyB = b.AttachedRigidbody;
                if (bodyA == bodyB) continue; // no body at all, or one body's own volumes
                if (!shapeA.Overlaps(b.CachedShape)) continue;
                var objectA = bodyA?.GameObject;
                var objectB = bodyB?.GameObject;
                _current.Add(a.Id < b.Id ? new TriggerPair(a, b, objectA, objectB) : new TriggerPair(b, a, objectB, objectA));
            }
        }
        _candidates.Clear();
        // The carried pairs are still in key order; only the new ones need sorting.
        _current.SortAndDedupe(carried);
        _current.MergeRuns(carried, _scratch);
    }

    private void Dispatch()
    {
        var previous = _previous;
        var current = _current;
        if (_unchanged)
        {
            for (int k = 0; k < current.Count; k++)
            {
                var pair = current[k];
                if (IsLive(pair.A) && IsLive(pair.B)) Notify(pair, TriggerKind.Stay);
            }
            return;
        }
        _exits.Clear();
        _enters.Clear();
        _stays.Clear();
        int i = 0, j = 0;
        while (i < previous.Count || j < current.Count)
        {
            if (j >= current.Count || (i < previous.Count && previous.KeyAt(i) < current.KeyAt(j))) _exits.Add(i++);
            else if (i >= previous.Count || current.KeyAt(j) < previous.KeyAt(i)) _enters.Add(j++);
            else { _stays.Add(j++); i++; }
        }

        foreach (int k in _exits) Notify(previous[k], TriggerKind.Exit);
        bool blanked = false;
        foreach (int k in _enters)
        {
            var pair = current[k];
            // A hook earlier in this step removed one side: the overlap never began, so it will never end either.
            if (!IsLive(pair.A) || !IsLive(pair.B))
            {
                current[k] = default;
                blanked = true;
                continue;
            }
            Notify(pair, TriggerKind.Enter);
        }
        foreach (int k in _stays)
        {
            var pair = current[k];
            // A side removed earlier in this step gets its exit in the next step.
            if (!IsLive(pair.A) || !IsLive(pair.B)) continue;
            Notify(pair, TriggerKind.Stay);
        }
        if (blanked) current.RemoveBlanks();
        previous.Clear();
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
        // A lasting overlap is news only to the components that asked for it; at rest that is most pairs.
        var listeners = kind == TriggerKind.Stay ? target.StayListeners : target.TriggerListeners;
        if (listeners.Length == 0 || target.IsDestroyed || !target.ActiveInHierarchy) return;
        foreach (var c in listeners)
            if (c.IsActiveAndEnabled) _runtime.CallTrigger(c, kind, other);
    }
}
