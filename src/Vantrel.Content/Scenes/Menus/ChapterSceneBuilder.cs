/*
 * Builds the chapter screen and gives its controls to ChapterSelect, LevelSelection,
 * LevelSelectNode and LevelSelectPopup, which run it. Build works out each chapter's levels and
 * locks from the saved progress, then draws its button. BuildPanel makes one sliding panel shared
 * by all chapters, with reusable diamonds and, inside it, the confirmation. The panel and the
 * confirmation are parked at their hidden heights. Locks are computed once per build, so later
 * progress shows only when the scene is built again or something else updates the data.
 */
using System.Numerics;
using Vantrel.Content.Sounds;
using Vantrel.Engine;
using Vantrel.Game.Flow;
using Vantrel.Game.LevelSelect;
using static Vantrel.Content.Art.Palette;
using static Vantrel.Content.Art.Widgets;

namespace Vantrel.Content.Scenes.Menus;

/// <summary>
/// The chapter screens: six chapter buttons; a panel that slides down with the chapter's levels as diamonds;
/// a confirmation that slides in to start the picked level.
/// </summary>
internal static class ChapterSceneBuilder
{
    /// <summary>
    /// Whole-number division: if the total did not divide evenly by the chapter count, the last few
    /// levels would belong to no chapter.
    /// </summary>
    public const int LevelsPerChapter = MenuLevels.Total / ChapterSelect.ChapterCount;
    /// <summary>
    /// The panel is 1240 tall, so at this height its lower edge is 980 above the canvas centre.
    /// </summary>
    private const float PanelHiddenY = 1600f;
    /// <summary>
    /// Measured from the panel's centre to the confirmation's bottom edge, since its pivot is
    /// there. The panel's top is at 620, so the hidden confirmation hangs 449 above it.
    /// </summary>
    private const float PopupHiddenY = 1069f;
    // Tall enough to cover the chapter buttons under it.
    private static readonly Vector2 PanelSize = new(960f, 1240f);
    // The diamonds zigzag over two rows under the confirmation's place (it hangs from local y -25 up to 255),
    // gently enough that the arrow keys go from one diamond to the next.
    private const float DiamondStep = 170f;
    /// <summary>
    /// Diamonds are 150 tall, so this row covers y from -245 to -95 and the lower one from -395 to
    /// -245. The rows meet without overlapping, and the step of 170 leaves 20 between neighbours
    /// sideways.
    /// </summary>
    private const float UpperRowY = -170f;
    private const float LowerRowY = -320f;

