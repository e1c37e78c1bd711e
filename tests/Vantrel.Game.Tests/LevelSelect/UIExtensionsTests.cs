/*
 * Checks the scroll helpers on a ScrollRect: centring a target, converting a rectangle into
 * another object's space, and normalizing a scroll distance. Each test calls View for a 1000 by
 * 1000 view with content and one target, then compares with positions worked out by hand.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.LevelSelect;

namespace Vantrel.Game.Tests.LevelSelect;

public class UIExtensionsTests
{
    private readonly Runtime _runtime = new HeadlessHost().Runtime;

    /// <summary>
    /// Puts the centre of the 100 by 100 target targetFromTop below the content's top edge, and
    /// starts scrolled to the top, position 1.
    /// </summary>
    private (ScrollRect Scroll, UIRect Target) View(float contentHeight, float targetFromTop)
    {
        var view = new GameObject(_runtime, "View");
        view.AddComponent<Canvas>();
        var viewRect = view.AddComponent<UIRect>();
        viewRect.SizeDelta = new Vector2(1000, 1000);
        var scroll = view.AddComponent<ScrollRect>();
        var content = new GameObject(_runtime, "Content");
        content.Transform.SetParent(view.Transform, false);
        var contentRect = content.AddComponent<UIRect>();
        contentRect.AnchorMin = contentRect.AnchorMax = contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = new Vector2(1000, contentHeight);
        scroll.Content = contentRect;
        var target = new GameObject(_runtime, "Target");
        target.Transform.SetParent(content.Transform, false);
        var targetRect = target.AddComponent<UIRect>();
        targetRect.AnchorMin = targetRect.AnchorMax = new Vector2(0.5f, 1f);
        targetRect.SizeDelta = new Vector2(100, 100);
        targetRect.AnchoredPosition = new Vector2(0, -targetFromTop);
        scroll.VerticalNormalizedPosition = 1f;
        return (scroll, targetRect);
    }

    [Theory]
    // Content 3000 high in a 1000 view: 2000 to scroll. A target 1500 from the top centres at 0.5.
    [InlineData(3000, 1500, 0.5f)]
    [InlineData(3000, 1000, 0.75f)]
    // Near either end the view goes as far as it can.
    [InlineData(3000, 100, 1f)]
    [InlineData(3000, 2950, 0f)]
    // Content that fits the view cannot scroll: the position stays, never NaN.
    [InlineData(800, 700, 1f)]
    [InlineData(1000, 900, 1f)]
    public void ScrollToCenterCentresTheTargetAsFarAsTheContentAllows(float contentHeight, float targetFromTop, float expected)
    {
        var (scroll, target) = View(contentHeight, targetFromTop);
        // Where there is something to scroll, the result is 1 - (targetFromTop - 500) /
        // (contentHeight - 1000), held between 0 and 1: a target at 1000 in 3000 gives 1 - 500 /
        // 2000 = 0.75.
        scroll.ScrollToCenter(target);
        Assert.Equal(expected, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void TransformBoundsToGivesTheRectangleInTheTargetsSpace()
    {
        var (scroll, target) = View(3000, 1500);
        // The view's centre is the origin and its top edge is at 500, so the target's centre lies
        // at 500 - 1500 = -1000, with 50 to each side.
        var bounds = target.TransformBoundsTo(scroll.GameObject);
        Assert.Equal(new Vector3(-50, -1050, 0), bounds.Min);
        Assert.Equal(new Vector3(50, -950, 0), bounds.Max);
    }

    [Fact]
    public void AnAxisOtherThanHorizontalOrVerticalIsRefused()
    {
        var (scroll, _) = View(3000, 1500);
        Assert.Throws<ArgumentOutOfRangeException>(() => scroll.NormalizeScrollDistance(2, 10f));
        // Content and view are both 1000 wide, so there is no horizontal range to divide by and
        // the result must be 0.
        Assert.Equal(0f, scroll.NormalizeScrollDistance(0, 10f));
    }
}
