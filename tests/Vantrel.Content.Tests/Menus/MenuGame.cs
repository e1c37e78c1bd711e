using System.Numerics;
using Vantrel.Engine;
using Vantrel.TestSupport;

namespace Vantrel.Content.Tests.Menus;

/// <summary>The installed game on a headless host, with helpers to press interface elements by name.</summary>
internal sealed class MenuGame
{
    public MenuGame(int screenWidth = 540, int screenHeight = 960, KeyValueStore? store = null)
    {
        Clock = new ManualWallClock();
        Analytics = new MemoryAnalyticsSink();
        Browser = new RecordingUrlOpener();
        Folders = new RecordingFolderOpener();
        Host = new HeadlessHost(new RuntimeOptions
        {
            RethrowExceptions = true,
            Clock = Clock,
            Store = store,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            Platform = PlatformServices.Headless("3.1.4") with { Analytics = Analytics, Browser = Browser, Folders = Folders, DataFolder = DataFolder },
        });
        GameContent.Install(Runtime);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public ManualWallClock Clock { get; }
    public MemoryAnalyticsSink Analytics { get; }
    public RecordingUrlOpener Browser { get; }
    public RecordingFolderOpener Folders { get; }
    public const string DataFolder = "/home/player/.local/share/vantrel";
    public string Scene => Runtime.Scenes.ActiveSceneName;

    public MenuGame Boot(string scene)
    {
        GameContent.BootScene(Runtime, scene);
        Host.Frame();
        return this;
    }

    /// <summary>Runs until the fade cover has finished a faded change and the new scene shows.</summary>
    public bool WaitForScene(string scene, float maxSeconds = 5f) => Host.Until(() => Scene == scene, maxSeconds);

    public GameObject Find(string name) =>
        Runtime.Objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy)
        ?? throw new InvalidOperationException($"no active object named '{name}' in scene '{Scene}'");

    /// <summary>Presses and releases the pointer in the middle of the named element, as a player's click does.</summary>
    public void Press(string name) => Press(Find(name).GetComponent<UIRect>()!);

    public void Press(UIRect rect) => Host.Tap(rect);

    public void PressKey(Key key) => Host.PressKey(key);

    public static Vector2 Centre(UIRect rect) => Presses.Centre(rect);
}
