/*
 * Builds small scenes around the level interface and checks its fades, layout, menus and level
 * endings without playing a board. Game registers the scenes and boots one, and Level sets up the
 * rig, camera and player that LevelChromeBuilder needs. The tests then move the host's clock
 * forward and tap at points worked out by ScreenOf. LevelUIManager.Instance belongs to the loaded
 * level, so it has to be read again after a restart.
 */
using System.Numerics;
using Vantrel.Content.Scenes.LevelChrome;
using Vantrel.Content.Scenes.Main;
using Vantrel.Engine;
using Vantrel.Game.Cameras;
using Vantrel.Game.Flow;
using Vantrel.Game.Routing;
using Vantrel.Game.Tutorial;
using Vantrel.Game.UI;
using Vantrel.TestSupport;

namespace Vantrel.Content.Tests.Scenes;

public class InterfaceChromeTests
{
    /// <summary>Scenes 0 and 1 are empty; scene 2 is a level with the interface overlay, scene 3 the same as the last level.</summary>
    private static HeadlessHost Game(int levelNumber = 4, int boot = 2)
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        runtime.Resources.Register(MainPrefab.ResourcePath, MainPrefab.Create());
        runtime.Scenes.AddStartupStep(Main.LoadMain);
        // Scene indices follow the order of these Add calls; the tests rely on 0 for the title and
        // 1 for the map.
        runtime.Scenes.Add(new SceneDefinition("title", _ => { }));
        runtime.Scenes.Add(new SceneDefinition("map", _ => { }));
        runtime.Scenes.Add(new SceneDefinition("level", r => Level(r, levelNumber, last: false)));
        runtime.Scenes.Add(new SceneDefinition("last", r => Level(r, levelNumber, last: true)));
        // LevelManager.Instance is static, so the data is set for this test before the boot builds
        // the level.
        LevelManager.Instance.SetLevelData(new LevelData(boot, levelNumber, false));
        runtime.Boot(boot);
        host.Frame();
        return host;
    }

    /// <summary>
    /// Supplies only what the interface refers to. The rig's height of 9.5 is the resting height
    /// that the first level's camera must come back to after the story.
    /// </summary>
    private static void Level(Runtime r, int levelNumber, bool last)
    {
        var rig = new GameObject(r, "CameraRig");
        rig.Transform.Position = new Vector3(0f, 9.5f, 0f);
        var cameraObject = new GameObject(r, "Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.SetParent(rig.Transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 10f;
        var board = new GameObject(r, "Board");
        // With its parent inactive the player exists for the interface to refer to, but is not
        // active itself.
        board.SetActive(false);
        var player = new GameObject(r, "Player");
        player.Transform.SetParent(board.Transform, false);
        LevelChromeBuilder.Build(r, new LevelChromeContext(levelNumber, last, player.AddComponent<Player>(), null, rig, camera, "Borrowed plank"));
    }

    [Fact]
    public void CoverFadesOutLoadsThenClearsAndDrawsAboveEveryCanvas()
    {
        var host = Game();
        var runtime = host.Runtime;
        var cover = runtime.FindObjectOfType<FadeCover>()!;
        host.Seconds(0.5f);
        Assert.Equal(0f, cover.cover!.Color.A, 3);
        // The first canvas in top-first order must be the cover's own, or parts of the interface
        // would show through a fade.
        Assert.Equal(runtime.UI.CanvasesTopFirst()[0], cover.cover.GetComponentInParent<Canvas>());

        CustomSceneManager.Instance!.LoadLevelSelect();
        host.Seconds(0.2f);
        // Caught part way through the fade, when the cover must already take the clicks meant for
        // what lies below.
        Assert.InRange(cover.cover.Color.A, 0.3f, 0.7f);
        Assert.True(cover.cover.RaycastTarget);
        // A second request arrives while the first fade is still running. The title, scene 0, ends
        // up active and not the map, so the later request decides.
        CustomSceneManager.Instance.LoadMainMenu();
        host.Seconds(0.25f);
        Assert.Equal(0, runtime.Scenes.ActiveSceneIndex);
        Assert.False(cover.cover.RaycastTarget);
        host.Seconds(0.5f);
        Assert.Equal(0f, cover.cover.Color.A, 3);
        // The cover outlives the scene change; a second one would mean the main prefab had been
        // loaded again.
        Assert.Same(cover, runtime.FindObjectOfType<FadeCover>());
    }

    [Fact]
    public void OverlayStaysOnTheCanvasAndTheTitleClearsTheMenuButton()
    {
        var host = Game(levelNumber: 27);
        var ui = LevelUIManager.Instance!;
        Assert.Equal("Level 27", ui.levelTitleText!.Content);
        // Canvas coordinates have their origin at the centre, so the edges lie at plus and minus
        // half the reference resolution.
        var half = Canvas.ReferenceResolution / 2f;
        foreach (var rect in ui.GetComponentsInChildren<UIRect>(includeInactive: true))
        {
            // The banner rests outside the canvas on purpose and is checked on its own below.
            if (rect.Transform.IsChildOf(ui.warningPopup!.Transform)) continue;
            var (min, max) = rect.CanvasRect();
            Assert.True(min.X >= -half.X - 0.01f && min.Y >= -half.Y - 0.01f && max.X <= half.X + 0.01f && max.Y <= half.Y + 0.01f, $"{rect.Name} leaves the canvas: {min} {max}");
        }
        var (titleMin, _) = ui.levelTitle!.GetComponent<UIRect>()!.CanvasRect();
        var (_, buttonMax) = ui.menuButton!.GetComponent<UIRect>()!.CanvasRect();
        Assert.True(buttonMax.X < titleMin.X);

        // The banner rests off the top of the canvas and comes down onto it.
        Assert.True(ui.warningPopup!.GetComponent<UIRect>()!.CanvasRect().Min.Y > half.Y);
        ui.ShowWarningPopup(Path.InvalidPathReason.Spike);
        // Leaves time for the banner to slide down, since its resting place is measured next.
        host.Seconds(1.1f);
        var (bannerMin, bannerMax) = ui.warningPopup.GetComponent<UIRect>()!.CanvasRect();
        // At rest it sits clear of the board (tall boards reach canvas y 400) and under the title and the level's name.
        var name = ui.levelTitle.Transform.Find("NameText")!.GameObject.GetComponent<Text>()!;
        Assert.Equal("Borrowed plank", name.Content);
        var (nameMin, nameMax) = name.GetComponent<UIRect>()!.CanvasRect();
        // The name may reach up to 5 units into the title's rectangle, but must start to the right
        // of the menu button.
        Assert.True(nameMax.Y <= titleMin.Y + 5f && nameMin.X > buttonMax.X, $"the name at {nameMin}..{nameMax} runs into the title or the menu button");
        Assert.True(bannerMin.Y > 400f && bannerMax.Y < nameMin.Y, $"banner rests at {bannerMin.Y}..{bannerMax.Y}");
        // By now 5.3 seconds have passed since the banner was called: it has gone back above the
        // canvas and switched itself off.
        host.Seconds(4.2f);
        Assert.False(ui.warningPopup.GameObject.ActiveSelf);
        Assert.True(ui.warningPopup.GetComponent<UIRect>()!.CanvasRect().Min.Y > half.Y);
        // Level adds no CameraZoom to the camera, so finding one shows that it came with the rest
        // of the setup.
        Assert.True(host.Runtime.Find("Camera")!.GetComponent<CameraZoom>() != null);
    }

    [Fact]
    public void MenuButtonsReachTheirOperationsThroughRealClicks()
    {
        var host = Game();
        var runtime = host.Runtime;
        var ui = LevelUIManager.Instance!;
        host.Seconds(0.5f);
        host.Tap(ScreenOf(runtime, ui.menuButton!.GameObject));
        Assert.True(ui.isPaused);
        // The menu needs time to open before its buttons can be hit where they come to rest.
        host.Seconds(0.6f);
        host.Tap(ScreenOf(runtime, runtime.Find("ResumeButton")!));
        Assert.False(ui.isPaused);
        host.Seconds(1f);

        host.Tap(ScreenOf(runtime, ui.menuButton.GameObject));
        host.Seconds(0.6f);
        host.Tap(ScreenOf(runtime, runtime.Find("RestartButton")!));
        host.Seconds(0.5f);
        // Checked before the tap, so that a popup not yet ready is told apart from a click that
        // missed.
        Assert.True(ui.restartMenuPopup!.IsAnswerable);
        host.Tap(ScreenOf(runtime, ui.restartMenuPopup.yesButton!.GameObject));
        host.Seconds(0.3f);
        // A restart loads the same scene index again, so only a new manager instance proves that
        // the level was rebuilt.
        Assert.NotSame(ui, LevelUIManager.Instance);
        Assert.Equal(2, runtime.Scenes.ActiveSceneIndex);

        // The old variable still points at the interface of the level that was left.
        ui = LevelUIManager.Instance!;
        host.Tap(ScreenOf(runtime, ui.menuButton!.GameObject));
        host.Seconds(0.6f);
        host.Tap(ScreenOf(runtime, runtime.Find("ExitButton")!));
        host.Seconds(0.5f);
        host.Tap(ScreenOf(runtime, ui.exitLevelPopup!.yesButton!.GameObject));
        host.Seconds(1f);
        Assert.Equal(1, runtime.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void AFadedConfirmationNoLongerCatchesTapsMeantForTheMenu()
    {
        var host = Game();
        var runtime = host.Runtime;
        var ui = LevelUIManager.Instance!;
        host.Tap(ScreenOf(runtime, ui.menuButton!.GameObject));
        host.Seconds(0.6f);
        host.Tap(ScreenOf(runtime, runtime.Find("RestartButton")!));
        host.Seconds(0.5f);
        host.Tap(ScreenOf(runtime, ui.restartMenuPopup!.noButton!.GameObject));
        host.Seconds(0.5f);
        // The refused popup is still active after its fade, so it could catch the next tap if it
        // went on taking clicks.
        Assert.True(ui.restartMenuPopup.GameObject.ActiveSelf);
        host.Tap(ScreenOf(runtime, runtime.Find("ExitButton")!));
        Assert.True(ui.exitLevelPopup!.GameObject.ActiveSelf);
        // Opening the other confirmation is what finally switches the refused one off.
        Assert.False(ui.restartMenuPopup.GameObject.ActiveSelf);
    }

    [Fact]
    public void CompletingALevelShowsTheOverlayAndReturnsToTheMap()
    {
        var host = Game();
        // Called directly, so no board has to be won first.
        LevelUIManager.Instance!.OnLevelEnd();
        var overlay = host.Runtime.FindObjectOfType<LevelComplete>()!;
        // IsNotType compares the exact type, which tells the plain overlay from the last level's
        // ending.
        Assert.IsNotType<EndingSequence>(overlay);
        host.Seconds(2.1f);
        // An entry fades either a text or an image; the image is read only where there is no text.
        Assert.All(overlay.fadeTextures, f => Assert.Equal(1f, f.text?.Color.A ?? f.GetComponent<Image>()!.Color.A, 3));
        host.Seconds(1.5f);
        Assert.Equal(1, host.Runtime.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void TheLastLevelEndsWithTheEndingSequence()
    {
        var host = Game(levelNumber: 30, boot: 3);
        LevelUIManager.Instance!.OnLevelEnd();
        var ending = host.Runtime.FindObjectOfType<EndingSequence>()!;
        Assert.Equal(3, ending.storyTexts.Count);
        Assert.True(host.Until(() => host.Runtime.Scenes.ActiveSceneIndex == 1, 25f));
        // Reaching the map is not enough: an ending that got there but logged this message fails
        // too.
        Assert.DoesNotContain(((MemoryLog)host.Runtime.Log).Lines, l => l.Contains("did not finish"));
    }

    [Fact]
    public void FirstLevelOpensWithTheStoryAndHidesTheMenuButtonUntilTheCameraArrives()
    {
        var host = Game(levelNumber: 1);
        var ui = LevelUIManager.Instance!;
        var story = host.Runtime.FindObjectOfType<Level1Tutorial>()!;
        Assert.False(ui.menuButton!.GameObject.ActiveSelf);
        Assert.False(ui.levelTitle!.ActiveSelf);
        // The story lifts the rig from the 9.5 that Level gave it; the camera's way back down is
        // checked after the tap.
        Assert.Equal(Level1Tutorial.StoryHeight, host.Runtime.Find("CameraRig")!.Transform.Position.Y);
        Assert.True(host.Until(() => story.startLevelButton!.GameObject.ActiveSelf, 15f));
        host.Tap(ScreenOf(host.Runtime, story.startLevelButton!.GameObject));
        // Menu button, title and first hint are expected only once the rig is back at its resting
        // height.
        host.Seconds(2.6f);
        Assert.Equal(9.5f, host.Runtime.Find("CameraRig")!.Transform.Position.Y, 3);
        Assert.True(ui.menuButton.GameObject.ActiveSelf);
        Assert.True(ui.levelTitle.ActiveSelf);
        Assert.True(host.Runtime.FindObjectOfType<IntroTutorial>()!.pickUpText!.ActiveSelf);
    }

    /// <summary>
    /// The point is worked out at the moment of the call, so anything that slides must have come to
    /// rest first. The object must have a UIRect.
    /// </summary>
    private static Vector2 ScreenOf(Runtime runtime, GameObject obj) =>
        runtime.UI.CanvasToScreen(Presses.Centre(obj.GetComponent<UIRect>()!));
}
