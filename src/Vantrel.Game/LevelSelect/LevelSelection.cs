using Vantrel.Engine;
using Vantrel.Game.Audio;
using Vantrel.Game.Flow;

namespace Vantrel.Game.LevelSelect;

/// <summary>
/// The sliding level panel of the chapter screens: lists a chapter's levels, hands the picked one to the
/// confirmation popup and slides away when the player presses outside it.
/// </summary>
public sealed class LevelSelection : Component
{
    private const float SlideTime = 0.5f;
    private const float PanelShownY = 0f;
    private const float PanelHiddenY = 1600f;
    private const float PopupShownY = -25f;
    private const float PopupHiddenY = 1069f;

    public List<LevelSelectNode> levelNodes = [];
    public Text? chapterLabel;
    public LevelSelectPopup? confirmLevelPopup;
    public AudioClip? onPopupSlideCompleteSFX;
    public bool canInteractWithPopup;
    public LevelSelectNode? currentSelection;
    public bool isShowing;

    private Tween? m_PopupTween;
    private bool m_PopupSlidingOut;

    /// <summary>True from the start of the panel's slide-in until the end of its slide-out.</summary>
    public bool IsPanelInView { get; private set; }

    public bool IsPopupInView => confirmLevelPopup != null && (canInteractWithPopup || m_PopupTween is { IsRunning: true } && !m_PopupSlidingOut);

    protected override void Start()
    {
        // The panel is the one listener of its nodes and of its popup's dismissal.
        foreach (var node in levelNodes)
            if (node != null) node.levelSelectEvent += OnLevelSelect;
        if (confirmLevelPopup != null) confirmLevelPopup.onDismiss += OnPopupDismiss;
    }

    protected override void OnDestroy()
    {
        foreach (var node in levelNodes)
            if (node != null) node.levelSelectEvent -= OnLevelSelect;
        if (confirmLevelPopup != null) confirmLevelPopup.onDismiss -= OnPopupDismiss;
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (!input.PointerPressed || !isShowing || !GameObject.ActiveInHierarchy) return;
        var rect = GetComponent<UIRect>();
        if (rect == null || Runtime.UI.RectContainsScreenPoint(rect, input.PointerPosition)) return;
        Runtime.Log.Write("Invoking dismiss popup");
        SlideOutLevelSelect();
    }

    /// <summary>Fills the nodes from a chapter's levels, node i with level i; the last node keeps what it showed.</summary>
    public void InitializeWithLevels(LevelData[] data, string chapterName = "")
    {
        if (chapterLabel != null) chapterLabel.Content = chapterName;
        for (int i = 0; i < levelNodes.Count - 1; i++)
        {
            var node = levelNodes[i];
            if (node == null) continue;
            // A chapter shorter than the panel leaves its spare slots out of view.
            bool used = i < data.Length;
            node.GameObject.SetActive(used);
            if (used) node.InitializeWithLevelData(data[i]);
        }
    }

    public void OnLevelSelect(LevelSelectNode node)
    {
        Runtime.Log.Write("Level Selected");
        AudioManager.Instance.PlayOneShotSFX(onPopupSlideCompleteSFX, 0.5f);
        confirmLevelPopup?.InitializeWithLevelData(node.data);
        SlideInPopup();
        if (currentSelection != null && currentSelection != node) currentSelection.OnDeselect();
        currentSelection = node;
    }

    public void OnPopupDismiss()
    {
        Runtime.Log.Write("Dismissing popup");
        SlideOutPopup();
    }

    public void SlideInLevelSelect()
    {
        IsPanelInView = true;
        Runtime.Tweens.MoveLocalY(GameObject, PanelShownY, SlideTime).SetEase(Ease.InOutSine).OnComplete(() => isShowing = true);
    }

    public void SlideOutLevelSelect()
    {
        isShowing = false;
        Runtime.Tweens.MoveLocalY(GameObject, PanelHiddenY, SlideTime).SetEase(Ease.InOutSine).OnComplete(() => IsPanelInView = false);
    }

    public void SlideInPopup()
    {
        if (confirmLevelPopup == null) return;
        var popup = confirmLevelPopup;
        // A new pick overrides a slide-out still under way.
        m_PopupTween?.Cancel();
        m_PopupSlidingOut = false;
        m_PopupTween = Runtime.Tweens.MoveLocalY(popup.GameObject, PopupShownY, SlideTime).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            canInteractWithPopup = true;
            popup.isShowing = true;
        });
    }

    public void SlideOutPopup()
    {
        if (confirmLevelPopup == null) return;
        // The dismissal repeats every frame of a held press; one slide-out is enough.
        if (m_PopupSlidingOut && m_PopupTween is { IsRunning: true }) return;
        var popup = confirmLevelPopup;
        m_PopupTween?.Cancel();
        m_PopupSlidingOut = true;
        m_PopupTween = Runtime.Tweens.MoveLocalY(popup.GameObject, PopupHiddenY, SlideTime).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            m_PopupSlidingOut = false;
            canInteractWithPopup = false;
            popup.isShowing = false;
        });
    }
}
