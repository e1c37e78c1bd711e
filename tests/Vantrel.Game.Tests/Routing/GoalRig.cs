/*
 * Sets up a house, its shards and a collider that can touch them on a headless host, for tests of
 * collecting and completing. The constructor wires the objects and runs two frames, so a test
 * starts with the components already running and the visitor far away. Visit then moves the
 * visitor into a shard and back out, running frames at both places so that the contact is noticed.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Routing;
using Vantrel.Game.Tests.Fixtures;

namespace Vantrel.Game.Tests.Routing;

/// <summary>A goal house with up to three soul fragments and a visitor the test walks through them.</summary>
internal sealed class GoalRig
{
    public readonly HeadlessHost Host = new();
    public readonly KessoHouse House;
    public readonly DreamShard[] Shards;
    public readonly GameObject Light;
    public readonly MeshRenderer Frame;
    public readonly GameObject Visitor;

    public GoalRig(int shards, string visitorTag = Player.PlayerTag)
    {
        var rt = Host.Runtime;
        House = new GameObject(rt, PathManager.HouseTileName).AddComponent<KessoHouse>();
        Shards = [.. Enumerable.Range(0, shards).Select(i => MakeShard(rt, i))];
        // With fewer than three shards the remaining slots stay null; new GoalRig(0) leaves all
        // three null.
        House.dreamShardOne = Shards.ElementAtOrDefault(0);
        House.dreamShardTwo = Shards.ElementAtOrDefault(1);
        House.dreamShardThree = Shards.ElementAtOrDefault(2);
        Light = new GameObject(rt, "light");
        // Starts switched off, so that finding it active later shows the house lit it.
        Light.SetActive(false);
        House.lights = [Light];
        Frame = new GameObject(rt, "frame").AddComponent<MeshRenderer>();
        House.innerFrame = Frame.GameObject;
        Visitor = new GameObject(rt, "visitor") { Tag = visitorTag };
        Visitor.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        Visitor.AddComponent<Rigidbody>().IsKinematic = true;
        Visitor.Transform.Position = new Vector3(0f, 0f, 50f);
        Host.Frames(2);
    }

    private static DreamShard MakeShard(Runtime rt, int i)
    {
        var obj = new GameObject(rt, $"shard{i}");
        // Shards are 3 units apart, with a radius of 0.2 against a visitor box of 0.3, so the
        // visitor touches one at a time.
        obj.Transform.Position = new Vector3(i * 3f, 0f, 0f);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = 0.2f;
        sphere.IsTrigger = true;
        obj.AddComponent<MeshRenderer>();
        var shard = obj.AddComponent<DreamShard>();
        shard.m_CollectSFX = TestClips.Make("collect");
        shard.m_Particles = obj.AddComponent<ParticleEffect>();
        return shard;
    }

    public void Visit(DreamShard shard)
    {
        Visitor.Transform.Position = shard.Transform.Position;
        Host.Frames(2);
        Visitor.Transform.Position = new Vector3(0f, 0f, 50f);
        Host.Frames(2);
    }
}
