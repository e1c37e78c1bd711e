using System.Numerics;
using Vantrel.Content.Sounds;
using Vantrel.Engine;
using Vantrel.Game.Cameras;
using Vantrel.Game.Flow;
using Vantrel.Game.Puzzles;
using Vantrel.Game.Tutorial;
using Vantrel.Game.UI;
using Vantrel.Content.Art;
using static Vantrel.Content.Art.Palette;
using static Vantrel.Content.Art.Widgets;

namespace Vantrel.Content.Scenes.LevelChrome;

/// <summary>
/// Builds the interface overlay every level carries: title, corner menu button, the sliding menu over its
/// dimming overlay, the restart and leave confirmations, the warning banner, the level-complete overlay (the
/// ending on the last level) and, in the first level, the story opening and the four hints.
/// </summary>
public static class LevelChromeBuilder
{
    public const int CanvasSortOrder = 10;

    /// <summary>
    /// Shares the title's height of 830. The button is 130 wide, so it spans x from -505 to -375
    /// and stays clear of the title box, which begins at -300.
    /// </summary>
    private static readonly Vector2 MenuButtonPosition = new(-440f, 830f);
    /// <summary>
    /// The two buttons sit 190 either side of the popup's centre, so a width of 330 leaves a gap of
    /// 2 x 190 - 330 = 50 between them. A width of 380 or more would make them touch.
    /// </summary>
    private static readonly Vector2 PopupButtonSize = new(330f, 140f);

    /// <summary>How far above its slide heights the warning banner is drawn: it rests at canvas y 600.</summary>
    public const float WarningBannerLift = 200f;

    /// <summary>Where the first level's hints stand on the canvas; each new piece's hint stands there too.</summary>
    public const float TutorialHintY = -650f;

    /// <summary>The height of a row of hint words; <see cref="Game.Help.HintRows"/> places the rows for the window's shape.</summary>
    public const float HintRowHeight = 80f;

    /// <summary>The banner's band on the reference canvas: from just under the level's name (y 700) down to y 500.</summary>
    private const float WarningBandMiddle = 600f;
    private const float WarningBandHeight = 200f;

    /// <summary>The size of the pause menu's buttons, and the height of row <paramref name="row"/> on its panel.</summary>
    public static readonly Vector2 MenuButtonSize = new(580f, 150f);
    public static float MenuRowY(int row) => 190f - 190f * row;

    public static LevelUIManager Build(Runtime runtime, LevelChromeContext context)
    {
        var sounds = SoundBank.For(runtime);
        bool tutorialLevel = context.LevelNumber == 1;

        var root = new GameObject(runtime, "LevelUI");
        root.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
        root.AddComponent<CanvasManager>();
        var ui = root.AddComponent<LevelUIManager>();
        var canvas = root.Transform;

        // First, so that the title and the menu button stay drawn over the banner as it slides past them.
        ui.warningPopup = BuildWarningBanner(runtime, canvas);

        var titleGroup = Widgets.Pin(Node(runtime, "LevelTitle", canvas, new Vector2(0f, 830f), new Vector2(600f, 130f)), Widgets.Top);
        titleGroup.AddComponent<LevelTitleFade>();
        Plate(titleGroup);
        ui.levelTitle = titleGroup;
        ui.levelTitleText = Label(runtime, "TitleText", titleGroup.Transform, context.Puzzle?.Heading ?? "Level " + context.LevelNumber, 84f, Vector2.Zero, new Vector2(600f, 130f), Ink);
        if (!string.IsNullOrWhiteSpace(context.LevelName))
            Label(runtime, "NameText", titleGroup.Transform, context.LevelName, 46f, new Vector2(0f, -92f), new Vector2(700f, 60f), Ink);
        titleGroup.SetActive(!tutorialLevel);

        var tutorialRoot = tutorialLevel ? Stretch(runtime, "Tutorial", canvas) : null;

        var menuButton = BuildMenuButton(runtime, canvas);
        ui.menuButton = menuButton;

        var overlayObject = Stretch(runtime, "PauseOverlay", canvas);
        ui.pauseOverlay = Image(overlayObject, "square", Color.Black.WithAlpha(0f), catchesPointer: true);
        overlayObject.SetActive(false);

        bool puzzle = context.Puzzle != null;
        BuildMenu(runtime, canvas, ui, puzzle ? "Exit to title" : "Exit to map");
        ui.restartMenuPopup = BuildConfirmation<RestartMenuPopup>(runtime, canvas, "RestartPopup", "Restart this level?", sounds);
        ui.exitLevelPopup = BuildConfirmation<ExitLevelPopup>(runtime, canvas, "ExitPopup", puzzle ? "Leave for the title?" : "Leave for the map?", sounds);
        if (puzzle) ui.exitLevelPopup.exitScene = GameContent.TitleScene;

        ui.levelCompleteObject = context.Puzzle is { } p
            ? BuildPuzzleComplete(runtime, canvas, p, sounds)
            : context.IsLastLevel
                ? BuildEnding(runtime, canvas, context, sounds, [titleGroup, menuButton.GameObject])
                : BuildLevelComplete(runtime, canvas, context, sounds);

        ui.pauseClick = sounds["pause_click"];
        ui.cancelClick = sounds["button_cancel"];
        ui.levelMusic = sounds["level_music"];

        if (tutorialRoot != null) BuildTutorial(runtime, tutorialRoot.Transform, context, menuButton.GameObject, sounds);

        context.Camera.GameObject.AddComponent<CameraZoom>();
        return ui;
    }

