/*
 * Checks that WindowView takes the window's size, with each side at least 1, and converts points
 * between window coordinates (y down) and view coordinates (y up).
 */
using System.Numerics;
using Vantrel.Desktop.Hosting;

namespace Vantrel.Desktop.Tests.Hosting;

public sealed class WindowViewTests
{
    [Theory]
    [InlineData(540, 960, 540, 960)]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(0, -5, 1, 1)] // a minimised window still gives a view to divide by
    public void TheViewIsTheWholeWindow(int windowW, int windowH, int w, int h)
    {
        Assert.Equal(new WindowView(w, h), WindowView.Of(windowW, windowH));
    }

    [Fact]
    public void WindowPointsBecomeViewPixelsFromTheBottomLeft()
    {
        var view = WindowView.Of(1280, 720);
        Assert.Equal(new Vector2(0, 0), view.WindowToView(new Vector2(0, 720)));
        Assert.Equal(new Vector2(1280, 720), view.WindowToView(new Vector2(1280, 0)));
        // Only y is flipped: 720 - 80 = 640, while x stays 100. The next check needs ViewToWindow
        // to undo this exactly.
        Assert.Equal(new Vector2(100, 640), view.WindowToView(new Vector2(100, 80)));
        Assert.Equal(new Vector2(900, 300), view.ViewToWindow(view.WindowToView(new Vector2(900, 300))));
    }
}
