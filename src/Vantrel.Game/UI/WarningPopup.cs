using Vantrel.Engine;
using Vantrel.Game.Routing;

namespace Vantrel.Game.UI;

/// <summary>The banner that slides down to say why a route cannot be walked, stays 3 s and slides away.</summary>
public sealed class WarningPopup : Component
{
    public const string DANGEROUS_PATH = "This path is dangerous";
    public const string COLLECT_ALL_FRAGMENTS = "Collect all soul fragments";
    public const string INVALID_PATH = "Invalid Path";

    public const float ShownLocalY = 400f;
    public const float HiddenLocalY = 1069f;
    private const float SlideTime = 1f;
    private const float ShowTime = 3f;

    public Text? popupText;

    /// <summary>Set when the banner has arrived on screen, cleared when it has left.</summary>
    public bool isShowing;

    /// <summary>Slides the banner in with the reason's message; ignored while the banner is shown.</summary>
    public void SlideInPopup(Path.InvalidPathReason reason)
    {
        if (isShowing) return;
        if (popupText != null) popupText.Content = GetTextFromInvalidPath(reason);
        // A warning during the slide-in restarts it towards the same place, so only one arrival is counted
        // and a single slide-out follows.
        Runtime.Tweens.Cancel(GameObject);
        Runtime.Tweens.MoveLocalY(GameObject, ShownLocalY, SlideTime).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            isShowing = true;
            SlideOutPopup(ShowTime);
        });
    }

    public void SlideOutPopup(float delay)
    {
        Runtime.Tweens.MoveLocalY(GameObject, HiddenLocalY, SlideTime).SetDelay(delay).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            isShowing = false;
            GameObject.SetActive(false);
        });
    }

    public static string GetTextFromInvalidPath(Path.InvalidPathReason reason) => reason switch
    {
        Path.InvalidPathReason.NeedsDiamond => COLLECT_ALL_FRAGMENTS,
        Path.InvalidPathReason.Spike => DANGEROUS_PATH,
        _ => INVALID_PATH,
    };
}
