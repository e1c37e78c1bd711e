using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// Trigger physics: overlap notifications, ray casts, sphere tests and pointer events on collision shapes.
/// Every physics step compares the volumes of all active colliders, however they were moved (code, tweens
/// or velocities), so a tile moved by a tween relinks exactly like one moved by physics.
/// A pair is reported only when one side is a trigger and one side belongs to a body, and never between two
/// colliders of the same body. In a step, ended overlaps are reported first, then new ones, then lasting ones.
/// Colliders live in a uniform grid over x and z (cells of <see cref="CellSize"/> units) so that a step costs
/// about the number of colliders, not its square.
/// </summary>
public sealed class PhysicsWorld
{
    public const float CellSize = 1f;

    // Colliders spanning more cells than this (a ground plane) are kept apart and tested against everything.
    private const int MaxCellsPerCollider = 64;

    private readonly Runtime _runtime;
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _oversized = [];
    private readonly Dictionary<long, List<Collider>> _grid = [];
    private readonly List<Rigidbody> _bodies = [];
    private Dictionary<long, (Collider A, Collider B)> _overlaps = [];
    private Dictionary<long, (Collider A, Collider B)> _nextOverlaps = [];
    private readonly List<Collider> _candidates = [];
    private readonly HashSet<int> _seen = [];
    private int _nextId;
    private List<GameObject>? _pointerTargets;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    internal int HierarchyVersion { get; private set; }

    public int ColliderCount => _colliders.Count;

    /// <summary>Overlapping pairs found by the last step.</summary>
    public int OverlapCount => _overlaps.Count;

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        hit = default;
        bool found = false;
        foreach (var h in RaycastCandidates(ray, maxDistance, layerMask, triggers))
        {
            if (!found || h.Distance < hit.Distance)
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
        var hits = RaycastCandidates(ray, maxDistance, layerMask, triggers).ToList();
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    /// <summary>Colliders on <paramref name="layerMask"/> that overlap the sphere.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        var result = new List<Collider>();
        var sphere = Shape.FromSphere(center, radius);
        foreach (var c in Candidates(new Aabb(center - new Vector3(radius), center + new Vector3(radius))))
        {
            if (!Layers.Contains(layerMask, c.GameObject.Layer)) continue;
            if (triggers == QueryTriggers.Ignore && c.IsTrigger) continue;
            var shape = c.WorldShape();
            if (sphere.Overlaps(shape)) result.Add(c);
        }
        return result;
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Collide) => OverlapSphere(center, radius, layerMask, triggers).Count > 0;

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

    internal void MarkMoved(Collider c) => c.CachedVersion = int.MinValue;

    internal void OnHierarchyChanged() => HierarchyVersion++;

    internal void OnComponentAdded(Component component)
    {
        switch (component)
        {
            case Collider c:
                c.Id = _nextId++;
                _colliders.Add(c);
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
                RemoveFromGrid(c);
                _colliders.Remove(c);
                break;
            case Rigidbody b:
                _bodies.Remove(b);
                HierarchyVersion++;
                break;
        }
    }

    /// <summary>Pointer press, hold and release on collision shapes, seen through the main camera.</summary>
    internal void DispatchPointerEvents()
    {
        var input = _runtime.Input;
        if (input.PointerPressed)
        {
            _pointerTargets = null;
            var camera = _runtime.MainCamera;
            if (camera != null && !_runtime.UI.IsPointerOverUI(input.PointerPosition)
                && Raycast(camera.ScreenPointToRay(input.PointerPosition), out var hit))
            {
                _pointerTargets = [hit.GameObject];
                var body = hit.Collider.AttachedRigidbody;
                if (body != null && body.GameObject != hit.GameObject) _pointerTargets.Add(body.GameObject);
                Send(_pointerTargets, c => c.OnPointerDown());
            }
            return;
        }
        if (_pointerTargets == null) return;
        if (input.PointerHeld) Send(_pointerTargets, c => c.OnPointerDrag());
        else if (input.PointerReleased || !input.PointerHeld)
        {
            var targets = _pointerTargets;
            _pointerTargets = null;
            Send(targets, c => c.OnPointerUp());
        }
    }

