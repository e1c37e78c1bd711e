/*
 * Checks how a Slider turns a place on its track into a whole value, shows it with fill and knob,
 * and reports it. Track builds the canvas, track, fill and knob, and Screen gives the pixels that
 * the host's pointer calls take. The tests run a frame after a pointer change before they read the
 * slider. ValueChanged is gathered in a list, so a repeated or missing report fails as surely as a
 * wrong value.
 */
using System.Numerics;

namespace Vantrel.Engine.Tests.UI;

public class SliderTests
{
    private readonly HeadlessHost _host = new(); // 540 x 960: half the reference size

    private Runtime Rt => _host.Runtime;

    // A track 400 units wide centred at (100, 0): it runs from x -100 to 300.
    private Slider Track(int maxValue = 100)
    {
        var canvas = new GameObject(Rt, "canvas");
        canvas.AddComponent<Canvas>();
        var obj = new GameObject(Rt, "slider");
        obj.Transform.SetParent(canvas.Transform, false);
        var rect = obj.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(400f, 40f);
        rect.AnchoredPosition = new Vector2(100f, 0f);
        obj.AddComponent<Image>();
        var fill = new GameObject(Rt, "fill");
        fill.Transform.SetParent(obj.Transform, false);
        fill.AddComponent<UIRect>().SizeDelta = new Vector2(400f, 40f);
        var slider = obj.AddComponent<Slider>();
        slider.MaxValue = maxValue;
        slider.Fill = fill.AddComponent<Image>();
        // The fill covers the track, so it is kept out of the hit test and a press lands on the
        // track's own Image.
        slider.Fill.RaycastTarget = false;
        var knob = new GameObject(Rt, "knob");
        knob.Transform.SetParent(obj.Transform, false);
        slider.Handle = knob.AddComponent<UIRect>();
        return slider;
    }

    /// <summary>
    /// Canvas x 200 becomes pixel 270 + 200 * 0.5 = 370, and y 0 is the middle of the track.
    /// </summary>
    private Vector2 Screen(float x) => Rt.UI.CanvasToScreen(new Vector2(x, 0f));

    [Theory]
    [InlineData(-100f, 100, 0)]
    [InlineData(300f, 100, 100)]
    [InlineData(100f, 100, 50)]
    [InlineData(-98f, 100, 1)]   // half a step in rounds up
    [InlineData(-98.5f, 100, 0)]
    [InlineData(-400f, 100, 0)]  // beyond the ends: the end
    [InlineData(900f, 100, 100)]
    [InlineData(200f, 4, 3)]
    public void AnyPointAlongTheTrackMapsToTheValueThere(float x, int maxValue, int expected)
    {
        // The value is the share of the track times the maximum, rounded: x 200 of 4 gives 300 /
        // 400 * 4 = 3, and x -98.5 of 100 gives 0.375, so 0.
        var slider = Track(maxValue);
        Assert.Equal(expected, slider.ValueAt(new Vector2(x, 12f)));
    }

    [Fact]
    public void APressJumpsADragFollowsBeyondTheTrackAndTheKnobAndFillShowTheValue()
    {
        var slider = Track();
        var seen = new List<int>();
        slider.ValueChanged += seen.Add;

        _host.PointerDown(Screen(200f));
        _host.Frame();
        Assert.Equal(75, slider.Value);
        Assert.Same(slider, Rt.UI.FocusedSlider);
        // Held and moved off the track to the left: it follows to the end.
        _host.PointerMove(Screen(0f) + new Vector2(0f, 200f));
        _host.Frame();
        Assert.Equal(25, slider.Value);
        _host.PointerMove(Screen(-600f));
        _host.Frame();
        _host.PointerUp(Screen(-600f));
        _host.Frame();

        // The release at the same place adds no fourth entry.
        Assert.Equal([75, 25, 0], seen);
        Assert.Equal(0f, slider.Fill!.FillAmount);
        // The knob is placed from the track's centre, so value 0 lies at -200 and value 15 at -200
        // + 0.15 * 400 = -140.
        Assert.Equal(-200f, slider.Handle!.AnchoredPosition.X, 3);
        // Released: moving the pointer over it changes nothing.
        _host.PointerMove(Screen(250f));
        _host.Frame();
        Assert.Equal(0, slider.Value);

        slider.StepBy(3);
        Assert.Equal(15, slider.Value);
        Assert.Equal(0.15f, slider.Fill.FillAmount, 3);
        Assert.Equal(-140f, slider.Handle.AnchoredPosition.X, 3);
        // Three steps made 15, so nine back would reach -30; the value stops at 0 and is reported
        // once.
        slider.StepBy(-9);
        Assert.Equal(0, slider.Value);
        Assert.Equal([75, 25, 0, 15, 0], seen);
    }

    [Fact]
    public void ASliderNotInteractableIgnoresThePointerAndASetFromElsewhereTellsNoOne()
    {
        var slider = Track();
        var seen = new List<int>();
        slider.ValueChanged += seen.Add;
        // 140 is cut to the maximum of 100, and the list stays empty because this way of setting
        // raises no event.
        slider.SetValueQuietly(140);
        Assert.Equal(100, slider.Value);

        slider.Interactable = false;
        _host.Drag(Screen(0f), Screen(100f));
        Assert.Equal(100, slider.Value);
        Assert.Empty(seen);
        Assert.Null(Rt.UI.FocusedSlider);
    }
}
