/*
 * Checks how a 9:16 view is fitted into a window and how points convert between the two. Window y
 * runs down from the top and view y up from the bottom, so a conversion removes the bars and flips
 * y.
 */
using System.Numerics;
using Vantrel.Desktop.Hosting;

namespace Vantrel.Desktop.Tests.Hosting;

public sealed class LetterboxTests
{
    /// <summary>
    /// For 1920 x 1080 the width is 1080 * 9 / 16 = 607.5, taken as 608, which leaves bars of (1920
    /// - 608) / 2 = 656.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // the default window is exactly portrait
    [InlineData(1920, 1080, 656, 0, 608, 1080)] // landscape: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // taller than 9:16: bars above and below
    [InlineData(1, 1, 0, 0, 1, 1)]              // never an empty view
    public void TheViewIsTheLargestCentredPortraitRectangle(int windowW, int windowH, int x, int y, int w, int h)
    {
        Assert.Equal(new Letterbox(x, y, w, h), Letterbox.Fit(windowW, windowH));
    }

    [Fact]
    public void WindowPointsBecomeViewPixelsFromTheBottomLeft()
    {
        var view = Letterbox.Fit(1920, 1080);
        Assert.Equal(new Vector2(0, 0), view.WindowToView(new Vector2(656, 1080)));
        Assert.Equal(new Vector2(608, 1080), view.WindowToView(new Vector2(1264, 0)));
        Assert.Equal(new Vector2(100, 1000), view.WindowToView(new Vector2(756, 80)));

        var back = view.ViewToWindow(view.WindowToView(new Vector2(900, 300)));
        Assert.Equal(new Vector2(900, 300), back);
    }
}
