using System.Numerics;
using CsCheck;
using Vantrel.Engine.Tests.Support;

namespace Vantrel.Engine.Tests.Physics;

/// <summary>
/// Random scenes of boxes and spheres, some triggers, some under bodies, stepped while random changes hit them
/// (moves, jumps, turns, scaling, switching off and on, resizing, new parents and bodies, new and destroyed
/// volumes): after every step the pairs and the notifications must be those of testing every pair of volumes,
/// and rays and sphere tests must find what a test of every volume finds.
/// VANTREL_PHYSICS_ITERATIONS (and VANTREL_PHYSICS_SEED to replay one) make longer runs.
/// </summary>
public sealed class PhysicsDifferentialTests
{
    [Fact]
    public void EveryStepAgreesWithTestingEveryPair()
    {
        long iterations = long.TryParse(Environment.GetEnvironmentVariable("VANTREL_PHYSICS_ITERATIONS"), out var n) ? n : 150;
        string? seed = Environment.GetEnvironmentVariable("VANTREL_PHYSICS_SEED");
        var gen = Gen.Select(Gen.Int[1, 40], Gen.Int[1, 40], Gen.Int, (volumes, steps, random) => (volumes, steps, random));
        gen.Sample(c => Run(c.volumes, c.steps, c.random), iter: iterations, seed: seed, threads: 1,
            print: c => $"{c.volumes} volumes, {c.steps} steps, random seed {c.random}");
    }

    private sealed class World
    {
        public readonly HeadlessHost Host = new(frameTime: Time.FixedDeltaTime);
        public readonly List<string> Journal = [];
        public readonly List<GameObject> Objects = [];
        public readonly Random Random;
        private int _made;

        public World(int seed) => Random = new Random(seed);

        public Runtime Rt => Host.Runtime;

        public float Range(float min, float max) => min + (float)Random.NextDouble() * (max - min);

        public GameObject Pick() => Objects[Random.Next(Objects.Count)];

        /// <summary>A volume on an object of its own, placed near the others so that many overlap.</summary>
        public GameObject MakeVolume()
        {
            var obj = Scene.Object(Rt, $"o{_made++}", new Vector3(Range(-3, 3), Range(-0.5f, 0.5f), Range(-3, 3)));
            obj.AddComponent(new Probe { Journal = Journal });
            int kind = Random.Next(10);
            if (kind < 2)
            {
                obj.AddComponent<SphereCollider>().Radius = Range(0.1f, 1f);
            }
            else
            {
                // Now and then a ground plane wider than the grid's limit for one volume.
                var size = kind == 9 ? new Vector3(Range(60, 120), 0.2f, Range(60, 120)) : new Vector3(Range(0.1f, 1.6f), Range(0.1f, 1.6f), Range(0.1f, 1.6f));
                Scene.Box(obj, size, center: Random.Next(4) == 0 ? new Vector3(Range(-0.5f, 0.5f), 0, Range(-0.5f, 0.5f)) : default);
            }
            var collider = obj.GetComponent<Collider>()!;
            collider.IsTrigger = Random.Next(2) == 0;
            if (Random.Next(3) == 0) obj.Transform.EulerAngles = new Vector3(0, Range(0, 360), 0);
            if (Random.Next(3) == 0) Scene.Body(obj);
            else if (Random.Next(2) == 0 && Objects.Count > 0)
            {
                // A child volume of another object, which may be a body.
                obj.Transform.SetParent(Pick().Transform);
            }
            Objects.Add(obj);
            return obj;
        }

