/*
 * Tests the goal of a level: when the house opens, how a fragment is collected, and how an end
 * tile pulses. The house and fragment tests share the GoalRig setup, where moving the visitor onto
 * a shard sets off the collection; the end tile test builds its own small scene. Time passes only
 * through the host's frames, so each test decides at which moment it looks.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Routing;
using Vantrel.Game.UI;

namespace Vantrel.Game.Tests.Routing;

public class GoalTests
{
    [Fact]
    public void HouseWithoutFragmentsIsOpenFromTheStart()
    {
        var rig = new GoalRig(0);
        Assert.True(rig.House.isLevelComplete());
    }

    /// <summary>
    /// Over the three orders each shard comes last once, so no single slot can be the one that
    /// opens the house.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(2, 0, 1)]
    [InlineData(1, 2, 0)]
    public void HouseLightsUpExactlyWhenTheLastFragmentIsCollected(int first, int second, int third)
    {
        var rig = new GoalRig(3);
        foreach (int i in new[] { first, second })
        {
            rig.Visit(rig.Shards[i]);
            Assert.True(rig.Shards[i].isCollected);
            Assert.False(rig.House.isLevelComplete());
            Assert.False(rig.Light.ActiveSelf);
        }
        rig.Visit(rig.Shards[third]);
        Assert.True(rig.House.isLevelComplete());
        Assert.True(rig.Light.ActiveSelf);
        Assert.True(rig.Frame.Material.Color.ApproximatelyEquals(KessoHouse.lightColor));
    }

    [Fact]
    public void CollectedFragmentFlaresSoundsAnnouncesOnceAndDisappears()
    {
        var rig = new GoalRig(1);
        var shard = rig.Shards[0];
        int announced = 0;
        shard.collectedEvent += s => { Assert.Same(shard, s); announced++; };
        var turned = shard.Transform.Rotation;
        Assert.NotEqual(Quaternion.Identity, turned);

        // The visitor is moved by hand and left inside, because Visit would run two more frames
        // and the flare has to be seen midway.
        rig.Visitor.Transform.Position = shard.Transform.Position;
        rig.Host.Frames(2);
        Assert.Equal(1, announced);
        Assert.False(shard.m_IsRotating);
        Assert.True(shard.m_Particles!.IsPlaying);
        // Single fails on a second sound as well as on none.
        var sound = rig.Host.Runtime.Shared.Get<Vantrel.Game.Audio.AudioManager>()!.SFXSource.ActiveOneShots.Single();
        Assert.Equal(("collect", 2f), (sound.Clip.Name, sound.VolumeScale));
        float glow = shard.GetComponent<MeshRenderer>()!.Material.GetFloat(DreamShard.GlowProperty);
        Assert.InRange(glow, 0.1f, 2.5f);

        rig.Host.Seconds(0.3f);
        Assert.False(shard.GameObject.ActiveSelf);
        Assert.Equal(0f, shard.GetComponent<MeshRenderer>()!.Material.GetFloat(DreamShard.GlowProperty));
        Assert.Equal(1, announced);
    }

    [Fact]
    public void FragmentEnteredBySomethingElseStays()
    {
        // Goes through the same visit as a collecting one; only the tag differs from the player's.
        var rig = new GoalRig(1, visitorTag: "Untagged");
        rig.Visit(rig.Shards[0]);
        Assert.False(rig.Shards[0].isCollected);
        Assert.True(rig.Shards[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void FragmentSpinsByItsSpeedEachFrame()
    {
        var rig = new GoalRig(1);
        var shard = rig.Shards[0];
        // The speed is in degrees a frame, not a second, so 3 frames give 30. The wrap covers a
        // start such as 350, which ends at 20.
        shard.rotSpeed = 10f;
        float before = shard.Transform.LocalEulerAngles.Z;
        rig.Host.Frames(3);
        Assert.Equal(MathUtil.Wrap360(before + 30f), shard.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void EndTilePulsesItsDotAndStopsBackToItsRestScale()
    {
        var host = new HeadlessHost();
        var tile = new GameObject(host.Runtime, "goal").AddComponent<EndTile>();
        // Has no dotFade, which must neither throw nor keep IsAnimating from changing.
        var bare = new GameObject(host.Runtime, "bare").AddComponent<EndTile>();
        var dot = new GameObject(host.Runtime, "dot");
        dot.Transform.SetParent(tile.Transform);
        var sprite = dot.AddComponent<SpriteRenderer>();
        var fade = dot.AddComponent<FadeTexture>();
        fade.renderer = sprite;
        fade.toScale = new Vector3(2f);
        fade.time = 0.5f;
        tile.dotFade = fade;
        host.Frame();

        tile.ActivateFade();
        bare.ActivateFade();
        Assert.True(tile.IsAnimating && bare.IsAnimating);
        // 0.4 s is inside the 0.5 s fade, so the dot is caught away from its rest scale.
        host.Seconds(0.4f);
        Assert.NotEqual(Vector3.One, dot.Transform.LocalScale);
        tile.StopFade();
        bare.StopFade();
        Assert.False(tile.IsAnimating || bare.IsAnimating);
        host.Seconds(0.3f);
        Assert.Equal(Vector3.One, dot.Transform.LocalScale);
    }
}