    public static ChapterSelect Build(Runtime runtime)
    {
        var sounds = SoundBank.For(runtime);
        var canvas = MakeCanvas(runtime, "ChapterCanvas");
        var root = canvas.Transform;
        Image(Stretch(runtime, "Background", root), "square", Backdrop, catchesPointer: false);
        Label(runtime, "Heading", root, "Chapters", 96f, new Vector2(0f, 760f), new Vector2(800f, 130f));

        var select = canvas.GameObject.AddComponent<ChapterSelect>();
        select.onBackButtonSFX = sounds["button_click"];
        var back = Button(runtime, "BackButton", root, new Vector2(0f, -800f), new Vector2(380f, 120f), "rounded", Secondary);
        Caption(runtime, back, "Back", TextColor);
        select.backButton = back;

        int current = LevelManager.GetCurrentLevel();
        // The code after the loop reads indexes 0 to 5 into six named fields, so fewer than six
        // chapters would throw, and a seventh would be drawn without getting a field.
        var buttons = new Button[ChapterSelect.ChapterCount];
        for (int k = 0; k < ChapterSelect.ChapterCount; k++)
        {
            // Levels count from 1, so chapter k begins right after the k full chapters before it;
            // the first chapter starts at level 1.
            int first = k * LevelsPerChapter + 1;
            var levels = new LevelData[LevelsPerChapter];
            for (int i = 0; i < LevelsPerChapter; i++)
            {
                var record = MenuLevels.Record(first + i);
                // Locks follow the saved progress, and a level without a scene can never be started.
                record.isLocked = record.levelNumber > current || !MenuLevels.IsPlayable(runtime, record);
                levels[i] = record;
            }
            // The chapter takes the look of its first level. The name is capitalised by its first
            // letter below, so it must not be empty; "forest" in the second chapter would give
            // "Chapter 2: Forest".
            string look = Art.ChapterLook.For(first).Name;
            select.chapters[k] = new ChapterData
            {
                chapterNumber = k + 1,
                chapterName = $"Chapter {k + 1}: {char.ToUpperInvariant(look[0])}{look[1..]}",
                levels = levels,
                isLocked = levels[0].isLocked,
            };

            // Two columns and three rows, with k / 2 as a whole-number row. Chapter 1 (k = 0) is
            // at (-230, 420), chapter 4 (k = 3) at (230, 40) and chapter 6 (k = 5) at (230, -340).
            // Buttons of 420 by 320 leave gaps of 40 across and 60 down.
            var position = new Vector2(k % 2 == 0 ? -230f : 230f, 420f - (k / 2) * 380f);
            // A chapter counts as locked when its first level is. The colour and lock mark only
            // show this; ChapterSelect learns it from ChapterData.isLocked.
            var button = Button(runtime, $"Chapter{k + 1}", root, position, new Vector2(420f, 320f), "rounded", levels[0].isLocked ? Locked : Secondary);
            Label(runtime, "Caption", button.Transform, $"Chapter {k + 1}", 60f, new Vector2(0f, 50f), new Vector2(400f, 90f));
            Label(runtime, "Levels", button.Transform, $"Levels {first}-{first + LevelsPerChapter - 1}", SmallTextSize, new Vector2(0f, -50f), new Vector2(400f, 70f), DimText);
            if (levels[0].isLocked) Shape(runtime, "LockMark", button.Transform, "lock", DimText, new Vector2(160f, 110f), new Vector2(48f, 52f));
            buttons[k] = button;
        }
        (select.chapterOneButton, select.chapterTwoButton, select.chapterThreeButton) = (buttons[0], buttons[1], buttons[2]);
        (select.chapterFourButton, select.chapterFiveButton, select.chapterSixButton) = (buttons[3], buttons[4], buttons[5]);

        // Built after the buttons, so the panel comes later among root's children and lies over
        // them when it slides down.
        select.levelSelection = BuildPanel(runtime, root, sounds);
        return select;
    }

    private static LevelSelection BuildPanel(Runtime runtime, Transform root, SoundBank sounds)
    {
        var panelObj = Node(runtime, "LevelPanel", root, new Vector2(0f, PanelHiddenY), PanelSize);
        Image(panelObj, "rounded", Panel.WithAlpha(1f), catchesPointer: true);
        var panel = panelObj.AddComponent<LevelSelection>();
        panel.onPopupSlideCompleteSFX = sounds["popup_slide"];
        Label(runtime, "Heading", panelObj.Transform, "Choose a level", 72f, new Vector2(0f, 520f), new Vector2(860f, 110f));
        panel.chapterLabel = Label(runtime, "ChapterName", panelObj.Transform, "", 48f, new Vector2(0f, 430f), new Vector2(860f, 70f), Gold);
        Label(runtime, "Hint", panelObj.Transform, "Tap outside to close", SmallTextSize, new Vector2(0f, -545f), new Vector2(860f, 70f), DimText);

        // One slot more than a chapter has levels: the panel never fills its last node, so it waits in the middle.
        for (int i = 0; i <= LevelsPerChapter; i++)
        {
            // Spreads the diamonds evenly about the centre, even indexes in the upper row and odd
            // ones in the lower. With five levels, for instance, x would be -340, -170, 0, 170,
            // 340. The spare slot goes to x = 0.
            var place = i == LevelsPerChapter
                ? new Vector2(0f, UpperRowY)
                : new Vector2(DiamondStep * (i - (LevelsPerChapter - 1) / 2f), i % 2 == 0 ? UpperRowY : LowerRowY);
            var node = Diamond(runtime, panelObj.Transform, place);
            node.lockedSFX = sounds["drop_error"];
            if (i == LevelsPerChapter) node.GameObject.SetActive(false);
            // Added in level order, with the spare node last; the panel relies on that position
            // for the slot it leaves unfilled.
            panel.levelNodes.Add(node);
        }
        // A child of the panel, so it slides with it and its positions are relative to the panel's
        // centre.
        panel.confirmLevelPopup = Popup(runtime, panelObj.Transform, sounds);
        return panel;
    }

