using Vantrel.Engine;
using Vantrel.Game.Audio;
using Vantrel.Game.Flow;
using Vantrel.Game.Services;
using Vantrel.Game.UI;

namespace Vantrel.Game.LevelSelect;

/// <summary>
/// The level map: shows which levels are unlocked, plays the unlock of the next level after a fresh completion
/// of the current one (already saved at the win; saved again, the same value, when the animation starts), and
/// starts the level the player taps.
/// </summary>
public sealed class LevelSelectManager : Component
{
    private const float OverlayAlpha = 0.65f;

    /// <summary>The last level: its lines show filled, as nothing follows it.</summary>
    public const int LastLevel = ProgressRanges.LastLevel;

    public LevelNode[] levelNodes = [];
    public AudioClip? levelSelectMusic;
    public AudioClip? fillEffectSFX;
    public AudioClip? levelUnlockedSFX;
    public AudioClip? onLevelSelectSFX;

    /// <summary>Played, with a shake of the node, when a locked level is tapped.</summary>
    public AudioClip? lockedLevelSFX;
    public Image? selectionTarget;
    public Image? overlay;
    public ScrollRect? scrollRect;
    public Button? backButton;
    public AudioClip? onBackButtonSFX;
    public AndroidReviewController? reviewController;

    /// <summary>
    /// Whether a level's scene can be loaded. Levels without a scene stay unplayable even when progress says they
    /// are unlocked; by default a level needs a scene index from 2 within the scene list.
    /// </summary>
    public Func<LevelData, bool>? levelAvailable;

    /// <summary>
    /// Read from the store in Start only; an unlock saves the next number but leaves this field as
    /// it was.
    /// </summary>
    public int currentLevel;
    public bool levelClicked;
    /// <summary>
    /// True from the start of the line fill until the next node's ring is full; level picks are
    /// ignored meanwhile.
    /// </summary>
    public bool isFilling;

    private LevelNode? m_CurrentNode;

    protected override void Start()
    {
        currentLevel = LevelManager.Instance.GetMapStartLevel();
        ConfigureLevelState();
        backButton?.AddListener(OnBackButtonClicked);
        var audio = AudioManager.Instance;
        if (!audio.IsMusicCarryingOn) audio.PlayMusic(levelSelectMusic);
    }

    protected override void Update()
    {
        // On the desktop, Escape goes back one screen, like the back button.
        if (Runtime.Input.GetKeyDown(Key.Escape)) OnBackButtonClicked();
    }

    public LevelNode[] GetUnlockedLevelNodes() =>
        levelNodes.Where(n => n != null && n.data.levelNumber <= currentLevel).ToArray();

    public void ConfigureLevelState()
    {
        m_CurrentNode = null;
        foreach (var node in GetUnlockedLevelNodes())
        {
            if (node.data.levelNumber == currentLevel)
            {
                if (currentLevel == LastLevel) node.SetUnlockedStateWithFillLines();
                else node.SetUnlockedState(false);
                SetSelectionOnNode(node);
                m_CurrentNode = node;
            }
            else
            {
                node.SetUnlockedStateWithFillLines();
            }
        }
        // Locked nodes listen too: a tap on one is refused with a sound and a shake.
        foreach (var node in levelNodes)
            if (node != null) node.levelSelectEvent += OnLevelSelect;

        int completed = LevelManager.Instance.levelCompleted;
        var centreNode = completed != -1 ? FindNode(completed) : m_CurrentNode;
        if (centreNode?.Rect is { } target && scrollRect != null) scrollRect.ScrollToCenter(target);

        if (m_CurrentNode != null && currentLevel == completed) onLevelUnlocked(m_CurrentNode);
    }