        public void Change()
        {
            if (Objects.Count == 0)
            {
                MakeVolume();
                return;
            }
            var obj = Pick();
            var t = obj.Transform;
            var collider = obj.GetComponent<Collider>();
            switch (Random.Next(14))
            {
                case 0: case 1: t.Position += new Vector3(Range(-0.6f, 0.6f), Range(-0.2f, 0.2f), Range(-0.6f, 0.6f)); break;
                // A nudge that stays inside the widened bounds the grid keeps, so the volume keeps its candidates.
                case 2: t.Position += new Vector3(Range(-0.04f, 0.04f), Range(-0.04f, 0.04f), Range(-0.04f, 0.04f)); break;
                case 3: t.Position = Random.Next(4) == 0 ? new Vector3(Range(30, 50), 0, Range(-50, -30)) : new Vector3(Range(-3, 3), 0, Range(-3, 3)); break;
                case 4: t.Rotate(new Vector3(Random.Next(3) == 0 ? Range(0, 90) : 0, Range(0, 360), 0)); break;
                // Even scales only: an uneven one above a turned child shears it, and a sheared box has no true shape.
                case 5: t.LocalScale = new Vector3(Range(0.3f, 2f)); break;
                case 6: obj.SetActive(!obj.ActiveSelf); break;
                case 7: if (collider != null) collider.Enabled = !collider.Enabled; break;
                case 8: if (collider != null) collider.IsTrigger = !collider.IsTrigger; break;
                case 9:
                    if (collider is BoxCollider box) box.Size = new Vector3(Range(0.1f, 1.6f), Range(0.1f, 1.6f), Range(0.1f, 1.6f));
                    else if (collider is SphereCollider sphere) sphere.Radius = Range(0.1f, 1f);
                    break;
                case 10:
                    var parent = Pick();
                    if (parent != obj && !parent.Transform.IsChildOf(t)) t.SetParent(Random.Next(3) == 0 ? null : parent.Transform);
                    break;
                case 11: if (obj.GetComponent<Rigidbody>() == null) Scene.Body(obj); break;
                case 12:
                    if (Objects.Count > 2)
                    {
                        Rt.Destroy(obj);
                        Objects.RemoveAll(o => o.IsDestroyed || o.Transform.IsChildOf(t));
                    }
                    break;
                case 13: MakeVolume(); break;
            }
        }

        public void Shuffle()
        {
            // Everything nudged, now and then by less than the widened bounds reach: the step compares all volumes again.
            float reach = Random.Next(2) == 0 ? 0.3f : 0.04f;
            foreach (var obj in Objects)
                if (obj.Transform.Parent == null) obj.Transform.Position += new Vector3(Range(-reach, reach), 0, Range(-reach, reach));
        }
    }

    private static void Run(int volumes, int steps, int seed)
    {
        var w = new World(seed);
        for (int i = 0; i < volumes; i++) w.MakeVolume();
        var before = new List<BruteForcePhysics.Pair>();
        for (int step = 0; step < steps; step++)
        {
            switch (w.Random.Next(5))
            {
                case 0: break; // at rest
                case 1: w.Shuffle(); break;
                default:
                    for (int k = w.Random.Next(1, 4); k > 0; k--) w.Change();
                    break;
            }
            var after = BruteForcePhysics.Pairs(w.Rt);
            w.Journal.Clear();
            w.Host.Frame();
            var heard = w.Journal.Where(e => e.Contains(".Enter ") || e.Contains(".Stay ") || e.Contains(".Exit ")).ToList();
            Assert.Equal(BruteForcePhysics.Notifications(before, after), heard);
            Assert.Equal(after.Count, w.Rt.Physics.OverlapCount);
            before = after;
            CheckQueries(w);
        }
    }

    private static void CheckQueries(World w)
    {
        var rt = w.Rt;
        var origin = new Vector3(w.Range(-4, 4), 5, w.Range(-4, 4));
        var ray = new Ray(origin, Vector3.Normalize(new Vector3(w.Range(-1, 1), -1, w.Range(-1, 1))));
        float length = w.Random.Next(2) == 0 ? float.PositiveInfinity : w.Range(1, 12);
        var expected = BruteForcePhysics.Raycast(rt, ray, length);
        bool found = rt.Physics.Raycast(ray, out var hit, length, Layers.Everything);
        Assert.Equal(expected?.Collider, found ? hit.Collider : null);
        if (found) Assert.Equal(expected!.Value.Distance, hit.Distance);

        var center = new Vector3(w.Range(-4, 4), w.Range(-1, 1), w.Range(-4, 4));
        float radius = w.Range(0, 2);
        var inside = BruteForcePhysics.OverlapSphere(rt, center, radius);
        Assert.Equal(inside, rt.Physics.OverlapSphere(center, radius));
        Assert.Equal(inside.Count > 0, rt.Physics.CheckSphere(center, radius));
    }
}