    /// <summary>
    /// Makes an empty diamond: the label has no text and no level is attached, since the same nodes
    /// serve whichever chapter is opened.
    /// </summary>
    private static LevelSelectNode Diamond(Runtime runtime, Transform parent, Vector2 position)
    {
        var obj = Art.Widgets.Node(runtime, "LevelNode", parent, position, new Vector2(150f, 150f));
        Image(obj, "diamond", Locked, catchesPointer: true);
        obj.AddComponent<Button>();
        var node = obj.AddComponent<LevelSelectNode>();
        node.fillLayer = Shape(runtime, "Fill", obj.Transform, "diamond", Gold, Vector2.Zero, new Vector2(150f, 150f));
        node.fillLayer.FillMethod = FillMethod.Vertical;
        // Starts with none of the gold showing, so the base image in the locked colour is what is
        // seen until the fill amount rises.
        node.fillLayer.FillAmount = 0f;
        node.levelLabel = Label(runtime, "Name", obj.Transform, "", 44f, new Vector2(0f, -8f), new Vector2(150f, 80f), AccentDark);
        node.lockedLabelColor = DimText;
        node.unlockedLabelColor = AccentDark;
        node.lockMark = Shape(runtime, "LockMark", obj.Transform, "lock", DimText, new Vector2(0f, 40f), new Vector2(30f, 32f)).GameObject;
        // At 190 the ring is wider than the 150 diamond, so it shows around the edge; it stays off
        // until the node is selected.
        var selected = Shape(runtime, "Selected", obj.Transform, "ring", Accent, Vector2.Zero, new Vector2(190f, 190f));
        selected.GameObject.SetActive(false);
        node.selectedLayer = selected;
        node.parMark = MapSceneBuilder.ParMark(runtime, obj.Transform, new Vector2(58f, 58f));
        node.finishedMark = MapSceneBuilder.Badge(runtime, obj.Transform, "FinishedMark", "check", AccentDark, Gold, new Vector2(58f, -58f));
        node.finishedMark.SetActive(false);
        return node;
    }

    /// <summary>The confirmation, hanging from its bottom edge: above the panel's top while hidden, under the diamonds when shown.</summary>
    private static LevelSelectPopup Popup(Runtime runtime, Transform panel, SoundBank sounds)
    {
        var obj = Art.Widgets.Node(runtime, "LevelPopup", panel, new Vector2(0f, PopupHiddenY), new Vector2(820f, 280f));
        // With the pivot on the bottom edge, the y given above places that edge and the box
        // extends 280 upwards from it.
        obj.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0f);
        Image(obj, "rounded", BackdropLight, catchesPointer: true);
        var popup = obj.AddComponent<LevelSelectPopup>();
        // "Start level" and the level's name read as one line, meeting in the middle.
        popup.titleLabel = Label(runtime, "Title", obj.Transform, "Start level", 52f, new Vector2(-150f, 80f), new Vector2(380f, 80f));
        // Its box ends at x = 40 and the name's box starts at x = 60. Aligning the two texts
        // towards each other keeps a gap of 20, about a space, whatever the length of the name.
        popup.titleLabel.Alignment = TextAlign.Right;
        popup.levelName = Label(runtime, "LevelName", obj.Transform, "", 52f, new Vector2(210f, 80f), new Vector2(300f, 80f), Gold);
        popup.levelName.Alignment = TextAlign.Left;

        var start = Button(runtime, "StartButton", obj.Transform, new Vector2(180f, -50f), new Vector2(320f, 110f), "rounded", Accent);
        // The popup keeps this caption as buttonLabel so that it can change the wording; the Close
        // caption is fixed and is not kept.
        popup.buttonLabel = Caption(runtime, start, "Play", AccentDark);
        popup.startButton = start;
        var exit = Button(runtime, "ExitButton", obj.Transform, new Vector2(-180f, -50f), new Vector2(320f, 110f), "rounded", Secondary);
        Caption(runtime, exit, "Close", TextColor);
        popup.exitButton = exit;
        return popup;
    }
}
