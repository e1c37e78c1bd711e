namespace Vantrel.Engine.Tests.Support;

/// <summary>
/// The plain answer the physics world must agree with: every pair of live volumes tested against every other,
/// the notifications a step owes for two such lists, and queries that look at every volume.
/// </summary>
public static class BruteForcePhysics
{
    public readonly record struct Pair(Collider A, Collider B, GameObject? BodyObjectA, GameObject? BodyObjectB)
    {
        public long Key => ((long)A.Id << 32) | (uint)B.Id;
    }

    public static List<Collider> LiveColliders(Runtime rt) =>
        rt.FindObjectsOfType<Collider>().OrderBy(c => c.Id).ToList();

    /// <summary>Overlapping pairs with a trigger on one side and two different bodies, lower id first, sorted.</summary>
    public static List<Pair> Pairs(Runtime rt)
    {
        var live = LiveColliders(rt);
        var shapes = live.Select(c => c.WorldShape()).ToArray();
        var pairs = new List<Pair>();
        for (int i = 0; i < live.Count; i++)
            for (int j = i + 1; j < live.Count; j++)
            {
                Collider a = live[i], b = live[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                var bodyA = a.AttachedRigidbody;
                var bodyB = b.AttachedRigidbody;
                if (bodyA == bodyB || !shapes[i].Overlaps(shapes[j])) continue;
                pairs.Add(new Pair(a, b, bodyA?.GameObject, bodyB?.GameObject));
            }
        return pairs;
    }

    /// <summary>What the objects' probes should write in a step that went from <paramref name="before"/> to <paramref name="after"/>.</summary>
    public static List<string> Notifications(List<Pair> before, List<Pair> after)
    {
        var was = before.Select(p => p.Key).ToHashSet();
        var now = after.Select(p => p.Key).ToHashSet();
        var journal = new List<string>();
        foreach (var p in before.Where(p => !now.Contains(p.Key))) Notify(journal, p, "Exit");
        foreach (var p in after.Where(p => !was.Contains(p.Key))) Notify(journal, p, "Enter");
        foreach (var p in after.Where(p => was.Contains(p.Key))) Notify(journal, p, "Stay");
        return journal;
    }

    private static void Notify(List<string> journal, Pair p, string kind)
    {
        Tell(journal, p.A, p.BodyObjectA, p.B, kind);
        Tell(journal, p.B, p.BodyObjectB, p.A, kind);
    }

    private static void Tell(List<string> journal, Collider self, GameObject? body, Collider other, string kind)
    {
        var target = self.GameObject;
        if (Hears(target)) journal.Add($"{target.Name}.{kind} {other.Name}");
        if (body != null && body != target && Hears(body)) journal.Add($"{body.Name}.{kind} {other.Name}");
    }

    private static bool Hears(GameObject obj) => !obj.IsDestroyed && obj.ActiveInHierarchy;

    /// <summary>The nearest hit among all live volumes; the lower id wins a tie.</summary>
    public static RaycastHit? Raycast(Runtime rt, Ray ray, float maxDistance)
    {
        RaycastHit? best = null;
        foreach (var c in LiveColliders(rt))
            if (c.Raycast(ray, maxDistance, out var h) && h.Distance <= maxDistance && (best == null || h.Distance < best.Value.Distance))
                best = h;
        return best;
    }

    public static List<Collider> OverlapSphere(Runtime rt, System.Numerics.Vector3 center, float radius)
    {
        var sphere = Shape.FromSphere(center, radius);
        return LiveColliders(rt).Where(c => sphere.Overlaps(c.WorldShape())).ToList();
    }
}
