using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Help;
using Vantrel.Game.UI;
using static Vantrel.Content.Art.Palette;
using static Vantrel.Content.Art.Widgets;

namespace Vantrel.Content.Scenes.Settings;

/// <summary>
/// The rows of the player's settings, shared by the level's settings panel and the title's: music and effects
/// volume on sliders, then the full-screen, route-marks and reduced-motion switches.
/// </summary>
public static class PlayerSettingsRows
{
    /// <summary>Builds the rows into <paramref name="root"/>, the music row's bar at <paramref name="top"/>, and wires them to <paramref name="panel"/>.</summary>
    public static void Build(Runtime runtime, Transform root, SettingsPanel panel, float top)
    {
        (panel.musicSlider, panel.musicValue) = VolumeRow(runtime, root, "Music", top);
        (panel.effectsSlider, panel.effectsValue) = VolumeRow(runtime, root, "Effects", top - 200f);
        (panel.fullScreenButton, panel.fullScreenText) = Switch(runtime, root, "Full screen", top - 400f);
        (panel.routeMarksButton, panel.routeMarksText) = Switch(runtime, root, "Route marks", top - 560f);
        Label(runtime, "RouteMarksNote", root, "refused routes drawn in dashes", SmallTextSize, new Vector2(0f, top - 635f), new Vector2(860f, 50f), DimText);
        (panel.reducedMotionButton, panel.reducedMotionText) = Switch(runtime, root, "Reduced motion", top - 730f);
    }

    private static (Slider Slider, Text Value) VolumeRow(Runtime runtime, Transform root, string name, float y)
    {
        Label(runtime, name + "VolumeLabel", root, name + " volume", 52f, new Vector2(-180f, y + 55f), new Vector2(460f, 70f));
        var value = Label(runtime, name + "Value", root, "", 44f, new Vector2(260f, y + 55f), new Vector2(240f, 70f), DimText);
        var slider = Slider(runtime, name + "Slider", root, new Vector2(0f, y - 30f), new Vector2(680f, 44f), Secondary, Accent, TextColor);
        return (slider, value);
    }

    private static (Button Button, Text State) Switch(Runtime runtime, Transform root, string name, float y)
    {
        Label(runtime, name.Replace(" ", "") + "Label", root, name, 50f, new Vector2(-150f, y), new Vector2(520f, 80f));
        var button = CaptionedButton(runtime, name.Replace(" ", "") + "Switch", root, "Off", new Vector2(270f, y), new Vector2(220f, 100f), Secondary, TextColor, 48f);
        return (button, button.GetComponentInChildren<Text>()!);
    }
}
