/*
 * Boots a headless game with numbered scenes and records its log, analytics events and how often
 * each scene was built. The constructor registers the scenes and, if wanted, the scene manager
 * step; nothing is loaded until Boot, which also runs one frame. A test's build callback fills
 * each scene and can call BuildLevelInterface, which assembles the menu, popups and banner from
 * Child and Popup.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Flow;
using Vantrel.Game.UI;
using Vantrel.TestSupport;

namespace Vantrel.Game.Tests.Fixtures;

/// <summary>
/// A headless runtime with a small scene list, a persistent scene manager whose cover "fades" for 0.4 s, and
/// a hand-built in-level interface for level scenes.
/// </summary>
internal sealed class InterfaceTestRig
{
    public const float CoverFadeTime = 0.4f;

    /// <summary>
    /// Build count by scene index; a scene that was never built has no entry and reads as 0.
    /// </summary>
    private readonly Dictionary<int, int> _builds = [];

    /// <summary>
    /// The log and analytics sinks are created before the host because its options take them. The
    /// build callback runs on every load of a scene and receives that scene's index.
    /// </summary>
    public InterfaceTestRig(int sceneCount = 4, Action<Runtime, int>? build = null, bool withManager = true)
    {
        Log = new MemoryLog();
        Analytics = new MemoryAnalyticsSink();
        Host = new HeadlessHost(new RuntimeOptions
        {
            RethrowExceptions = true,
            Log = Log,
            Platform = PlatformServices.Headless() with { Analytics = Analytics },
        });
        for (int i = 0; i < sceneCount; i++)
        {
            // A for loop shares one variable among its lambdas, so without this copy each scene
            // would see the final value of i.
            int index = i;
            Runtime.Scenes.Add(new SceneDefinition("scene" + i, r =>
            {
                // Counted before the callback runs, so Builds already includes the current load
                // when the callback reads it, giving 1 on the first.
                _builds[index] = Builds(index) + 1;
                build?.Invoke(r, index);
            }));
        }
        if (withManager) Runtime.Scenes.AddStartupStep(SceneManagerStub.Step(CoverFadeTime));
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public MemoryLog Log { get; }
    public MemoryAnalyticsSink Analytics { get; }
    /// <summary>
    /// The null-forgiving mark does no check: with withManager false, or before Boot, there may be
    /// no instance to return.
    /// </summary>
    public CustomSceneManager Manager => CustomSceneManager.Instance!;
    public int ActiveScene => Runtime.Scenes.ActiveSceneIndex;

    public int Builds(int index) => _builds.GetValueOrDefault(index);

    /// <summary>
    /// Evaluated lazily, so each enumeration reads the events recorded up to that moment.
    /// </summary>
    public IEnumerable<string> EventNames => Analytics.Events.Select(e => e.Name);

    public InterfaceTestRig Boot(int scene = 0)
    {
        Runtime.Boot(scene);
        Host.Frame();
        return this;
    }

    /// <summary>A level interface with every setting the menu and its popups need.</summary>
    public static LevelUIManager BuildLevelInterface(Runtime runtime, GameObject? levelComplete = null)
    {
        var root = new GameObject(runtime, "LevelUI");
        root.AddComponent<Canvas>();
        var ui = root.AddComponent<LevelUIManager>();

        ui.levelTitle = Child(runtime, root, "Title");
        ui.levelTitleText = ui.levelTitle.AddComponent<Text>();
        // Placeholder text, which lets a test tell whether the title was later replaced.
        ui.levelTitleText.Content = "Authored";

        var button = Child(runtime, root, "MenuButton");
        button.AddComponent<Image>();
        Child(runtime, button, "Bar").AddComponent<Image>();
        ui.menuButton = button.AddComponent<Button>();

        var overlay = Child(runtime, root, "Overlay");
        ui.pauseOverlay = overlay.AddComponent<Image>();
        // Starts fully transparent as well as inactive, so activating it alone shows nothing until
        // its alpha is raised.
        ui.pauseOverlay.Color = Color.Black.WithAlpha(0f);
        overlay.SetActive(false);

        ui.menu = Child(runtime, root, "Menu");
        ui.menu.SetActive(false);

        ui.restartMenuPopup = Popup<RestartMenuPopup>(runtime, root, "Restart");
        ui.exitLevelPopup = Popup<ExitLevelPopup>(runtime, root, "Exit");

        var banner = Child(runtime, root, "Banner");
        // Parked at the popup's own hidden height, so the banner begins in its off-screen
        // position.
        banner.Transform.LocalPosition = new Vector3(0, WarningPopup.HiddenLocalY, 0);
        ui.warningPopup = banner.AddComponent<WarningPopup>();
        ui.warningPopup.popupText = banner.AddComponent<Text>();
        banner.SetActive(false);

        // With no level-complete object the whole call chain is skipped.
        levelComplete?.Transform.SetParent(root.Transform, false);
        return ui;
    }

    /// <summary>
    /// Every field is wired before the object is deactivated, so the popup is returned closed but
    /// ready to open.
    /// </summary>
    public static T Popup<T>(Runtime runtime, GameObject parent, string name) where T : BaseMenuPopup, new()
    {
        var obj = Child(runtime, parent, name);
        var popup = obj.AddComponent<T>();
        popup.title = obj.AddComponent<Text>();
        popup.images = [Child(runtime, obj, "Panel").AddComponent<Image>()];
        popup.yesButton = Child(runtime, obj, "Yes").AddComponent<Button>();
        popup.noButton = Child(runtime, obj, "No").AddComponent<Button>();
        obj.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Passing false keeps the local placement relative to the parent instead of preserving the
    /// world position.
    /// </summary>
    public static GameObject Child(Runtime runtime, GameObject parent, string name)
    {
        var obj = new GameObject(runtime, name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.AddComponent<UIRect>();
        return obj;
    }
}
