/*
 * Assembles the in-level help in one pass and hands the parts to the components that run it. Build
 * hangs a LevelHelp on the interface's own object and fills its fields with the history, player,
 * solver, sounds, buttons and labels. It then ties the new objects to whatever the interface
 * already holds: tutorials, pause overlay, ending, menu and end screen. BuildPieceHints and
 * BuildSettings are steps of Build, and the text returned by the first may be null. Screen parts
 * go under the canvas and board markers under the world.
 */
using System.Numerics;
using Vantrel.Content.Help;
using Vantrel.Content.Levels;
using Vantrel.Content.Scenes.Settings;
using Vantrel.Content.Sounds;
using Vantrel.Engine;
using Vantrel.Game.Cameras;
using Vantrel.Game.Flow;
using Vantrel.Game.Help;
using Vantrel.Game.Routing;
using Vantrel.Game.Tutorial;
using Vantrel.Game.UI;
using static Vantrel.Content.Art.Palette;
using static Vantrel.Content.Art.Widgets;

namespace Vantrel.Content.Scenes.LevelChrome;

/// <summary>
/// Builds the player's help into a level: the row of undo, redo, hint and restart buttons along the bottom, the
/// actions made against par in the top right corner, the hint's words above the buttons and its rings on the
/// board, and the figures on the level-complete screen. Hints and par come from the solver.
/// </summary>
public static class LevelHelpBuilder
{
    /// <summary>
    /// Read twice in Build, to place the toolbar and to tell HintRows where the bar is, so both
    /// must keep using this one value.
    /// </summary>
    public const float ToolbarY = -840f;
    private static readonly Vector2 ToolButtonSize = new(190f, 120f);
    private static readonly Vector2 ToolbarSize = new(900f, 140f);
    private const float HintRowWidth = 1000f;

    /// <summary>
    /// Call this once the interface has its tutorials, pause overlay, menu and end screen, because
    /// it looks each of them up on the spot. One that is absent is skipped without an error, and
    /// one added later gets no link to the help.
    /// </summary>
    public static LevelHelp Build(Runtime runtime, LevelUIManager ui, LevelDefinition level, int levelNumber, LevelHistory history, Player player, GameObject world, BoardFraming? framing = null)
    {
        var sounds = SoundBank.For(runtime);
        var canvas = ui.Transform;
        var help = ui.GameObject.AddComponent<LevelHelp>();
        help.history = history;
        help.player = player;
        var hints = new SolverHints(level);
        help.hints = hints;
        // The task is stored without being awaited, so the level is built without waiting for par
        // to be known.
        help.parTask = hints.ParAsync();
        help.clickSFX = sounds["button_click"];
        help.refusedSFX = sounds["drop_error"];

        var markerObject = new GameObject(runtime, "HintMarker");
        // Parented to the world rather than the canvas, so the marker lives among the board's
        // objects.
        markerObject.Transform.SetParent(world.Transform, false);
        help.marker = markerObject.AddComponent<HintMarker>();
        var keys = markerObject.AddComponent<KeyboardPlay>();
        // Read from the history once, here, so history.pathManager has to be set before Build is
        // called.
        keys.pathManager = history.pathManager;
        keys.player = player;

        var toolbar = Node(runtime, "HelpToolbar", canvas, new Vector2(0f, ToolbarY), ToolbarSize);
        help.toolbar = toolbar;
        string[] captions = ["Undo", "Redo", "Hint", "Restart"];
        // Caption order matters: the loop styles index 2 as the accented hint button, and the
        // assignment after it hands the buttons to LevelHelp by index. Reordering the captions
        // means changing both.
        var buttons = new Button[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            // Centres four buttons on the bar. The step is 190 + 30 = 220, so x runs -330, -110,
            // 110, 330, and the outer edges at ±425 stay inside the bar's 900 width. A fifth
            // caption would need another offset than 1.5.
            float x = (i - 1.5f) * (ToolButtonSize.X + 30f);
            buttons[i] = CaptionedButton(runtime, captions[i] + "Button", toolbar.Transform, captions[i], new Vector2(x, 0f), ToolButtonSize,
                i == 2 ? Accent : Panel.WithAlpha(0.85f), i == 2 ? AccentDark : TextColor, 44f);
        }
        (help.undoButton, help.redoButton, help.hintButton, help.restartButton) = (buttons[0], buttons[1], buttons[2], buttons[3]);

        // A child of the toolbar, 110 above its centre, so it goes wherever the toolbar goes. The
        // lists below therefore name the toolbar and the action count but not this text.
        help.hintText = Label(runtime, "HintText", toolbar.Transform, "", 44f, new Vector2(0f, 110f), new Vector2(HintRowWidth, LevelChromeBuilder.HintRowHeight), Ink);
        help.countText = Label(runtime, "ActionCount", canvas, "", 40f, new Vector2(420f, 830f), new Vector2(220f, 120f), Ink);
        // In the top right corner in any window shape, across from the menu button.
        Pin(help.countText.GameObject, TopRight);
        Plate(help.hintText.GameObject);
        Plate(help.countText.GameObject);

        // The first level's story hides these while it plays; other levels have no Level1Tutorial
        // and skip this.
        if (ui.GetComponentInChildren<Level1Tutorial>(true) is { } story) story.hiddenDuringStory.AddRange([toolbar, help.countText.GameObject]);

        // Null when the level introduces no piece, which is why the later uses check for it or
        // filter it out.
        var pieceText = BuildPieceHints(runtime, canvas, levelNumber, history, world);

        // Under the pause menu's dimming, with the rest of the board's interface.
        if (ui.pauseOverlay != null)
            foreach (var obj in new[] { toolbar, help.countText.GameObject, pieceText?.GameObject })
                obj?.Transform.SetSiblingIndex(ui.pauseOverlay.Transform.GetSiblingIndex());

        // OfType drops a null piece text, so the ending's list holds only real objects.
        if (ui.levelCompleteObject?.GetComponent<EndingSequence>() is { } ending)
            ending.hiddenDuringEnding.AddRange(new[] { help.countText.GameObject, pieceText?.GameObject }.OfType<GameObject>());

        // The hint words go beside the help bar or over it, never over the board.
        var rows = ui.GameObject.AddComponent<HintRows>();
        rows.solverRow = help.hintText.GetComponent<UIRect>();
        rows.framing = framing;
        rows.barY = ToolbarY;
        rows.barSize = ToolbarSize;
        rows.rowWidth = HintRowWidth;
        rows.rowHeight = LevelChromeBuilder.HintRowHeight;
        // The intro's rows and the piece hint are gathered in one list, separate from the solver's
        // row. Rows that are null or have no UIRect are left out.
        var intro = ui.GetComponentInChildren<IntroTutorial>(true);
        foreach (var row in new[] { pieceText?.GameObject, intro?.pickUpText, intro?.dropText, intro?.tapText, intro?.collectText })
            if (row?.GetComponent<UIRect>() is { } rect) rows.pieceRows.Add(rect);

        // Made after the reordering above and not part of it, so the panel is not moved under the
        // pause overlay with the toolbar.
        var settings = BuildSettings(runtime, canvas, sounds);
        ui.settingsPanel = settings;
        if (ui.menu != null)
            CaptionedButton(runtime, "SettingsButton", ui.menu.Transform, "Settings", new Vector2(0f, LevelChromeBuilder.MenuRowY(3)), LevelChromeBuilder.MenuButtonSize, Secondary, TextColor, 56f)
                .AddListener(settings.Open);

        if (ui.levelCompleteObject?.GetComponent<LevelComplete>() is { } complete)
        {
            // The label starts empty and with zero alpha. LevelHelp gets it for the words, and the
            // end screen's fadeTextures list gets its fade, so both links are needed for the
            // figures to appear.
            var figures = Label(runtime, "CompleteFigures", complete.Transform, "", 52f, new Vector2(0f, -140f), new Vector2(960f, 90f), TextColor.WithAlpha(0f));
            var fade = figures.GameObject.AddComponent<FadeTexture>();
            fade.text = figures;
            fade.shouldLoop = false;
            fade.tweenType = Ease.OutSine;
            fade.time = 0.5f;
            fade.fadeFromAlphaValue = 1f;
            fade.fadeToAlphaValue = 0f;
            complete.fadeTextures.Add(fade);
            help.completeText = figures;
        }
        return help;
    }

