using Vantrel.Engine;
using Vantrel.Game.Flow;

namespace Vantrel.Game.UI;

/// <summary>
/// A persistent interface controller with a bouncing level-complete popup, a pause-menu toggle and a title fade.
/// No component calls it; content may bind buttons to its operations.
/// </summary>
public sealed class UIManager : Component
{
    public GameObject? m_LevelCompletePopUp;
    public GameObject? m_PauseMenu;
    public List<FadeTexture> levelTitleFadeObjects = [];
    public LevelComplete? levelCompleteObject;

    /// <summary>The registered instance, made on an object of its own (kept across scenes) when there is none.</summary>
    public static UIManager Instance
    {
        get
        {
            var runtime = Runtime.Current!;
            var existing = runtime.Shared.Get<UIManager>();
            if (existing is { IsDestroyed: false }) return existing;
            new GameObject(runtime, "UIManager").AddComponent<UIManager>();
            return runtime.Shared.Get<UIManager>()!;
        }
    }

    public GameObject? LevelCompletePopUp => m_LevelCompletePopUp;
    public GameObject? PauseMenu => m_PauseMenu;

    protected override void Awake()
    {
        var existing = Runtime.Shared.Get<UIManager>();
        if (existing is { IsDestroyed: false } && existing != this)
        {
            Runtime.Destroy(GameObject);
            return;
        }
        Runtime.Shared.Set(this);
        Runtime.DontDestroyOnLoad(GameObject);
    }

    public void SlideInLevelCompletePopUp(Action? oncomplete = null)
    {
        var popup = m_LevelCompletePopUp;
        if (popup == null) return;
        popup.SetActive(true);
        Runtime.Tweens.MoveLocalY(popup, 100f, 0.5f).SetDelay(1f).SetEase(Ease.OutBounce).OnComplete(() =>
            Runtime.Tweens.MoveY(popup, -10f, 0.5f).SetDelay(2f).OnComplete(() => oncomplete?.Invoke()));
    }

    public void FadeOutLevelTitle()
    {
        foreach (var fade in levelTitleFadeObjects)
        {
            if (fade == null) continue;
            var target = fade;
            target.FadeOut(() => target.GameObject.SetActive(false));
        }
    }

    public void OnLevelEnd()
    {
        if (levelCompleteObject == null) return;
        levelCompleteObject.GameObject.SetActive(true);
        levelCompleteObject.FadeIn();
    }

    public void PauseMenuClicked()
    {
        if (m_PauseMenu != null) m_PauseMenu.SetActive(!m_PauseMenu.ActiveSelf);
    }
}