    private static Button BuildMenuButton(Runtime runtime, Transform canvas)
    {
        var obj = Widgets.Pin(Node(runtime, "MenuButton", canvas, MenuButtonPosition, new Vector2(130f, 130f)), Widgets.TopLeft);
        Image(obj, "circle", Panel.WithAlpha(0.85f), catchesPointer: true);
        var button = obj.AddComponent<Button>();
        for (int i = 0; i < 3; i++)
        {
            var bar = Node(runtime, "Bar" + i, obj.Transform, new Vector2(0f, 22f - 22f * i), new Vector2(62f, 10f));
            Image(bar, "rounded", TextColor, catchesPointer: false);
        }
        return button;
    }

    private static WarningPopup BuildWarningBanner(Runtime runtime, Transform canvas)
    {
        // The banner slides between two fixed local heights; its holder sits higher on the canvas so that the
        // banner comes to rest between the title and the board (tall boards reach up to about 400) and leaves
        // the canvas entirely when it slides away.
        // The banner shows only in its own band, under the title: it slides in from behind the title's lower edge
        // instead of across the title's words.
        var band = Widgets.Pin(Node(runtime, "WarningBannerBand", canvas, new Vector2(0f, WarningBandMiddle), new Vector2(Canvas.ReferenceResolution.X, WarningBandHeight)), Widgets.Top);
        band.AddComponent<RectMask>();
        var holder = Node(runtime, "WarningBannerHolder", band.Transform, new Vector2(0f, WarningBannerLift - WarningBandMiddle), Vector2.Zero);
        var obj = Node(runtime, "WarningBanner", holder.Transform, new Vector2(0f, WarningPopup.HiddenLocalY), new Vector2(940f, 170f));
        Image(obj, "rounded", Danger, catchesPointer: true);
        var banner = obj.AddComponent<WarningPopup>();
        banner.popupText = Label(runtime, "Message", obj.Transform, "", 52f, Vector2.Zero, new Vector2(900f, 150f), Color.FromBytes(48, 20, 24));
        obj.SetActive(false);
        return banner;
    }

    private static void BuildMenu(Runtime runtime, Transform canvas, LevelUIManager ui, string exitCaption)
    {
        // Four rows: the help adds Settings in the last one (MenuRowY(3)).
        var panel = Node(runtime, "Menu", canvas, Vector2.Zero, new Vector2(780f, 1130f));
        Image(panel, "rounded", Panel, catchesPointer: true);
        Label(runtime, "MenuTitle", panel.Transform, "Paused", 88f, new Vector2(0f, 390f), new Vector2(700f, 130f));
        const float caption = 56f;
        CaptionedButton(runtime, "ResumeButton", panel.Transform, "Resume", new Vector2(0f, MenuRowY(0)), MenuButtonSize, Accent, AccentDark, caption).AddListener(ui.onExitMenu);
        CaptionedButton(runtime, "RestartButton", panel.Transform, "Restart", new Vector2(0f, MenuRowY(1)), MenuButtonSize, Secondary, TextColor, caption).AddListener(ui.onRestartLevel);
        CaptionedButton(runtime, "ExitButton", panel.Transform, exitCaption, new Vector2(0f, MenuRowY(2)), MenuButtonSize, Secondary, TextColor, caption).AddListener(ui.OnLevelSelectClicked);
        ui.menu = panel;
        panel.SetActive(false);
    }

