/*
 * Checks the small ambient movers of a scene: waves, spins, texture scroll and bobbing, and that
 * the reduced motion setting holds them still. Each test builds an object in its own host, lets
 * game time run and compares the pose with what the elapsed time should give. The ranges leave
 * room for the fixed frame of 0.02 seconds. The last test runs all the movers through one shared
 * pose text.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Cameras;
using Vantrel.Game.Help;

namespace Vantrel.Game.Tests.Cameras;

public class AmbientMotionTests
{
    /// <summary>
    /// Rethrowing makes an exception inside a component fail the test where it happens.
    /// </summary>
    private static HeadlessHost Host() => new(new RuntimeOptions { RethrowExceptions = true }, frameTime: 0.02f);

    [Fact]
    public void RiverVerticesRideSinesOutOfPhaseByTheirCoordinates()
    {
        var host = Host();
        var obj = new GameObject(host.Runtime, "River");
        var mesh = new Mesh { Vertices = [Vector3.Zero, new Vector3(1f, 0.5f, 2f)], Triangles = [] };
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<RiverWave>();
        host.Seconds(1f);
        float t = host.Runtime.Time.GameTime;
        Assert.Equal(0.1f * MathF.Sin(t), mesh.Vertices[0].Y, 4);
        // The phase is the sum of the vertex's coordinates, 1 + 0.5 + 2 = 3.5, and the wave of 0.1
        // is added to its resting height of 0.5.
        Assert.Equal(0.5f + 0.1f * MathF.Sin(t + 3.5f), mesh.Vertices[1].Y, 4);
        Assert.Equal(new Vector2(1f, 2f), new Vector2(mesh.Vertices[1].X, mesh.Vertices[1].Z));
    }

    [Fact]
    public void RotateSpinsAboutItsOwnTiltedAxisAndSimpleRotatorAboutTheVertical()
    {
        var host = Host();
        var tilted = new GameObject(host.Runtime, "Tilted");
        // Turned by 90 degrees, its own Z axis is vertical in the world, so a spin about world Z
        // would move Forward and fail.
        tilted.Transform.Rotation = MathUtil.Euler(new Vector3(90f, 0f, 0f));
        tilted.AddComponent<Rotate>();
        var tiltedAxis = tilted.Transform.Forward;
        var upright = new GameObject(host.Runtime, "Upright");
        upright.Transform.Rotation = MathUtil.Euler(new Vector3(30f, 0f, 0f));
        upright.AddComponent<SimpleRotator>();
        // One frame lets both components start before the reference directions are taken.
        host.Frame();
        var startUp = tilted.Transform.Up;
        var startForward = upright.Transform.Forward;
        host.Seconds(2f);
        // Own Z axis stays put; 5 degrees a second for about 2 seconds.
        Assert.True(Vector3.Distance(tiltedAxis, tilted.Transform.Forward) < 1e-3f);
        // Up is at right angles to the axis, so the angle it sweeps is the whole turn. Rounding
        // can push the dot product just past 1, where Acos gives NaN, hence the clamp.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(startUp, tilted.Transform.Up), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 9.5f, 10.5f);
        // The pitch of 30 degrees gives Forward a vertical part, so only its horizontal part is
        // compared: 10 degrees a second make about 20.
        var before = Vector2.Normalize(new Vector2(startForward.X, startForward.Z));
        var after = Vector2.Normalize(new Vector2(upright.Transform.Forward.X, upright.Transform.Forward.Z));
        float yawed = MathF.Acos(Math.Clamp(Vector2.Dot(before, after), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(yawed, 19f, 21f);
        Assert.Equal(startForward.Y, upright.Transform.Forward.Y, 3);
    }

    [Fact]
    public void TextureScrollsOneWidthDownEveryTwoSecondsAndFrameRateAsksForSixty()
    {
        var host = Host();
        // Starting at 30 shows that the 60 read at the end was set by the component.
        host.Runtime.Platform.TargetFrameRate = 30;
        var obj = new GameObject(host.Runtime, "Water");
        var renderer = obj.AddComponent<MeshRenderer>();
        obj.AddComponent<TextureOffset>();
        obj.AddComponent<FrameRate>();
        host.Seconds(2f);
        // After 2 seconds the offset is about -1, one full texture; it keeps counting and isn't
        // wrapped back to 0.
        Assert.Equal(-host.Runtime.Time.GameTime * 0.5f, renderer.Material.MainTextureOffset.Y, 4);
        Assert.Equal(0f, renderer.Material.MainTextureOffset.X);
        Assert.Equal(60, host.Runtime.Platform.TargetFrameRate);
    }

    [Fact]
    public void FloatingObjectBobsBetweenItsHeights()
    {
        var host = Host();
        var obj = new GameObject(host.Runtime, "Float");
        obj.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var floating = obj.AddComponent<FloatingObject>();
        floating.moveToY = 2f;
        floating.time = 1f;
        host.Seconds(1f);
        // With time at 1 the way up from 1 to 2 takes one second and the way back another.
        Assert.InRange(obj.Transform.LocalPosition.Y, 1.95f, 2f);
        host.Seconds(1f);
        Assert.InRange(obj.Transform.LocalPosition.Y, 1f, 1.05f);
    }

    /// <summary>Each ambient piece on an object, and what of it moves: a position, a turn or a texture offset.</summary>
    public static TheoryData<string> Movers => ["FloatingObject", "RiverWave", "Rotate", "SimpleRotator", "TextureOffset"];

    [Theory]
    [MemberData(nameof(Movers))]
    public void ReducedMotionStillsEachPieceAndLettingGoStartsItAgain(string kind)
    {
        var host = Host();
        // Set before the component exists, so it must be still from its first frame.
        PlayerSettings.Set(host.Runtime.Store, PlayerSettings.ReducedMotionKey, true);
        var obj = new GameObject(host.Runtime, kind);
        obj.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var renderer = obj.AddComponent<MeshRenderer>();
        var mesh = new Mesh { Vertices = [new Vector3(0.3f, 0f, 0.2f)], Triangles = [] };
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        switch (kind)
        {
            case "FloatingObject": obj.AddComponent<FloatingObject>().moveToY = 2f; break;
            case "RiverWave": obj.AddComponent<RiverWave>(); break;
            case "Rotate": obj.AddComponent<Rotate>(); break;
            case "SimpleRotator": obj.AddComponent<SimpleRotator>(); break;
            // A name added to Movers needs its own case, or it builds a TextureOffset here.
            default: obj.AddComponent<TextureOffset>(); break;
        }
        // Each kind changes a different part of this text, so one comparison serves them all:
        // position, turn, texture offset or vertex.
        string Pose() => $"{obj.Transform.LocalPosition} {obj.Transform.LocalRotation} {renderer.Material.MainTextureOffset} {mesh.Vertices[0]}";
        host.Seconds(0.5f);
        string still = Pose();
        host.Seconds(1f);
        Assert.Equal(still, Pose());
        // The component is already running, so it has to notice the change without being started
        // again.
        PlayerSettings.Set(host.Runtime.Store, PlayerSettings.ReducedMotionKey, false);
        host.Seconds(0.5f);
        Assert.NotEqual(still, Pose());
    }
}
