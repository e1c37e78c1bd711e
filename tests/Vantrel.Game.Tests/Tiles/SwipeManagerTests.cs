/*
 * Checks how SwipeManager turns the deltas it is given into a direction on the next frame, and how
 * a pointer release clears them. A delta must be larger than one in size to count, so (0.5, -1)
 * gives None, and two large deltas combine into a diagonal.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Tiles;

namespace Vantrel.Game.Tests.Tiles;

public class SwipeManagerTests
{
    [Theory]
    [InlineData(0.5f, -1f, SwipeDirection.None)]
    [InlineData(1.5f, 0f, SwipeDirection.Right)]
    [InlineData(-1.5f, 0.2f, SwipeDirection.Left)]
    [InlineData(0f, 3f, SwipeDirection.Up)]
    [InlineData(-2f, 2f, SwipeDirection.LeftUp)]
    [InlineData(2f, -2f, SwipeDirection.RightDown)]
    public void DeltasAreClassifiedEachFrameAndForgottenWhenThePointerGoesUp(float dx, float dz, SwipeDirection expected)
    {
        var host = new HeadlessHost();
        var swipes = SwipeManager.Instance;
        Assert.Same(swipes, SwipeManager.Instance);
        Assert.Equal("SwipeManager", swipes.Name);

        swipes.SetDeltas(dx, dz);
        host.Frame();
        Assert.Equal(expected, swipes.Direction);
        // None asks for no direction bits, so it matches every swipe. Left also matches within
        // LeftUp, whereas LeftUp needs both of its parts.
        Assert.True(swipes.IsSwiping(SwipeDirection.None));
        Assert.Equal((expected & SwipeDirection.Left) != 0, swipes.IsSwiping(SwipeDirection.Left));
        Assert.Equal(expected == SwipeDirection.LeftUp, swipes.IsSwiping(SwipeDirection.LeftUp));

        host.PointerDown(Vector2.Zero);
        host.Frame();
        host.PointerUp(Vector2.Zero);
        host.Frame();
        Assert.False(swipes.deltasSet);
        // The release clears deltasSet in its own frame; the direction is checked after one more.
        host.Frame();
        Assert.Equal(SwipeDirection.None, swipes.Direction);
    }
}
