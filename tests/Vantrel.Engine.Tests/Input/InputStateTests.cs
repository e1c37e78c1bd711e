/*
 * Checks how queued input turns into per-frame state. The tests queue pointer, key, scroll and
 * pinch events between frames; advancing the host applies them, and the flags are then read back.
 * Presses and releases are spread over frames so that none is lost, whereas moves and scrolls that
 * arrive together are merged into one frame.
 */
using System.Numerics;

namespace Vantrel.Engine.Tests.Input;

public class InputStateTests
{
    private readonly HeadlessHost _host = new();

    private InputState Input => _host.Runtime.Input;

    /// <summary>
    /// Advances a frame before reading, so each call consumes input. "PH-" means pressed and held,
    /// "--R" released.
    /// </summary>
    private string Frame()
    {
        _host.Frame();
        return $"{(Input.PointerPressed ? "P" : "-")}{(Input.PointerHeld ? "H" : "-")}{(Input.PointerReleased ? "R" : "-")}";
    }

    [Fact]
    public void APressAndReleaseBetweenTwoFramesAreSeenOnTwoFrames()
    {
        Input.QueuePointerPress(new Vector2(10, 10));
        Input.QueuePointerRelease(new Vector2(10, 10));
        // The release is held back for the next frame; applied together with the press, the tap
        // would never be seen as held.
        Assert.Equal(["PH-", "--R", "---"], new[] { Frame(), Frame(), Frame() });
    }

    [Fact]
    public void ManyQuickTapsAreAllDelivered()
    {
        for (int i = 0; i < 3; i++)
        {
            Input.QueuePointerPress(new Vector2(i, 0));
            Input.QueuePointerRelease(new Vector2(i, 0));
        }
        // Three taps need two frames each, and the seventh frame shows that the queue is empty.
        var frames = Enumerable.Range(0, 7).Select(_ => Frame()).ToList();
        Assert.Equal(["PH-", "--R", "PH-", "--R", "PH-", "--R", "---"], frames);
    }

    [Fact]
    public void MovesBeforeAPressPlaceItAndMovesWhileHeldFollow()
    {
        Input.QueuePointerMove(new Vector2(5, 5));
        Input.QueuePointerPress(new Vector2(20, 30));
        Frame();
        Assert.Equal(new Vector2(20, 30), Input.PointerPosition);
        Input.QueuePointerMove(new Vector2(25, 30));
        Input.QueuePointerMove(new Vector2(40, 30));
        // Both moves are applied in one frame and the last position wins, so fast movement does
        // not lag behind.
        Assert.Equal("-H-", Frame());
        Assert.Equal(new Vector2(40, 30), Input.PointerPosition);
        Input.QueuePointerRelease(new Vector2(41, 30));
        Assert.Equal("--R", Frame());
        Assert.Equal(new Vector2(41, 30), Input.PointerPosition);
    }

    [Fact]
    public void ARepeatedPressOrAStrayReleaseChangesNothing()
    {
        // Nothing is held, so this release must not be reported, nor be kept to end the press that
        // follows.
        Input.QueuePointerRelease(Vector2.Zero);
        Assert.Equal("---", Frame());
        Input.QueuePointerPress(Vector2.Zero);
        // A second press without a release between is dropped; kept in the queue, it would show as
        // another P in the second frame.
        Input.QueuePointerPress(Vector2.One);
        Assert.Equal("PH-", Frame());
        Assert.Equal("-H-", Frame());
    }

    [Fact]
    public void KeysScrollAndPinchLastOneFrame()
    {
        Input.QueueKey(Key.Escape);
        Input.QueueScroll(1);
        Input.QueueScroll(2);
        Input.QueuePinch(-15);
        Frame();
        Assert.True(Input.GetKeyDown(Key.Escape));
        Assert.False(Input.GetKeyDown(Key.Enter));
        // Scroll steps queued before one frame add up: 1 + 2 = 3.
        Assert.Equal(3f, Input.ScrollDelta);
        Assert.Equal(-15f, Input.PinchDelta);
        Frame();
        Assert.False(Input.GetKeyDown(Key.Escape));
        Assert.Equal(0f, Input.ScrollDelta);
        Assert.Equal(0f, Input.PinchDelta);
    }

    [Fact]
    public void TouchesAreWhatTheHostLastSet()
    {
        Input.SetTouches([new Touch(0, new Vector2(1, 2), new Vector2(0, 1), TouchPhase.Moved), new Touch(1, Vector2.Zero, Vector2.Zero, TouchPhase.Began)]);
        Frame();
        Assert.Equal(2, Input.TouchCount);
        Assert.Equal(new Vector2(0, 1), Input.GetTouch(0).DeltaPosition);
        // The new list replaces the old one as a whole, so an empty list is how touches end.
        Input.SetTouches([]);
        Frame();
        Assert.Equal(0, Input.TouchCount);
    }
}
