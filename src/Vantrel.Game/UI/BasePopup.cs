using Vantrel.Engine;

namespace Vantrel.Game.UI;

/// <summary>A plain popup with a start action and a close button; pressing outside it while shown dismisses it too.</summary>
public class BasePopup : Component
{
    public delegate void OnPopupDismiss();

    public Button? startButton;
    public Button? exitButton;
    public Text? titleLabel;
    public Text? buttonLabel;

    /// <summary>Set by the owning screen while the popup is fully shown; enables dismissal by pressing outside.</summary>
    public bool isShowing;

    public event OnPopupDismiss? onDismiss;

    protected override void Start()
    {
        startButton?.AddListener(OnClicked);
        exitButton?.AddListener(Dismiss);
    }

    protected override void Update()
    {
        if (!isShowing || !Runtime.Input.PointerHeld || !GameObject.ActiveInHierarchy) return;
        var rect = GetComponent<UIRect>();
        if (rect != null && Runtime.UI.RectContainsScreenPoint(rect, Runtime.Input.PointerPosition)) return;
        Runtime.Log.Write("Invoking dismiss popup");
        onDismiss?.Invoke();
    }

    /// <summary>The start action; the base does nothing.</summary>
    public virtual void OnClicked() { }

    public void Dismiss() => onDismiss?.Invoke();
}
