using System.Numerics;
using Vantrel.Content.Sounds;
using Vantrel.Engine;
using Vantrel.Game.UI;
using static Vantrel.Content.Art.Palette;
using static Vantrel.Content.Art.Widgets;

namespace Vantrel.Content.Scenes.Menus;

/// <summary>The title scene: title art, play, settings, the about panel and the chapter screens.</summary>
internal static class TitleSceneBuilder
{
    public static VantrelMenu Build(Runtime runtime)
    {
        var sounds = SoundBank.For(runtime);
        var canvas = MakeCanvas(runtime, "TitleCanvas");
        var root = canvas.Transform;
        Image(Stretch(runtime, "Background", root), "square", Backdrop, catchesPointer: false);
        TitleArt(runtime, root);

        var menu = canvas.GameObject.AddComponent<VantrelMenu>();
        menu.menuMusic = sounds["menu_music"];
        menu.onPlaySFX = sounds["play"];
        menu.onClickSFX = sounds["button_click"];

        var play = Button(runtime, "PlayButton", root, new Vector2(0f, -40f), new Vector2(320f, 320f), "circle", Accent);
        Ring(runtime, play, Accent, time: 0.4f, grow: 1.5f);
        Caption(runtime, play, "Play", AccentDark, 80f);
        menu.playButton = play;

        menu.settingsButton = RoundButton(runtime, root, "SettingsButton", new Vector2(-220f, -420f), "gear", "Settings");
        menu.twitterButton = RoundButton(runtime, root, "StudioButton", new Vector2(220f, -420f), "info", "Studio");

        var chapters = Button(runtime, "ChaptersButton", root, new Vector2(0f, -720f), new Vector2(440f, 120f), "rounded", Secondary);
        Caption(runtime, chapters, "Chapters", TextColor, 52f);
        menu.chaptersButton = chapters;
        menu.chaptersScene = GameContent.ChaptersScene;

        menu.settingsMenu = SettingsPanelBuilder.Build(runtime, root, sounds);
        menu.aboutPanel = AboutPanelBuilder.Build(runtime, root, sounds, menu.socialProfileAddress);
        return menu;
    }

    /// <summary>A round icon button with its ring first and its caption underneath.</summary>
    private static Button RoundButton(Runtime runtime, Transform parent, string name, Vector2 position, string icon, string caption)
    {
        var button = Button(runtime, name, parent, position, new Vector2(200f, 200f), "circle", Secondary);
        Ring(runtime, button, Accent);
        Shape(runtime, "Icon", button.Transform, icon, TextColor, Vector2.Zero, new Vector2(96f, 96f));
        Label(runtime, "Caption", button.Transform, caption, 48f, new Vector2(0f, -150f), new Vector2(360f, 70f));
        return button;
    }

    private static void TitleArt(Runtime runtime, Transform root)
    {
        var art = Node(runtime, "TitleArt", root, new Vector2(0f, 420f), new Vector2(1000f, 700f)).Transform;
        // A little route of tiles seen at a slant, lit where it can be walked.
        (Vector2 Position, Color Color)[] tiles =
        [
            (new(-300f, -150f), Secondary), (new(-150f, -75f), Accent), (new(0f, 0f), Accent),
            (new(150f, -75f), Accent), (new(300f, 0f), Secondary), (new(150f, 75f), Secondary),
        ];
        foreach (var (position, color) in tiles)
            Shape(runtime, "Tile", art, "diamond", color.WithAlpha(0.35f), position + new Vector2(0f, -10f), new Vector2(280f, 150f));
        Shape(runtime, "Goal", art, "star", Gold, new Vector2(300f, 10f), new Vector2(90f, 90f));
        Label(runtime, "Title", art, "VANTREL", 170f, new Vector2(0f, 270f), new Vector2(1000f, 210f));
        Label(runtime, "Subtitle", art, "Lay the path. Walk it home.", 52f, new Vector2(0f, -250f), new Vector2(1000f, 80f), DimText);
    }
}
