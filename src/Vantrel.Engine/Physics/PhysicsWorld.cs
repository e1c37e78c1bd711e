using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// Trigger physics: overlap notifications, ray casts, sphere tests and pointer events on collision shapes.
/// Every physics step compares the volumes of all active colliders, however they were moved (code, tweens
/// or velocities), so a tile moved by a tween relinks exactly like one moved by physics.
/// A pair is reported only when one side is a trigger and one side belongs to a body, and never between two
/// colliders of the same body. In a step, ended overlaps are reported first, then new ones, then lasting ones,
/// each group in the order of the pair's collider ids (the order the colliders were created), so runs repeat.
/// Volumes live in flat arrays (<see cref="ColliderTable"/>) and a uniform grid over x and z
/// (<see cref="SpatialGrid"/>, cells of <see cref="CellSize"/> units), so that a step costs about the number of
/// volumes that moved; pairs are found by <see cref="OverlapFinder"/>, delivered by <see cref="TriggerDelivery"/>,
/// and pointer events go through <see cref="PointerDispatch"/>.
/// </summary>
public sealed class PhysicsWorld
{
    public const float CellSize = SpatialGrid.CellSize;

    private readonly Runtime _runtime;
    private readonly ColliderTable _table = new();
    private readonly SpatialGrid _grid = new();
    private readonly PairRecords _records = new();
    private readonly OverlapFinder _finder;
    private readonly TriggerDelivery _delivery;
    private readonly PointerDispatch _pointer;
    private readonly List<Rigidbody> _bodies = [];
    private PairSet _current = new();
    private PairSet _next = new();
    private readonly List<GameObject> _dirty = []; // objects whose volumes wait to be re-placed
    private readonly List<int> _moved = [];
    private readonly List<int> _requery = [];
    private readonly List<Collider> _queryCandidates = [];
    private int[] _querySlots = new int[64];
    private int _nextId;
    private bool _collidersRemoved;
    private int _stepHierarchyVersion = -1;
    private bool _bodiesChanged;
    private bool _recordsStale;
    private bool _anyMoved = true;
    private int _movedCount;

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        _finder = new OverlapFinder(_table, _grid);
        _delivery = new TriggerDelivery(runtime, this, _table, _records);
        _pointer = new PointerDispatch(runtime);
    }

    internal int HierarchyVersion { get; private set; }

    /// <summary>Bumped whenever a volume may have moved, changed, or come or gone, live or not.</summary>
    internal int LiveVersion { get; private set; }

    /// <summary>Bumped whenever an object's stay listeners change.</summary>
    internal int StayListenerVersion { get; private set; }

    public int ColliderCount => _table.Count;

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
            if (!RayHitsBounds(ray, BoundsOf(c), limit)) continue;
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
            if (!Accepts(c, layerMask, triggers) || !RayHitsBounds(ray, BoundsOf(c), maxDistance)) continue;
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
        int n = CollectSlots(new Aabb(center - new Vector3(radius), center + new Vector3(radius)));
        _querySlots.AsSpan(0, n).Sort();
        for (int i = 0; i < n; i++)
        {
            int s = _querySlots[i];
            var c = _table.Colliders[s];
            if (!Accepts(c, layerMask, triggers)) continue;
            if (sphere.Overlaps(_table.ShapeOf(s))) result.Add(c);
        }
        return result;
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        if (!(radius >= 0f)) return false;
        var sphere = Shape.FromSphere(center, radius);
        Refresh();
        int n = CollectSlots(new Aabb(center - new Vector3(radius), center + new Vector3(radius)));
        for (int i = 0; i < n; i++)
        {
            int s = _querySlots[i];
            if (Accepts(_table.Colliders[s], layerMask, triggers) && sphere.Overlaps(_table.ShapeOf(s))) return true;
        }
        return false;
    }

    /// <summary>
    /// One physics step: moves non-kinematic bodies by their velocity, compares every pair of volumes and
    /// delivers the trigger notifications. Called by the runtime; public for benchmarks and tools.
    /// </summary>
    public void Step(float deltaTime)
    {
        MoveBodies(deltaTime);
        Refresh();
        FindOverlapsAndDeliver();
    }

    /// <summary>Queues a volume to be re-placed: it moved, changed shape or flags, or came or went.</summary>
    internal void MarkMoved(Collider c) => MarkMoved(c.GameObject);

    /// <summary>
    /// Queues all of an object's volumes to be re-placed. The object is queued rather than each volume, so that a
    /// move of a board touches its objects and not their volumes too; the refresh reads the volumes anyway.
    /// </summary>
    internal void MarkMoved(GameObject obj)
    {
        LiveVersion++;
        if (obj.VolumesQueued) return;
        obj.VolumesQueued = true;
        _dirty.Add(obj);
    }

    internal void OnHierarchyChanged() => HierarchyVersion++;

    internal void OnStayListenersChanged() => StayListenerVersion++;

    /// <summary>A body was destroyed: volumes under it are reported as body-less until the hierarchy is next looked at.</summary>
    internal void OnBodyDestroyed() => _bodiesChanged = true;

    /// <summary>Pointer press, hold and release on collision shapes, seen through the main camera.</summary>
    internal void DispatchPointerEvents() => _pointer.Dispatch();

    internal void OnComponentAdded(Component component)
    {
        switch (component)
        {
            case Collider c:
                c.Id = _nextId++;
                _table.Add(c);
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
                LiveVersion++;
                if (c.Slot >= 0)
                {
                    ref var state = ref _table.States[c.Slot];
                    if (state.InGrid) _grid.Remove(c.Slot, state.Cells, state.Oversized);
                    state.InGrid = false;
                }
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

    private Aabb BoundsOf(Collider c) => _table.States[c.Slot].Bounds;

    /// <summary>Live colliders whose bounds the ray may meet, in collider order: from the grid for a short ray, else all of them.</summary>
    private List<Collider> RayCandidates(Ray ray, float maxDistance)
    {
        Refresh();
        _queryCandidates.Clear();
        if (float.IsFinite(maxDistance) && maxDistance >= 0f)
        {
            var end = ray.GetPoint(maxDistance);
            int n = CollectSlots(new Aabb(Vector3.Min(ray.Origin, end), Vector3.Max(ray.Origin, end)));
            // Grid cells come in no particular order; collider order keeps equal distances stable.
            _querySlots.AsSpan(0, n).Sort();
            for (int i = 0; i < n; i++) _queryCandidates.Add(_table.Colliders[_querySlots[i]]);
        }
        else
        {
            for (int s = 0; s < _table.Count; s++)
                if (_table.States[s].InGrid) _queryCandidates.Add(_table.Colliders[s]);
        }
        return _queryCandidates;
    }

    /// <summary>
    /// Fills the query buffer with the slots of the placed volumes whose bounds meet <paramref name="box"/>, each
    /// once, and answers how many. A box over very many cells walks every volume instead.
    /// </summary>
    private int CollectSlots(Aabb box)
    {
        int n = 0;
        var states = _table.States;
        var cells = SpatialGrid.CellRange(box);
        if (cells.Count > SpatialGrid.MaxCellsPerVolume * 4)
        {
            for (int s = 0; s < _table.Count; s++)
                if (states[s].InGrid && states[s].Bounds.Intersects(box)) AddQuerySlot(ref n, s);
            return n;
        }
        for (int x = cells.MinX; x <= cells.MaxX; x++)
            for (int z = cells.MinZ; z <= cells.MaxZ; z++)
                foreach (int s in _grid.Cell(x, z))
                {
                    // A volume over several of the box's cells is taken in the first one only.
                    ref var v = ref states[s];
                    if (x != Math.Max(cells.MinX, v.Cells.MinX) || z != Math.Max(cells.MinZ, v.Cells.MinZ)) continue;
                    if (v.Bounds.Intersects(box)) AddQuerySlot(ref n, s);
                }
        foreach (int s in _grid.Oversized)
            if (states[s].Bounds.Intersects(box)) AddQuerySlot(ref n, s);
        return n;
    }

    private void AddQuerySlot(ref int n, int slot)
    {
        if (n == _querySlots.Length) Array.Resize(ref _querySlots, n * 2);
        _querySlots[n++] = slot;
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
    /// Brings the table and the grid up to date with the volumes queued since the last refresh. Transforms,
    /// activity changes and shape setters queue their volumes, so a query on a board at rest costs nothing here.
    /// </summary>
    private void Refresh()
    {
        if (_collidersRemoved)
        {
            _collidersRemoved = false;
            _table.Compact();
            _current.Reslot(_records);
            // Slots moved: list them again, and the moved ones, and find every candidate pair again.
            _grid.Clear();
            _moved.Clear();
            _requery.Clear();
            _finder.FindAllAgain();
            var states = _table.States;
            for (int s = 0; s < _table.Count; s++)
            {
                ref var v = ref states[s];
                if (v.InGrid) v.Oversized = _grid.Add(s, v.Cells, ref v.CellIndices);
                if (_table.Moved[s]) _moved.Add(s);
            }
        }
        if (_dirty.Count == 0) return;
        foreach (var obj in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_dirty))
        {
            obj.VolumesQueued = false;
            foreach (var c in obj.Colliders)
                if (c.Slot >= 0) Place(c, c.Slot); // -1: removed
        }
        _dirty.Clear();
    }

    /// <summary>Brings a queued volume's state, and its cells in the grid, up to date.</summary>
    private void Place(Collider c, int s)
    {
        ref var v = ref _table.States[s];
        if (!IsLive(c))
        {
            if (v.InGrid)
            {
                _grid.Remove(s, v.Cells, v.Oversized);
                v.InGrid = false;
                SetMoved(s);
                SetRequery(s);
                _anyMoved = true;
            }
            return;
        }
        // Sticky until the next step has looked at it, however many queries refresh in between.
        if (!_table.Moved[s]) _movedCount++;
        SetMoved(s);
        _anyMoved = true;
        if (!v.BodyKnown)
        {
            _table.Bodies[s] = c.AttachedRigidbody;
            v.BodyKnown = true;
        }
        c.Place(out v.Center, out v.HalfSize, out v.AlignedBox);
        v.Bounds = new Aabb(v.Center - v.HalfSize, v.Center + v.HalfSize);
        _table.ShapeMoved(s);
        bool trigger = c.IsTrigger;
        // Within its widened bounds, with the same role, a volume keeps its cells and its candidate pairs.
        if (v.InGrid && trigger == v.IsTrigger && OverlapFinder.Contains(v.Fat, v.Bounds)) return;
        v.IsTrigger = trigger;
        v.Fat = OverlapFinder.Widened(v.Bounds);
        SetRequery(s);
        var cells = SpatialGrid.CellRange(v.Fat);
        if (v.InGrid && cells == v.Cells) return;
        if (v.InGrid) _grid.Remove(s, v.Cells, v.Oversized);
        v.Cells = cells;
        v.Oversized = _grid.Add(s, cells, ref v.CellIndices);
        v.InGrid = true;
    }

    private void SetRequery(int s)
    {
        if (_table.Requery[s]) return;
        _table.Requery[s] = true;
        _requery.Add(s);
    }

    private void SetMoved(int s)
    {
        if (_table.Moved[s]) return;
        _table.Moved[s] = true;
        _moved.Add(s);
    }

    /// <summary>
    /// Finds this step's overlapping pairs and delivers what changed. Two volumes that have not moved, changed or
    /// changed body since the last step overlap exactly as they did, so only the volumes that moved look around
    /// (all of them when a body or the hierarchy changed); a board at rest costs almost nothing.
    /// </summary>
    private void FindOverlapsAndDeliver()
    {
        bool hierarchyChanged = HierarchyVersion != _stepHierarchyVersion;
        // With much of the board on the move, comparing everything is cheaper than following each mover.
        bool full = hierarchyChanged || _movedCount * 4 > _table.Count;
        _movedCount = 0;
        if (!full && !_anyMoved)
        {
            // Nothing moved, changed or left: every overlap lasts, and the pairs are already in place.
            _delivery.DeliverStays(_current);
            return;
        }
        _anyMoved = false;
        _stepHierarchyVersion = HierarchyVersion;
        if (hierarchyChanged || _bodiesChanged)
        {
            _table.RefreshBodies();
            _finder.FindAllAgain();
            _bodiesChanged = false;
            _recordsStale = true;
        }
        _next.Clear();
        var states = _table.States;
        _finder.Update(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_requery), _current);
        _requery.Clear();
        _finder.Test(full, _next);
        foreach (int s in _moved) _table.Moved[s] = false;
        _moved.Clear();
        bool fresh = _recordsStale;
        // A full pass makes every record again; a partial one keeps the carried pairs' records as they were.
        if (full) _recordsStale = false;
        if (_delivery.Deliver(_current, _next, fresh)) (_current, _next) = (_next, _current);
    }
}
