using System.Numerics;
using Vantrel.Content.Scenes.Settings;
using Vantrel.Content.Sounds;
using Vantrel.Engine;
using Vantrel.Game.Help;
using Vantrel.Game.UI;
using static Vantrel.Content.Art.Palette;
using static Vantrel.Content.Art.Widgets;

namespace Vantrel.Content.Scenes.Menus;

/// <summary>The settings panel over the title menu: the two audio toggles, the player's settings, progress reset, version and back.</summary>
internal static class SettingsPanelBuilder
{
    private static readonly Vector2 ToggleSize = new(260f, 120f);

    public static MenuSettings Build(Runtime runtime, Transform parent, SoundBank sounds)
    {
        var panel = Stretch(runtime, "SettingsPanel", parent);
        var settings = panel.AddComponent<MenuSettings>();
        // The backdrop catches the pointer, so the title buttons underneath stay out of reach while it is open.
        settings.backgroundImage = Image(panel, "square", Panel.WithAlpha(0f), catchesPointer: true);
        settings.buttonSFX = sounds["button_click"];
        var root = panel.Transform;
        var images = new List<Image>();
        var texts = new List<Text>();

        texts.Add(Label(runtime, "Heading", root, "Settings", 96f, new Vector2(0f, 830f), new Vector2(900f, 130f)));

        texts.Add(Label(runtime, "MusicLabel", root, "Music", 56f, new Vector2(-190f, 690f), new Vector2(480f, 120f)));
        settings.musicButton = Toggle(runtime, root, "MusicToggle", new Vector2(230f, 690f), images, texts, out settings.musicOnImage, out settings.musicOffImage);

        texts.Add(Label(runtime, "SfxLabel", root, "Sound effects", 56f, new Vector2(-190f, 560f), new Vector2(480f, 120f)));
        settings.sfxButton = Toggle(runtime, root, "SfxToggle", new Vector2(230f, 560f), images, texts, out settings.sfxOnImage, out settings.sfxOffImage);

        AddPlayerSettings(runtime, panel, settings, images, texts, sounds);

        var reset = Button(runtime, "ResetProgressButton", root, new Vector2(0f, -520f), new Vector2(640f, 130f), "rounded", Secondary);
        images.Add(reset.GetComponent<Image>()!);
        var resetCaption = Caption(runtime, reset, "Reset progress", TextColor);
        texts.Add(resetCaption);
        settings.resetProgressButton = reset;
        ResetConfirmation(runtime, reset, resetCaption, sounds);

        var back = Button(runtime, "BackButton", root, new Vector2(0f, -820f), new Vector2(380f, 120f), "rounded", Accent);
        images.Add(back.GetComponent<Image>()!);
        texts.Add(Caption(runtime, back, "Back", AccentDark));
        settings.backButton = back;

        texts.Add(Label(runtime, "VersionLabel", root, "Version", SmallTextSize, new Vector2(-110f, -915f), new Vector2(240f, 60f), DimText));
        settings.versionText = Label(runtime, "VersionText", root, "", SmallTextSize, new Vector2(110f, -915f), new Vector2(240f, 60f), DimText);
        texts.Add(settings.versionText);

        settings.fadeImages = images.ToArray();
        settings.texts = texts.ToArray();
        // Closed until the settings button opens it; everything starts transparent for the fade in.
        settings.setAlpha(0f);
        panel.SetActive(false);
        return settings;
    }

    /// <summary>
    /// The settings the level's menu offers, built by the same rows and kept by the same component, so a change
    /// here is saved under the same keys and shows in the next level. They fade and wait with the rest.
    /// </summary>
    private static void AddPlayerSettings(Runtime runtime, GameObject panel, MenuSettings settings, List<Image> images, List<Text> texts, SoundBank sounds)
    {
        var rows = Node(runtime, "PlayerSettings", panel.Transform, Vector2.Zero, new Vector2(1080f, 1920f));
        var player = rows.AddComponent<SettingsPanel>();
        player.clickSFX = sounds["button_click"];
        PlayerSettingsRows.Build(runtime, rows.Transform, player, 360f);
        images.AddRange(rows.GetComponentsInChildren<Image>(true));
        texts.AddRange(rows.GetComponentsInChildren<Text>(true));
        settings.settingButtons = rows.GetComponentsInChildren<Button>(true).ToArray();
        settings.settingSliders = rows.GetComponentsInChildren<Slider>(true).ToArray();
    }

    /// <summary>An on/off pill: the button's own image is the track, the knob and word show the state.</summary>
    private static Button Toggle(Runtime runtime, Transform parent, string name, Vector2 position, List<Image> images, List<Text> texts, out Image? onImage, out Image? offImage)
    {
        var button = Button(runtime, name, parent, position, ToggleSize, "rounded", Secondary);
        images.Add(button.GetComponent<Image>()!);
        onImage = Knob(runtime, button.Transform, "On", Accent, +1, images, texts);
        offImage = Knob(runtime, button.Transform, "Off", Locked, -1, images, texts);
        return button;
    }

    /// <summary>The state shown on a toggle: a knob at one end and the word at the other.</summary>
    private static Image Knob(Runtime runtime, Transform toggle, string word, Color color, int side, List<Image> images, List<Text> texts)
    {
        var knob = Shape(runtime, word + "Image", toggle, "circle", color, new Vector2(side * 70f, 0f), new Vector2(92f, 92f));
        images.Add(knob);
        texts.Add(Label(runtime, "Word", knob.Transform, word, 48f, new Vector2(-side * 120f, 0f), new Vector2(130f, 90f)));
        return knob;
    }

    /// <summary>The confirmation that takes the reset button's place: the question over the button, yes and no below.</summary>
    private static void ResetConfirmation(Runtime runtime, Button reset, Text caption, SoundBank sounds)
    {
        var popup = reset.GameObject.AddComponent<ResetProgressMenu>();
        popup.resetProgressButton = reset;
        popup.resetProgressText = caption;
        popup.onYesClickSFX = sounds["button_click"];
        popup.onNoClickSFX = sounds["button_cancel"];
        popup.title = Label(runtime, "Question", reset.Transform, "Erase all progress?", 52f, Vector2.Zero, new Vector2(640f, 130f), Danger);

        var yes = Button(runtime, "YesButton", reset.Transform, new Vector2(-165f, -170f), new Vector2(290f, 110f), "rounded", Danger);
        Caption(runtime, yes, "Erase", AccentDark, 52f);
        var no = Button(runtime, "NoButton", reset.Transform, new Vector2(165f, -170f), new Vector2(290f, 110f), "rounded", Secondary);
        Caption(runtime, no, "Keep", TextColor, 52f);
        popup.yesButton = yes;
        popup.noButton = no;
        popup.images = [yes.GetComponent<Image>()!, no.GetComponent<Image>()!];
        popup.setSpriteAlpha(0f);
        // Where the answers were, so it reads as their outcome.
        popup.erasedText = Label(runtime, "ErasedNote", reset.Transform, "Progress erased", 48f, new Vector2(0f, -150f), new Vector2(640f, 70f), Accent);
        popup.erasedText.Color = popup.erasedText.Color.WithAlpha(0f);
        reset.AddListener(popup.ShowResetProgressConfirmation);
    }
}