    private static T BuildConfirmation<T>(Runtime runtime, Transform canvas, string name, string question, SoundBank sounds) where T : BaseMenuPopup, new()
    {
        var obj = Node(runtime, name, canvas, Vector2.Zero, new Vector2(860f, 620f));
        var panel = Image(obj, "rounded", Panel, catchesPointer: true);
        var popup = obj.AddComponent<T>();
        popup.title = Label(runtime, "Question", obj.Transform, question, 72f, new Vector2(0f, 140f), new Vector2(800f, 120f));
        popup.yesButton = CaptionedButton(runtime, "YesButton", obj.Transform, "Yes", new Vector2(-190f, -150f), PopupButtonSize, Accent, AccentDark, 56f);
        popup.noButton = CaptionedButton(runtime, "NoButton", obj.Transform, "No", new Vector2(190f, -150f), PopupButtonSize, Secondary, TextColor, 56f);
        popup.images = [panel, popup.yesButton.GetComponent<Image>()!, popup.noButton.GetComponent<Image>()!];
        popup.onYesClickSFX = sounds["button_click"];
        popup.onNoClickSFX = sounds["button_cancel"];
        popup.setSpriteAlpha(0f);
        obj.SetActive(false);
        return popup;
    }

    private static GameObject BuildLevelComplete(Runtime runtime, Transform canvas, LevelChromeContext context, SoundBank sounds)
    {
        var obj = Stretch(runtime, "LevelComplete", canvas);
        var complete = obj.AddComponent<LevelComplete>();
        complete.onCompleteSFX = sounds["level_complete"];

        var backdrop = Stretch(runtime, "Backdrop", obj.Transform);
        Image(backdrop, "square", Color.FromBytes(22, 30, 42, 0), catchesPointer: true);
        var title = Label(runtime, "CompleteTitle", obj.Transform, "Level Complete", 96f, new Vector2(0f, 110f), new Vector2(960f, 150f), TextColor.WithAlpha(0f));
        var subtitle = Label(runtime, "CompleteSubtitle", obj.Transform, $"Level {context.LevelNumber} solved", 56f, new Vector2(0f, -30f), new Vector2(900f, 100f), Accent.WithAlpha(0f));
        complete.fadeTextures = [SingleFade(backdrop, null), SingleFade(title.GameObject, title), SingleFade(subtitle.GameObject, subtitle)];
        obj.SetActive(false);
        return obj;
    }

    private static GameObject BuildPuzzleComplete(Runtime runtime, Transform canvas, PuzzleChrome puzzle, SoundBank sounds)
    {
        var obj = Stretch(runtime, "LevelComplete", canvas);
        var complete = obj.AddComponent<PuzzleComplete>();
        complete.onCompleteSFX = sounds["level_complete"];
        complete.onSolved = puzzle.OnSolved;
        complete.onNext = puzzle.OnNext;
        complete.titleScene = GameContent.TitleScene;

        var backdrop = Stretch(runtime, "Backdrop", obj.Transform);
        Image(backdrop, "square", Color.FromBytes(22, 30, 42, 0), catchesPointer: true);
        var title = Label(runtime, "CompleteTitle", obj.Transform, "Puzzle Solved", 96f, new Vector2(0f, 260f), new Vector2(960f, 150f), TextColor.WithAlpha(0f));
        var heading = Label(runtime, "CompleteSubtitle", obj.Transform, puzzle.Heading, 56f, new Vector2(0f, 130f), new Vector2(900f, 100f), Accent.WithAlpha(0f));
        complete.resultText = Label(runtime, "ResultText", obj.Transform, "", 48f, new Vector2(0f, -20f), new Vector2(960f, 160f), TextColor.WithAlpha(0f));
        complete.fadeTextures = [SingleFade(backdrop, null), SingleFade(title.GameObject, title), SingleFade(heading.GameObject, heading), SingleFade(complete.resultText.GameObject, complete.resultText)];

        var size = new Vector2(560f, 150f);
        complete.nextButton = CaptionedButton(runtime, "NextPuzzleButton", obj.Transform, "Next puzzle", new Vector2(0f, -250f), size, Accent, AccentDark, 56f);
        complete.titleButton = CaptionedButton(runtime, "TitleButton", obj.Transform, "Back to title", new Vector2(0f, puzzle.OnNext != null ? -430f : -250f), size, Secondary, TextColor, 56f);
        // On the button itself, so the back key answers only once the way back is shown.
        complete.titleButton.GameObject.AddComponent<BackKeyButton>().button = complete.titleButton;
        complete.nextButton.GameObject.SetActive(false);
        complete.titleButton.GameObject.SetActive(false);
        obj.SetActive(false);
        return obj;
    }

