/*
 * Builds the title scene: one canvas holding the art, the menu buttons, the puzzle buttons and the
 * panels that open over them. Build creates them in drawing order, background first and panels
 * last, and wires the main buttons into a VantrelMenu component, which it returns. The puzzle
 * buttons bypass that component and carry their own listeners, which ask PuzzleSceneBuilder for a
 * puzzle or show the endless panel. Progress figures are read from the runtime's store once,
 * during the build, so the labels show the state at that moment.
 */
using System.Numerics;
using Vantrel.Content.Generating;
using Vantrel.Content.Scenes.Puzzles;
using Vantrel.Content.Sounds;
using Vantrel.Engine;
using Vantrel.Game.Puzzles;
using Vantrel.Game.UI;
using static Vantrel.Content.Art.Palette;
using static Vantrel.Content.Art.Widgets;

namespace Vantrel.Content.Scenes.Menus;

/// <summary>The title scene: title art, play, settings, the about panel, the chapter screens and the generated puzzles.</summary>
internal static class TitleSceneBuilder
{
    /// <summary>
    /// Returns the menu component with its sounds, buttons and panels assigned; the canvas and its
    /// children are created in the given runtime as a side effect.
    /// </summary>
    public static VantrelMenu Build(Runtime runtime)
    {
        var sounds = SoundBank.For(runtime);
        var canvas = MakeCanvas(runtime, "TitleCanvas");
        var root = canvas.Transform;
        Image(Stretch(runtime, "Background", root), "square", Backdrop, catchesPointer: false);
        TitleArt(runtime, root);

        // Added before the panels are built, because the about panel takes its address from this
        // component.
        var menu = canvas.GameObject.AddComponent<VantrelMenu>();
        menu.menuMusic = sounds["menu_music"];
        menu.onPlaySFX = sounds["play"];
        menu.onClickSFX = sounds["button_click"];

        var play = Button(runtime, "PlayButton", root, new Vector2(0f, -40f), new Vector2(320f, 320f), "circle", Accent);
        // Made before the caption so that the ring is the button's first child.
        Ring(runtime, play, Accent, time: 0.4f, grow: 1.5f);
        Caption(runtime, play, "Play", AccentDark, 80f);
        menu.playButton = play;

        menu.settingsButton = RoundButton(runtime, root, "SettingsButton", new Vector2(-220f, -420f), "gear", "Settings");
        menu.twitterButton = RoundButton(runtime, root, "StudioButton", new Vector2(220f, -420f), "info", "Studio");

        var chapters = Button(runtime, "ChaptersButton", root, new Vector2(0f, -875f), new Vector2(440f, 110f), "rounded", Secondary);
        Caption(runtime, chapters, "Chapters", TextColor, 52f);
        menu.chaptersButton = chapters;
        menu.chaptersScene = GameContent.ChaptersScene;

        PuzzleButtons(runtime, root);

        // The two panels come after every button on the canvas, so that they are drawn over them
        // when open.
        menu.settingsMenu = SettingsPanelBuilder.Build(runtime, root, sounds);
        menu.aboutPanel = AboutPanelBuilder.Build(runtime, root, sounds, menu.socialProfileAddress);
        return menu;
    }

    /// <summary>The daily puzzle and the endless mode, with the figures each has kept so far.</summary>
    private static void PuzzleButtons(Runtime runtime, Transform root)
    {
        var records = new PuzzleRecords(runtime.Store);
        var size = new Vector2(420f, 110f);
        // The day number follows UTC, not the player's time zone, and is fixed at build. It only
        // feeds the note below; the click passes no day along.
        int day = PuzzleSeeds.DailyNumber(PuzzleSeeds.UtcDay(runtime.Clock.UtcTicks));
        var daily = Button(runtime, "DailyButton", root, new Vector2(-225f, -680f), size, "rounded", Secondary);
        Caption(runtime, daily, "Daily puzzle", TextColor, 48f);
        var figures = records.Daily;
        // The solved case must be tested first. With day 12: last solved on 12 gives "#12 solved";
        // last solved on 11 with a streak of 3 gives "#12 · streak 3"; last solved on 10 gives
        // "Daily #12", since a missed day hides the old streak.
        string dailyNote = figures.LastDay == day ? $"#{day} solved" : figures.Streak > 0 && figures.LastDay == day - 1 ? $"#{day} · streak {figures.Streak}" : $"Daily #{day}";
        Label(runtime, "DailyNote", daily.Transform, dailyNote, SmallTextSize, new Vector2(0f, -90f), new Vector2(420f, 60f), DimText);
        daily.AddListener(() => PuzzleSceneBuilder.Ask(runtime, s => s.AskDaily(runtime)));

        var endless = Button(runtime, "EndlessButton", root, new Vector2(225f, -680f), size, "rounded", Secondary);
        Caption(runtime, endless, "Endless", TextColor, 48f);
        Label(runtime, "EndlessNote", endless.Transform, $"{records.Endless.Solved} solved", SmallTextSize, new Vector2(0f, -90f), new Vector2(420f, 60f), DimText);
        var panel = EndlessPanel(runtime, root, records);
        endless.AddListener(() => panel.SetActive(true));
    }