    public void onLevelUnlocked(LevelNode currentLevelNode)
    {
        var levelManager = LevelManager.Instance;
        int unlockedLevel = currentLevelNode.data.levelNumber + 1;
        var unlockedNode = FindNode(unlockedLevel);
        if (unlockedNode == null || !unlockedNode.data.isLocked)
        {
            levelManager.ClearLevelCompleted();
            return;
        }

        levelManager.SaveCurrentLevel(unlockedLevel);
        var audio = AudioManager.Instance;
        if (fillEffectSFX != null) audio.PlaySFX(fillEffectSFX, 1f);
        isFilling = true;
        currentLevelNode.ShowFinished();
        currentLevelNode.FillLineAtIndex(0, () =>
        {
            unlockedNode.SetUnlockedState(true, () =>
            {
                audio.StopSFX();
                audio.PlayOneShotSFX(levelUnlockedSFX, 0.4f);
                SetSelectionOnNode(unlockedNode);
                levelManager.ClearLevelCompleted();
                isFilling = false;
                RequestReviewIfAvailable(unlockedLevel);
            });
        });
        levelManager.ClearLevelCompleted();
    }

    public void OnLevelSelect(LevelNode node)
    {
        if (levelClicked || isFilling) return;
        if (node.data.isLocked)
        {
            AudioManager.Instance.PlayOneShotSFX(lockedLevelSFX, 0.5f);
            if (node.Rect is { } rect) Help.Refusal.Shake(rect);
            return;
        }
        if (!IsLevelAvailable(node.data))
        {
            Runtime.Log.Write($"Level {node.data.levelNumber} is not available");
            return;
        }
        levelClicked = true;
        AudioManager.Instance.PlayOneShotSFX(onLevelSelectSFX, 0.35f);
        var data = node.data;
        void StartLevel()
        {
            AudioManager.Instance.FadeOutMusic(0.75f);
            LevelManager.Instance.SetLevelData(data);
            CustomSceneManager.Instance?.LoadScene(data.buildId);
        }
        if (node.ringFade == null)
        {
            StartLevel();
            return;
        }
        node.ringFade.GameObject.SetActive(true);
        node.ringFade.Activate(StartLevel);
    }

    public void RequestReviewIfAvailable(int levelUnlocked)
    {
        // Compared with the level just unlocked, not the one completed.
        if (GameConstants.Request_Review_Levels.Contains(levelUnlocked)) reviewController?.RequestReview();
    }

    public void SetSelectionOnNode(LevelNode node)
    {
        if (selectionTarget != null) selectionTarget.Transform.Position = node.Transform.Position;
    }

    public void FadeInOverlay()
    {
        if (overlay == null) return;
        overlay.GameObject.SetActive(true);
        Runtime.Tweens.Alpha(overlay.GameObject, OverlayAlpha, 0.25f);
    }

    public void FadeOutOverlay()
    {
        if (overlay == null) return;
        var target = overlay.GameObject;
        // The object is switched off only after the fade, or the overlay would vanish at once.
        Runtime.Tweens.Alpha(target, 0f, 0.5f).OnComplete(() => target.SetActive(false));
    }

    public void OnBackButtonClicked()
    {
        if (levelClicked) return;
        AudioManager.Instance.PlayOneShotSFX(onBackButtonSFX, 0.5f);
        // The ring is looked for on the button's first child only; without one the menu loads
        // directly.
        var ring = backButton != null && backButton.Transform.ChildCount > 0
            ? backButton.Transform.GetChild(0).GameObject.GetComponent<FadeTexture>()
            : null;
        if (ring != null) ring.Activate(LoadMainMenu);
        else LoadMainMenu();
    }

    private static void LoadMainMenu() => CustomSceneManager.Instance?.LoadMainMenu();

    private LevelNode? FindNode(int levelNumber) => levelNodes.FirstOrDefault(n => n != null && n.data.levelNumber == levelNumber);

    private bool IsLevelAvailable(LevelData data)
    {
        if (levelAvailable != null) return levelAvailable(data);
        // With 32 scenes, indices 2 to 31 pass. A levelAvailable delegate replaces this test
        // entirely.
        return data.buildId >= 2 && data.buildId < Runtime.Scenes.Scenes.Count;
    }
}
