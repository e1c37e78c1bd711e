using Vantrel.Engine;
using Vantrel.Game.Audio;
using Vantrel.Game.UI;

namespace Vantrel.Game.Tutorial;

/// <summary>The first level's story opening: the camera waits high up while the story runs, then a start button brings it down.</summary>
public sealed class Level1Tutorial : Component
{
    public const float StoryHeight = 30f;
    public const float DescentTime = 2.5f;

    public Button? startLevelButton;
    public List<FadeTexture> storyTexts = [];
    public Transform? cameraParent;
    public GameObject? menuButton;
    public float cameraFinalPos = 9.5f;
    public AudioClip? onButtonClick;
    public IntroTutorial? tutorial;

    /// <summary>Level interface shown only once the board is in view (the help bar, the action count).</summary>
    public List<GameObject> hiddenDuringStory = [];

    protected override void Start()
    {
        if (cameraParent != null) cameraParent.Position = cameraParent.Position with { Y = StoryHeight };
        // The board is out of sight while the story is told: nothing may be played on it, by key or button.
        foreach (var obj in hiddenDuringStory) obj.SetActive(false);
        if (LevelUIManager.Instance is { } ui) ui.isPaused = true;
        if (startLevelButton != null)
        {
            startLevelButton.GameObject.SetActive(false);
            startLevelButton.AddListener(MoveCameraToGameView);
        }
        if (storyTexts.Count == 0)
        {
            ShowStartButton();
            return;
        }
        // With two texts the second is also the last: it is faded twice and its second fade shows the button.
        if (storyTexts.Count >= 1) storyTexts[0]?.FadeOut();
        if (storyTexts.Count >= 2) storyTexts[1]?.FadeOut();
        var last = storyTexts[^1];
        if (last == null) ShowStartButton();
        else last.FadeOut(ShowStartButton);
    }

    public void MoveCameraToGameView()
    {
        AudioManager.Instance.PlayOneShotSFX(onButtonClick, 0.5f);
        foreach (var text in storyTexts)
        {
            if (text == null) continue;
            text.fadeFromAlphaValue = 1f;
            text.fadeToAlphaValue = 0f;
            text.delay = 0f;
            text.FadeOut();
        }
        startLevelButton?.GameObject.SetActive(false);
        if (cameraParent == null)
        {
            OnCameraArrived();
            return;
        }
        // With reduced motion the camera is at the board at once, without the swoop.
        float time = Help.PlayerSettings.ReducedMotion(Runtime.Store) ? 0.01f : DescentTime;
        Runtime.Tweens.MoveY(cameraParent.GameObject, cameraFinalPos, time).SetEase(Ease.InOutSine).OnComplete(OnCameraArrived);
    }

    // Enter or Space stands in for the start button while it shows, so the level can be played without a mouse.
    protected override void Update()
    {
        // With the menu open the keys are the menu's.
        if (startLevelButton is { Interactable: true } button && button.GameObject.ActiveInHierarchy && LevelUIManager.Instance is not { IsMenuOpen: true }
            && (Runtime.Input.GetKeyDown(Key.Enter) || Runtime.Input.GetKeyDown(Key.Space)))
            button.Click();
    }

    private void ShowStartButton()
    {
        startLevelButton?.GameObject.SetActive(true);
        Runtime.Log.Write("story told; the start button shows");
    }

    private void OnCameraArrived()
    {
        menuButton?.SetActive(true);
        foreach (var obj in hiddenDuringStory) obj.SetActive(true);
        if (LevelUIManager.Instance is { } ui) ui.isPaused = false;
        tutorial?.StartTutorial();
        Runtime.Log.Write("the board is in view; play begins");
    }
}