    /// <summary>
    /// Builds the difficulty chooser and returns its full-screen cover, already hidden, so the
    /// caller only has to activate it. The cover catches the pointer, which keeps the title buttons
    /// beneath from being pressed.
    /// </summary>
    private static GameObject EndlessPanel(Runtime runtime, Transform root, PuzzleRecords records)
    {
        var cover = Stretch(runtime, "EndlessPanel", root);
        Image(cover, "square", Backdrop.WithAlpha(0.85f), catchesPointer: true);
        var panel = Node(runtime, "Panel", cover.Transform, Vector2.Zero, new Vector2(820f, 1180f));
        Image(panel, "rounded", Panel, catchesPointer: true);
        Label(runtime, "Heading", panel.Transform, "Endless", 88f, new Vector2(0f, 470f), new Vector2(760f, 120f));
        Label(runtime, "Hint", panel.Transform, "One puzzle after another", 44f, new Vector2(0f, 380f), new Vector2(760f, 70f), DimText);
        var difficulties = Enum.GetValues<PuzzleDifficulty>();
        for (int i = 0; i < difficulties.Length; i++)
        {
            // A local per pass, so each click listener keeps its own difficulty; the loop variable
            // itself is shared by all passes.
            var difficulty = difficulties[i];
            // Rows step down by 170 for buttons 140 high: centres at 230, 60, -110. A fourth would
            // end at -350, above the back button's top edge at -420, but a fifth would overlap it.
            var button = Button(runtime, difficulty + "Button", panel.Transform, new Vector2(0f, 230f - 170f * i), new Vector2(620f, 140f), "rounded", i == 0 ? Accent : Secondary);
            Label(runtime, "Caption", button.Transform, difficulty.ToString(), 56f, new Vector2(0f, 22f), new Vector2(600f, 70f), i == 0 ? AccentDark : TextColor);
            // The enum member's name is the key for the record as well as the caption, so renaming
            // a member changes which count is looked up.
            Label(runtime, "Solved", button.Transform, $"{records.EndlessAt(difficulty.ToString()).Solved} solved", SmallTextSize, new Vector2(0f, -38f), new Vector2(600f, 56f), i == 0 ? AccentDark : DimText);
            button.AddListener(() => PuzzleSceneBuilder.Ask(runtime, s => s.AskEndless(runtime, difficulty)));
        }
        var back = Button(runtime, "EndlessBackButton", panel.Transform, new Vector2(0f, -480f), new Vector2(400f, 120f), "rounded", Secondary);
        Caption(runtime, back, "Back", TextColor, 52f);
        // Only hides the cover; the same objects and counts appear when it is opened again.
        back.AddListener(() => cover.SetActive(false));
        cover.AddComponent<BackKeyButton>().button = back;
        cover.SetActive(false);
        return cover;
    }

    /// <summary>A round icon button with its ring first and its caption underneath.</summary>
    private static Button RoundButton(Runtime runtime, Transform parent, string name, Vector2 position, string icon, string caption)
    {
        var button = Button(runtime, name, parent, position, new Vector2(200f, 200f), "circle", Secondary);
        Ring(runtime, button, Accent);
        Shape(runtime, "Icon", button.Transform, icon, TextColor, Vector2.Zero, new Vector2(96f, 96f));
        // Centred 150 below the middle of a button with radius 100, so the 70-high caption starts
        // 15 under its edge.
        Label(runtime, "Caption", button.Transform, caption, 48f, new Vector2(0f, -150f), new Vector2(360f, 70f));
        return button;
    }

    /// <summary>
    /// Draws the tiles, then the star and the two lines of text, all placed relative to a node 420
    /// above the canvas centre.
    /// </summary>
    private static void TitleArt(Runtime runtime, Transform root)
    {
        var art = Node(runtime, "TitleArt", root, new Vector2(0f, 420f), new Vector2(1000f, 700f)).Transform;
        // A little route of tiles seen at a slant, lit where it can be walked.
        (Vector2 Position, Color Color)[] tiles =
        [
            (new(-300f, -150f), Secondary), (new(-150f, -75f), Accent), (new(0f, 0f), Accent),
            (new(150f, -75f), Accent), (new(300f, 0f), Secondary), (new(150f, 75f), Secondary),
        ];
        // Each tile is drawn 10 lower than its listed position, so the star at (300, 10) sits 20
        // above the drawn centre of the tile listed at (300, 0).
        foreach (var (position, color) in tiles)
            Shape(runtime, "Tile", art, "diamond", color.WithAlpha(0.35f), position + new Vector2(0f, -10f), new Vector2(280f, 150f));
        Shape(runtime, "Goal", art, "star", Gold, new Vector2(300f, 10f), new Vector2(90f, 90f));
        Label(runtime, "Title", art, "VANTREL", 170f, new Vector2(0f, 270f), new Vector2(1000f, 210f));
        Label(runtime, "Subtitle", art, "Lay the path. Walk it home.", 52f, new Vector2(0f, -250f), new Vector2(1000f, 80f), DimText);
    }
}