    /// <summary>The hints for the pieces a shipped level brings first: words where the first level's hints stand, a ring on the piece.</summary>
    private static Text? BuildPieceHints(Runtime runtime, Transform canvas, int levelNumber, LevelHistory history, GameObject world)
    {
        // Level numbers below 1 have no entry to look up in the library, and without a library
        // there is nothing to introduce. This check also guards the levels[levelNumber] lookup
        // further down.
        if (levelNumber < 1 || runtime.Shared.Get<LevelLibrary>() is not { } levels) return null;
        var intros = PieceIntros.For(levels, levelNumber);
        if (intros.Count == 0) return null;
        var holder = new GameObject(runtime, "PieceHints");
        holder.Transform.SetParent(world.Transform, false);
        var hints = holder.AddComponent<PieceHints>();
        hints.history = history;
        hints.marker = holder.AddComponent<HintMarker>();
        hints.marker.color = Accent;
        hints.text = Label(runtime, "PieceHintText", canvas, "", 50f, new Vector2(0f, LevelChromeBuilder.TutorialHintY), new Vector2(HintRowWidth, LevelChromeBuilder.HintRowHeight), Ink);
        Plate(hints.text.GameObject);
        foreach (var (key, message, byWalking, tileId) in intros)
        {
            // The house is found in the world under PathManager.HouseTileName, not under its tile
            // id; other tiles carry their id as their name. Only direct children of the world are
            // searched and the first match wins. An introduction whose tile is not on the board is
            // dropped.
            string name = tileId == levels[levelNumber].House ? PathManager.HouseTileName : tileId;
            if (world.Transform.Children.FirstOrDefault(c => c.GameObject.Name == name) is { } tile)
                hints.hints.Add(new PieceHint(key, message, tile.GameObject, byWalking));
        }
        return hints.text;
    }

    /// <summary>The settings panel over the level's menu: two volume sliders, three switches, back.</summary>
    private static SettingsPanel BuildSettings(Runtime runtime, Transform canvas, SoundBank sounds)
    {
        var obj = Node(runtime, "SettingsPanel", canvas, Vector2.Zero, new Vector2(900f, 1240f));
        Image(obj, "rounded", Panel.WithAlpha(1f), catchesPointer: true);
        var panel = obj.AddComponent<SettingsPanel>();
        panel.clickSFX = sounds["button_click"];
        var root = obj.Transform;
        Label(runtime, "Heading", root, "Settings", 80f, new Vector2(0f, 510f), new Vector2(800f, 110f));

        PlayerSettingsRows.Build(runtime, root, panel, 330f);
        panel.backButton = CaptionedButton(runtime, "SettingsBack", root, "Back", new Vector2(0f, -530f), new Vector2(380f, 110f), Accent, AccentDark, 52f);
        // Switched off only after its rows and Back button are in place; the Settings button in
        // the menu opens it.
        obj.SetActive(false);
        return panel;
    }
}