    private void Send(List<GameObject> targets, Action<Component> hook)
    {
        foreach (var obj in targets)
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            foreach (var c in obj.ComponentList.ToArray())
                if (c.IsActiveAndEnabled) _runtime.Invoke(c, () => hook(c));
        }
    }

    private IEnumerable<RaycastHit> RaycastCandidates(Ray ray, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        Refresh();
        // Rays are few and boards small: test every collider, with a bounds test first.
        foreach (var c in _colliders.ToArray())
        {
            if (!IsLive(c)) continue;
            if (!Layers.Contains(layerMask, c.GameObject.Layer)) continue;
            if (triggers == QueryTriggers.Ignore && c.IsTrigger) continue;
            if (!RayHitsBounds(ray, c.Bounds, maxDistance)) continue;
            if (c.Raycast(ray, maxDistance, out var hit) && hit.Distance <= maxDistance) yield return hit;
        }
    }

    private static bool RayHitsBounds(Ray ray, Aabb box, float maxDistance)
    {
        var ob = new OrientedBox(box.Center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, box.Size * 0.5f + new Vector3(1e-4f));
        return ob.Raycast(ray, maxDistance, out _, out _);
    }

    private static bool IsLive(Collider c) => c.IsActiveAndEnabled;

    private void MoveBodies(float dt)
    {
        foreach (var body in _bodies)
        {
            if (body.IsKinematic || !body.IsActiveAndEnabled || body.Velocity == Vector3.Zero) continue;
            body.Transform.Position += body.Velocity * dt;
        }
    }

    /// <summary>Brings the grid up to date with every collider whose placement changed since it was last seen.</summary>
    private void Refresh()
    {
        foreach (var c in _colliders)
        {
            if (!IsLive(c))
            {
                if (c.InGrid) RemoveFromGrid(c);
                continue;
            }
            int version = c.Transform.Version;
            if (c.InGrid && c.CachedVersion == version) continue;
            c.CachedVersion = version;
            c.Bounds = c.ComputeBounds();
            var cells = CellRange(c.Bounds);
            if (c.InGrid && cells == c.Cells) continue;
            RemoveFromGrid(c);
            AddToGrid(c, cells);
        }
    }

    private static (int, int, int, int) CellRange(Aabb b) => (
        (int)MathF.Floor(b.Min.X / CellSize), (int)MathF.Floor(b.Min.Z / CellSize),
        (int)MathF.Floor(b.Max.X / CellSize), (int)MathF.Floor(b.Max.Z / CellSize));

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    private void AddToGrid(Collider c, (int MinX, int MinZ, int MaxX, int MaxZ) cells)
    {
        c.Cells = cells;
        c.InGrid = true;
        long count = (long)(cells.MaxX - cells.MinX + 1) * (cells.MaxZ - cells.MinZ + 1);
        if (count > MaxCellsPerCollider)
        {
            c.Oversized = true;
            _oversized.Add(c);
            return;
        }
        c.Oversized = false;
        for (int x = cells.MinX; x <= cells.MaxX; x++)
            for (int z = cells.MinZ; z <= cells.MaxZ; z++)
            {
                long key = Key(x, z);
                if (!_grid.TryGetValue(key, out var list)) _grid[key] = list = [];
                list.Add(c);
            }
    }

    private void RemoveFromGrid(Collider c)
    {
        if (!c.InGrid) return;
        c.InGrid = false;
        if (c.Oversized)
        {
            _oversized.Remove(c);
            return;
        }
        var cells = c.Cells;
        for (int x = cells.MinX; x <= cells.MaxX; x++)
            for (int z = cells.MinZ; z <= cells.MaxZ; z++)
                if (_grid.TryGetValue(Key(x, z), out var list)) list.Remove(c);
    }

    /// <summary>Live colliders whose bounds meet <paramref name="box"/>, each once.</summary>
    private List<Collider> Candidates(Aabb box)
    {
        Refresh();
        var result = new List<Collider>();
        CollectCandidates(box, result, null);
        return result;
    }

    private void CollectCandidates(Aabb box, List<Collider> result, Collider? except)
    {
        _seen.Clear();
        var (minX, minZ, maxX, maxZ) = CellRange(box);
        long count = (long)(maxX - minX + 1) * (maxZ - minZ + 1);
        if (count > MaxCellsPerCollider * 4)
        {
            foreach (var c in _colliders)
                if (c.InGrid && c != except && c.Bounds.Intersects(box)) result.Add(c);
            return;
        }
        for (int x = minX; x <= maxX; x++)
            for (int z = minZ; z <= maxZ; z++)
            {
                if (!_grid.TryGetValue(Key(x, z), out var list)) continue;
                foreach (var c in list)
                    if (c != except && _seen.Add(c.Id) && c.Bounds.Intersects(box)) result.Add(c);
            }
        foreach (var c in _oversized)
            if (c != except && _seen.Add(c.Id) && c.Bounds.Intersects(box)) result.Add(c);
    }

    private void FindOverlaps()
    {
        _nextOverlaps.Clear();
        foreach (var a in _colliders)
        {
            // Every reportable pair has a trigger in it, so only triggers need to look around.
            if (!a.IsTrigger || !a.InGrid) continue;
            _candidates.Clear();
            CollectCandidates(a.Bounds, _candidates, a);
            Shape? shapeA = null;
            foreach (var b in _candidates)
            {
                if (b.IsTrigger && b.Id < a.Id) continue; // the other trigger finds this pair
                if (!Reportable(a, b)) continue;
                shapeA ??= a.WorldShape();
                var shapeB = b.WorldShape();
                if (!shapeA.Value.Overlaps(shapeB)) continue;
                var (first, second) = a.Id < b.Id ? (a, b) : (b, a);
                _nextOverlaps[PairKey(first, second)] = (first, second);
            }
        }
    }

    private static bool Reportable(Collider a, Collider b)
    {
        var bodyA = a.AttachedRigidbody;
        var bodyB = b.AttachedRigidbody;
        if (bodyA == null && bodyB == null) return false;
        return bodyA != bodyB;
    }

    private static long PairKey(Collider a, Collider b) => ((long)a.Id << 32) | (uint)b.Id;

    private void Dispatch()
    {
        var previous = _overlaps;
        var current = _nextOverlaps;
        _overlaps = current;
        _nextOverlaps = previous;

        var exits = previous.Where(p => !current.ContainsKey(p.Key)).OrderBy(p => p.Key).Select(p => p.Value).ToList();
        var enters = current.Where(p => !previous.ContainsKey(p.Key)).OrderBy(p => p.Key).Select(p => p.Value).ToList();
        var stays = current.Where(p => previous.ContainsKey(p.Key)).OrderBy(p => p.Key).Select(p => p.Value).ToList();

        foreach (var (a, b) in exits) Notify(a, b, TriggerKind.Exit);
        foreach (var (a, b) in enters) Notify(a, b, TriggerKind.Enter);
        foreach (var (a, b) in stays) Notify(a, b, TriggerKind.Stay);
    }

    private enum TriggerKind { Enter, Stay, Exit }

    private void Notify(Collider a, Collider b, TriggerKind kind)
    {
        Deliver(a, b, kind);
        Deliver(b, a, kind);
    }

    /// <summary>Tells the components of <paramref name="self"/>'s object, and of its body's object, about <paramref name="other"/>.</summary>
    private void Deliver(Collider self, Collider other, TriggerKind kind)
    {
        if (self.GameObject.IsDestroyed && kind != TriggerKind.Exit) return;
        var target = self.GameObject;
        DeliverTo(target, other, kind);
        var body = self.AttachedRigidbody;
        if (body != null && body.GameObject != target) DeliverTo(body.GameObject, other, kind);
    }

    private void DeliverTo(GameObject target, Collider other, TriggerKind kind)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        foreach (var c in target.ComponentList.ToArray())
        {
            if (!c.IsActiveAndEnabled) continue;
            switch (kind)
            {
                case TriggerKind.Enter: _runtime.Invoke(c, () => c.OnTriggerEnter(other)); break;
                case TriggerKind.Stay: _runtime.Invoke(c, () => c.OnTriggerStay(other)); break;
                case TriggerKind.Exit: _runtime.Invoke(c, () => c.OnTriggerExit(other)); break;
            }
        }
    }
}