    private static GameObject BuildEnding(Runtime runtime, Transform canvas, LevelChromeContext context, SoundBank sounds, GameObject[] levelChrome)
    {
        var obj = Stretch(runtime, "Ending", canvas);
        var ending = obj.AddComponent<EndingSequence>();
        ending.hiddenDuringEnding.AddRange(levelChrome);
        ending.onCompleteSFX = sounds["level_complete"];
        ending.cameraParent = context.CameraRig;
        ending.tweenType = Ease.InOutSine;

        // The camera rises off the board first, so the story is written straight onto the empty sky.
        string[] lines = ["Every soul fragment is home.", "The little house glows again,", "and the path rests until next time."];
        for (int i = 0; i < lines.Length; i++)
        {
            var text = Label(runtime, "Story" + i, obj.Transform, lines[i], 60f, new Vector2(0f, 200f - 140f * i), new Vector2(1000f, 110f), Ink.WithAlpha(0f));
            var fade = SingleFade(text.GameObject, text);
            fade.time = 2f;
            fade.delay = 1.5f * i;
            ending.storyTexts.Add(fade);
        }
        obj.SetActive(false);
        return obj;
    }

    private static void BuildTutorial(Runtime runtime, Transform parent, LevelChromeContext context, GameObject menuButton, SoundBank sounds)
    {
        menuButton.SetActive(false);
        var story = parent.GameObject.AddComponent<Level1Tutorial>();
        story.cameraParent = context.CameraRig.Transform;
        // The rig's authored height frames the board; the story lifts it away and brings it back there.
        story.cameraFinalPos = context.CameraRig.Transform.Position.Y;
        story.menuButton = menuButton;
        story.onButtonClick = sounds["button_click"];

        string[] lines = ["The soul fragments are scattered.", "Find a path to each of them,", "and bring them all home."];
        for (int i = 0; i < lines.Length; i++)
        {
            var text = Label(runtime, "Story" + i, parent, lines[i], 58f, new Vector2(0f, 420f - 130f * i), new Vector2(1000f, 110f), Ink);
            var fade = SingleFade(text.GameObject, text);
            // Each line dims in turn; the start button follows the last.
            fade.delay = 3f + 1.5f * i;
            fade.time = 1.5f;
            fade.fadeFromAlphaValue = 1f;
            // Dimmed, not faded out: the lines stay readable beside the Begin button.
            fade.fadeToAlphaValue = 0.85f;
            story.storyTexts.Add(fade);
        }
        story.startLevelButton = CaptionedButton(runtime, "StartButton", parent, "Begin", new Vector2(0f, -160f), new Vector2(440f, 150f), Accent, AccentDark, 56f);

        var intro = parent.GameObject.AddComponent<IntroTutorial>();
        intro.dragNode = context.TutorialTile;
        intro.player = context.Player;
        intro.history = context.History;
        intro.pickUpText = Hint(runtime, parent, "PickUpHint", "Hold a tile to pick it up", withIcon: true);
        intro.dropText = Hint(runtime, parent, "DropHint", "Drop it on a free spot", withIcon: true);
        intro.tapText = Hint(runtime, parent, "TapHint", "Tap a glowing end to walk", withIcon: true);
        // Shown as the first walk starts, and that walk picks up the level's only fragment: what is left is the way home.
        intro.collectText = Hint(runtime, parent, "CollectHint", "Now bring the fragment home", withIcon: false);
        story.tutorial = intro;
    }

    private static GameObject Hint(Runtime runtime, Transform parent, string name, string message, bool withIcon)
    {
        // HintRows places it with the solver's hint, which may show at the same time: over it, or beside the help bar.
        var text = Label(runtime, name, parent, message, 56f, new Vector2(0f, TutorialHintY), new Vector2(1000f, HintRowHeight), Ink.WithAlpha(0f));
        Widgets.Pin(text.GameObject, Widgets.Bottom);
        var fade = SingleFade(text.GameObject, text);
        fade.time = 0.5f;
        Plate(text.GameObject);
        if (withIcon)
        {
            // In the row, left of the words: above them it would stand on the board.
            var icon = Node(runtime, "Icon", text.Transform, new Vector2(-300f, 0f), new Vector2(64f, 64f));
            Image(icon, "ring", Accent.WithAlpha(0f), catchesPointer: false);
            var iconFade = SingleFade(icon, null);
            iconFade.time = 0.5f;
        }
        text.GameObject.SetActive(false);
        return text.GameObject;
    }

    /// <summary>A fade that runs once and completes: from 1 to 0 out, 0 to 1 in, gently eased.</summary>
    private static FadeTexture SingleFade(GameObject obj, Text? text)
    {
        // Callers adjust the returned fade afterwards, so these values are only the defaults: half
        // a second, no delay set, running between fully opaque and fully transparent.
        var fade = obj.AddComponent<FadeTexture>();
        fade.text = text;
        fade.shouldLoop = false;
        fade.pingpong = false;
        fade.tweenType = Ease.OutSine;
        fade.time = 0.5f;
        fade.fadeFromAlphaValue = 1f;
        fade.fadeToAlphaValue = 0f;
        return fade;
    }
}
