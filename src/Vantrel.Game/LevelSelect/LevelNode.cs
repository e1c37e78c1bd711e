using System.Globalization;
using Vantrel.Engine;
using Vantrel.Game.Flow;
using Vantrel.Game.UI;

namespace Vantrel.Game.LevelSelect;

/// <summary>One level on the map: a ring that fills gold when the level unlocks and the lines leading on to the next level.</summary>
public sealed class LevelNode : Component
{
    public delegate void OnLevelSelect(LevelNode node);

    private const float RingFillTime = 0.75f;
    private const float CenterColorTime = 0.25f;
    private const float FirstLineDelay = 1f;

    public Image? fillImage;
    public Image? centerImage;
    public FillLine[] fillLines = [];
    public LevelData data;
    public Text? levelTitle;
    public FadeTexture? ringFade;
    public Color fillColor = Color.FromBytes(132, 202, 197);
    public Color goldColor = Color.FromBytes(202, 189, 133);

    /// <summary>A padlock shown until the level unlocks, and a tick shown once it is finished; both optional.</summary>
    public GameObject? lockMark;
    public GameObject? finishedMark;

    /// <summary>Shown when the level has been won in no more actions than its par.</summary>
    public GameObject? parMark;

    /// <summary>The number's colour once the centre is filled; unset keeps the number as authored.</summary>
    public Color? unlockedTitleColor;

    public event OnLevelSelect? levelSelectEvent;

    /// <summary>The node's rectangle on the map, used for centring.</summary>
    public UIRect? Rect => GetComponent<UIRect>();

    protected override void Start()
    {
        GetComponent<Button>()?.AddListener(OnNodeClicked);
        if (levelTitle != null) levelTitle.Content = data.levelNumber.ToString(CultureInfo.InvariantCulture);
        parMark?.SetActive(Help.LevelResults.WonAtPar(Runtime.Store, data.levelNumber));
    }

    /// <summary>
    /// Raised for a locked node too; the listener has to check data.isLocked.
    /// </summary>
    public void OnNodeClicked() => levelSelectEvent?.Invoke(this);

    public void SetUnlockedState(bool animated = true, Action? OnComplete = null)
    {
        if (!animated)
        {
            SetUnlockStateUI();
            return;
        }
        Runtime.Tweens.Value(GameObject, 0f, 1f, RingFillTime).OnUpdate(setImageFill).OnComplete(() =>
        {
            if (centerImage != null) Runtime.Tweens.Color(centerImage.GameObject, fillColor, CenterColorTime);
            if (levelTitle != null && unlockedTitleColor is { } titleColor) Runtime.Tweens.Color(levelTitle.GameObject, titleColor, CenterColorTime);
            lockMark?.SetActive(false);
            data.isLocked = false;
            OnComplete?.Invoke();
        });
    }

    public void SetUnlockStateUI()
    {
        data.isLocked = false;
        lockMark?.SetActive(false);
        if (fillImage != null)
        {
            fillImage.Color = goldColor;
            fillImage.FillAmount = 1f;
        }
        if (centerImage != null) centerImage.Color = fillColor;
        if (levelTitle != null && unlockedTitleColor is { } titleColor) levelTitle.Color = titleColor;
    }

    /// <summary>The state of a finished level: unlocked, its lines on to the next level filled, and ticked.</summary>
    public void SetUnlockedStateWithFillLines()
    {
        SetUnlockStateUI();
        finishedMark?.SetActive(true);
        foreach (var line in fillLines)
        {
            if (line.sprite == null) continue;
            line.sprite.Color = goldColor;
            line.sprite.FillAmount = 1f;
        }
    }

    public void FillLevelLines(Action? OnComplete = null) => FillLineAtIndex(0, OnComplete);

    /// <summary>Ticks the node as finished (the map does so when the fill runs on from it to the next level).</summary>
    public void ShowFinished() => finishedMark?.SetActive(true);

    /// <summary>
    /// Fills one line, then calls itself for the next, so the lines grow in order; past the last
    /// index it runs OnComplete, at once if there are no lines. Only index 0 waits: two lines of
    /// 0.5 s end after 1 + 0.5 + 0.5 = 2 s.
    /// </summary>
    public void FillLineAtIndex(int index, Action? OnComplete)
    {
        if (index >= fillLines.Length)
        {
            OnComplete?.Invoke();
            return;
        }
        var line = fillLines[index];
        if (line.sprite != null) line.sprite.Color = goldColor;
        // The tween runs even without a sprite, so an empty entry still takes its time and the
        // chain goes on.
        Runtime.Tweens.Value(GameObject, 0f, 1f, line.time)
            .SetDelay(index == 0 ? FirstLineDelay : 0f)
            .OnUpdate(v => { if (line.sprite != null) line.sprite.FillAmount = v; })
            .OnComplete(() => FillLineAtIndex(index + 1, OnComplete));
    }

    public void setImageFill(float val)
    {
        if (fillImage == null) return;
        fillImage.Color = goldColor;
        fillImage.FillAmount = val;
    }
}
