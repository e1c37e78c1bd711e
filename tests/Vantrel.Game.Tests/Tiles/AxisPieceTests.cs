/*
 * Drags one piece carrying a VerticalNode with simulated pointer input on a headless host and
 * checks where it comes to stand. MakePiece builds the camera and the piece, runs one frame and
 * returns both in an AxisPiece, whose UnitsPerPixel turns world distances into finger travel. The
 * drag tests then move the pointer, run frames and read the local position. Screen follows the
 * piece's present position, so a test that needs a fixed press point stores it first.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Tiles;

namespace Vantrel.Game.Tests.Tiles;

public class AxisPieceTests
{
    /// <summary>
    /// Math.Clamp would throw with the bounds reversed, so these rows pin the order of the tests
    /// instead: 0 is not below the first bound 0, but it is above -2.47, so it becomes -2.47.
    /// </summary>
    [Theory]
    // Bounds in order: values between them are kept.
    [InlineData(-1f, 0f, 2f, 0f)]
    [InlineData(1f, 0f, 2f, 1f)]
    [InlineData(3f, 0f, 2f, 2f)]
    // First bound above the second: below the first gives the first, anything else the second.
    [InlineData(-3f, 0f, -2.47f, 0f)]
    [InlineData(-0.001f, 0f, -2.47f, 0f)]
    [InlineData(0f, 0f, -2.47f, -2.47f)]
    [InlineData(0.5f, 0f, -2.47f, -2.47f)]
    public void TheClampTestsTheFirstBoundThenTheSecond(float value, float first, float second, float expected) =>
        Assert.Equal(expected, VerticalNode.ClampBetween(value, first, second));

    /// <summary>
    /// Only the second bound is set here, on Y or Z according to the direction; the tests expect
    /// the first to be the start at 0.
    /// </summary>
    private static AxisPiece MakePiece(VerticalNode.Direction dir, float second)
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var cameraObj = new GameObject(rt, "Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObj.AddComponent<Camera>();
        camera.OrthographicSize = 4f;
        var look = new Vector3(1f, -1.4f, 1f);
        cameraObj.Transform.Position = -Vector3.Normalize(look) * 30f;
        cameraObj.Transform.Rotation = MathUtil.LookRotation(look);

        var obj = new GameObject(rt, "piece");
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
        var node = obj.AddComponent<VerticalNode>();
        node.dir = dir;
        if (dir == VerticalNode.Direction.vertical) node.clampedY = second;
        else node.clampedZ = second;
        host.Frame();
        return new AxisPiece(host, node, camera);
    }

    [Fact]
    public void VerticallyWithTheBoundsInOrderThePieceClimbsWhileTheFingerIsHeldAboveThePressAndStopsAtTheBound()
    {
        var piece = MakePiece(VerticalNode.Direction.vertical, 2f);
        var host = piece.Host;
        host.PointerDown(piece.Screen);
        host.Frame();
        // Half a world unit turned into pixels: the view is 8 units high, so this is a sixteenth
        // of the screen height.
        host.PointerMove(piece.Screen + new Vector2(0f, 0.5f / piece.UnitsPerPixel));
        host.Frame();
        float first = piece.Node.Transform.LocalPosition.Y;
        // The finger rests during these frames, so further climbing shows that its offset from the
        // press drives a movement per frame, not a position.
        host.Frames(3);
        float later = piece.Node.Transform.LocalPosition.Y;
        Assert.InRange(first, 0.05f, 1f);
        Assert.True(later > first);
        host.Frames(60);
        Assert.Equal(2f, piece.Node.Transform.LocalPosition.Y);
        Assert.Equal(Vector3.Zero, piece.Node.Transform.LocalPosition with { Y = 0f });

        // Released, it stays; a finger held below the press point brings it down to its start and no further.
        host.PointerUp(piece.Screen);
        host.Frames(3);
        Assert.Equal(2f, piece.Node.Transform.LocalPosition.Y);
        // The piece is now 2 units up, so its screen point is measured again for the press to land
        // on it.
        var at = host.ScreenPointOf(piece.Node.Transform.Position);
        host.PointerDown(at);
        host.Frame();
        host.PointerMove(at - new Vector2(0f, 40f));
        host.Frames(120);
        Assert.Equal(0f, piece.Node.Transform.LocalPosition.Y);
    }

    [Fact]
    public void VerticallyWithTheStartAboveTheSecondBoundEveryDragFrameLandsOnABound()
    {
        var piece = MakePiece(VerticalNode.Direction.vertical, -2.47f);
        var host = piece.Host;
        var press = piece.Screen;
        host.PointerDown(press);
        host.Frame();
        var seen = new HashSet<float>();
        foreach (float dy in new[] { 5f, 20f, -3f, -30f, 0f, 12f, -8f })
        {
            host.PointerMove(press + new Vector2(0f, dy));
            host.Frame();
            seen.Add(piece.Node.Transform.LocalPosition.Y);
        }
        // The subset check rules out values in between, and the count of two shows that both
        // bounds were reached.
        Assert.Subset(new HashSet<float> { 0f, -2.47f }, seen);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void SidewaysThePieceFollowsTheFingersTravelFromItsStartAndAPressElsewhereChangesNothing()
    {
        var piece = MakePiece(VerticalNode.Direction.horizontal, 2f);
        var host = piece.Host;
        var press = piece.Screen;
        host.PointerDown(press);
        host.Frame();
        var mouse = piece.Node.mousePos;
        // One world unit of pointer travel along x at half speed moves it half a unit, and a little more as the
        // present z also stands in for the screen depth of the pointer point; it settles while the finger rests.
        float pixels = 1f / (piece.Camera.Right.X * piece.UnitsPerPixel);
        host.PointerMove(press + new Vector2(pixels, 0f));
        host.Frame();
        Assert.Equal(0.5f, piece.Node.Transform.LocalPosition.Z, 3);
        host.Frames(30);
        float rest = piece.Node.Transform.LocalPosition.Z;
        Assert.InRange(rest, 0.5f, 1f);
        host.Frame();
        Assert.Equal(rest, piece.Node.Transform.LocalPosition.Z, 4);
        Assert.Equal(Vector3.Zero, piece.Node.Transform.LocalPosition with { Z = 0f });

        // Five units of travel at half speed would give 2.5, so the bound of 2 holds it.
        host.PointerMove(press + new Vector2(5f * pixels, 0f));
        host.Frame();
        Assert.Equal(2f, piece.Node.Transform.LocalPosition.Z);
        host.PointerMove(press);
        host.Frames(30);
        Assert.Equal(0f, piece.Node.Transform.LocalPosition.Z, 2);
        host.PointerMove(press - new Vector2(pixels, 0f));
        host.Frame();
        Assert.Equal(0f, piece.Node.Transform.LocalPosition.Z);
        host.PointerUp(press);
        host.Frame();

        // A press near the screen corner misses the piece, so the mousePos stored by the earlier
        // press must survive.
        host.PointerDown(new Vector2(5f, 5f));
        host.Frame();
        Assert.Equal(mouse, piece.Node.mousePos);
    }
}
