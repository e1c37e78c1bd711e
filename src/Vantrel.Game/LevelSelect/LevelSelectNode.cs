using Vantrel.Engine;
using Vantrel.Game.Flow;

namespace Vantrel.Game.LevelSelect;

/// <summary>One diamond in the chapter screens' level panel; highlighted while picked, refusing clicks while locked.</summary>
public sealed class LevelSelectNode : Component
{
    public delegate void onLevelSelect(LevelSelectNode node);

    public Image? fillLayer;
    public Image? selectedLayer;

    /// <summary>Shows the level's name; optional.</summary>
    public Text? levelLabel;

    /// <summary>A padlock shown while the level is locked; optional.</summary>
    public GameObject? lockMark;

    /// <summary>The name's colours over the locked and the filled diamond; unset keeps the name as authored.</summary>
    public Color? lockedLabelColor;
    public Color? unlockedLabelColor;

    /// <summary>Shown when the level has been won in no more actions than its par.</summary>
    public GameObject? parMark;

    /// <summary>A tick shown once the level is finished, so it reads apart from the current level; optional.</summary>
    public GameObject? finishedMark;

    /// <summary>Played, with a shake of the diamond, when a locked level is tapped.</summary>
    public AudioClip? lockedSFX;

    public int levelIndex;
    public int buildIndex;
    public float fillTime = 1f;
    public float delay = 1f;
    public bool userInteractionEnabled = true;
    public bool isLocked = true;
    public LevelData data;

    public event onLevelSelect? levelSelectEvent;

    public int LevelIndex => levelIndex;

    /// <summary>
    /// The highlight's active flag is the selection state itself; without a selectedLayer this is
    /// false.
    /// </summary>
    public bool IsSelected => selectedLayer != null && selectedLayer.GameObject.ActiveSelf;

    protected override void Start() => GetComponent<Button>()?.AddListener(onNodeClicked);

    public void InitializeWithLevelData(LevelData data)
    {
        this.data = data;
        levelIndex = data.levelNumber;
        buildIndex = data.buildId;
        isLocked = data.isLocked;
        if (fillLayer != null) fillLayer.FillAmount = isLocked ? 0f : 1f;
        if (levelLabel != null) levelLabel.Content = LevelNameHelper.GetLevelName(data.levelNumber);
        parMark?.SetActive(Help.LevelResults.WonAtPar(Runtime.Store, data.levelNumber));
        // As on the map: the levels before the current one are finished.
        finishedMark?.SetActive(!isLocked && data.levelNumber < LevelManager.GetCurrentLevel());
        ShowLock(isLocked);
    }

    private void ShowLock(bool locked)
    {
        lockMark?.SetActive(locked);
        if (levelLabel != null && (locked ? lockedLabelColor : unlockedLabelColor) is { } color) levelLabel.Color = color;
    }

    public void onNodeClicked()
    {
        if (isLocked)
        {
            Runtime.Log.Write("Level Locked");
            Audio.AudioManager.Instance.PlayOneShotSFX(lockedSFX, 0.5f);
            if (GetComponent<UIRect>() is { } rect) Help.Refusal.Shake(rect);
            return;
        }
        selectedLayer?.GameObject.SetActive(true);
        levelSelectEvent?.Invoke(this);
    }

    public void OnDeselect() => selectedLayer?.GameObject.SetActive(false);

    public void onLevelUnlocked(Action? oncomplete = null)
    {
        Runtime.Tweens.Value(GameObject, 0f, 1f, fillTime).SetDelay(delay).OnUpdate(fillDiamond).OnComplete(() =>
        {
            oncomplete?.Invoke();
            userInteractionEnabled = true;
            isLocked = false;
            ShowLock(false);
        });
    }

    public void fillDiamond(float value)
    {
        if (fillLayer != null) fillLayer.FillAmount = value;
        // Set again on each tween update; the completion above turns it back on.
        userInteractionEnabled = false;
    }
}
