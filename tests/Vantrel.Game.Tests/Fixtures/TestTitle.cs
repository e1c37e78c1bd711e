/*
 * Builds a title scene for tests: a canvas with four menu buttons, a settings panel and the
 * confirmation for resetting progress, all wired to their components by hand. Install stores Build
 * on the game, which runs it when the title scene is loaded, so the null! fields stay null until
 * then. Loading the title again fills the same fields with new objects. The panel ends up
 * inactive, and a click on its reset button calls the confirmation.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.UI;

namespace Vantrel.Game.Tests.Fixtures;

/// <summary>A title menu with its settings panel and reset confirmation, laid out like the real one.</summary>
public sealed class TestTitle
{
    public VantrelMenu Menu = null!;
    public MenuSettings Settings = null!;
    public ResetProgressMenu Reset = null!;
    public const float RingTime = 0.2f;

    public Button Play = null!, SettingsButton = null!, Social = null!, Chapters = null!;
    public FadeTexture PlayRing = null!, SettingsRing = null!;

    public static TestTitle Install(Fixtures.TestGame game)
    {
        var title = new TestTitle();
        game.BuildTitle = title.Build;
        return title;
    }

    private void Build(Runtime r)
    {
        var canvas = new GameObject(r, "Canvas");
        canvas.AddComponent<Canvas>();
        Menu = canvas.AddComponent<VantrelMenu>();
        Menu.playButton = Play = ButtonAt(r, canvas, "Play", new Vector2(0, 0));
        Menu.settingsButton = SettingsButton = ButtonAt(r, canvas, "Settings", new Vector2(0, -300));
        Menu.twitterButton = Social = ButtonAt(r, canvas, "Social", new Vector2(0, -600));
        // Neither ring is assigned to the menu; each is tied to its button only by being its
        // child.
        PlayRing = Ring(r, Play);
        SettingsRing = Ring(r, SettingsButton);
        Menu.chaptersButton = Chapters = ButtonAt(r, canvas, "Chapters", new Vector2(0, 300));
        Menu.menuMusic = new AudioClip("menu", new float[44100], 44100);

        var panel = Child(r, canvas, "SettingsPanel", new Vector2(1080, 1920), Vector2.Zero);
        Menu.settingsMenu = Settings = panel.AddComponent<MenuSettings>();
        Settings.backgroundImage = panel.AddComponent<Image>();
        Settings.musicButton = ButtonAt(r, panel, "Music", new Vector2(0, 400));
        Settings.sfxButton = ButtonAt(r, panel, "Sfx", new Vector2(0, 200));
        Settings.resetProgressButton = ButtonAt(r, panel, "ResetProgress", new Vector2(0, 0));
        Settings.backButton = ButtonAt(r, panel, "Back", new Vector2(0, -700));
        Settings.musicOnImage = Icon(r, Settings.musicButton, "MusicOn");
        Settings.musicOffImage = Icon(r, Settings.musicButton, "MusicOff");
        Settings.sfxOnImage = Icon(r, Settings.sfxButton, "SfxOn");
        Settings.sfxOffImage = Icon(r, Settings.sfxButton, "SfxOff");
        Settings.versionText = Child(r, panel, "Version", new Vector2(400, 60), new Vector2(0, -850)).AddComponent<Text>();
        Settings.texts = [Settings.versionText];
        // The on and off icons of a setting share one spot on its button. All four are listed
        // here, and this fixture does not choose which one shows.
        Settings.fadeImages = [Settings.musicOnImage, Settings.musicOffImage, Settings.sfxOnImage, Settings.sfxOffImage];

        Reset = Settings.resetProgressButton.GameObject.AddComponent<ResetProgressMenu>();
        Reset.resetProgressButton = Settings.resetProgressButton;
        Reset.resetProgressText = Child(r, Settings.resetProgressButton.GameObject, "Caption", new Vector2(300, 80), Vector2.Zero).AddComponent<Text>();
        Reset.title = Child(r, Settings.resetProgressButton.GameObject, "Question", new Vector2(300, 80), Vector2.Zero).AddComponent<Text>();
        // At 300 wide with centres 400 apart, Yes and No leave a gap of 100, and they sit 200
        // below the reset button, so a tap in the centre of one cannot land on another.
        Reset.yesButton = ButtonAt(r, panel, "Yes", new Vector2(-200, -200));
        Reset.noButton = ButtonAt(r, panel, "No", new Vector2(200, -200));
        // ButtonAt puts an Image on each button, which is why the null-forgiving lookups succeed.
        Reset.images = [Reset.yesButton.GetComponent<Image>()!, Reset.noButton.GetComponent<Image>()!];
        // Called after images is assigned, so the starting alpha of 0 can reach the Yes and No
        // buttons.
        Reset.setSpriteAlpha(0f);
        Settings.resetProgressButton.AddListener(Reset.ShowResetProgressConfirmation);
        // Switched off only once the whole panel is wired, so the title starts with the menu
        // alone.
        panel.SetActive(false);
    }

    private static FadeTexture Ring(Runtime r, Button button)
    {
        var obj = Child(r, button.GameObject, "Ring", new Vector2(300, 120), Vector2.Zero);
        obj.AddComponent<Image>().RaycastTarget = false;
        var ring = obj.AddComponent<FadeTexture>();
        // One run of 0.2 s towards 1.4 times the size; unlike the chosen ring in TestMap, the
        // object is left active.
        ring.shouldLoop = false;
        ring.time = RingTime;
        ring.toScale = new Vector3(1.4f, 1.4f, 1f);
        return ring;
    }

    private static Image Icon(Runtime r, Button button, string name)
    {
        var image = Child(r, button.GameObject, name, new Vector2(80, 80), Vector2.Zero).AddComponent<Image>();
        // Sits on top of its button, so it must let taps through to the button's image.
        image.RaycastTarget = false;
        return image;
    }

    private static Button ButtonAt(Runtime r, GameObject parent, string name, Vector2 position)
    {
        var obj = Child(r, parent, name, new Vector2(300, 120), position);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    private static GameObject Child(Runtime r, GameObject parent, string name, Vector2 size, Vector2 position)
    {
        var obj = new GameObject(r, name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent<UIRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return obj;
    }
}
