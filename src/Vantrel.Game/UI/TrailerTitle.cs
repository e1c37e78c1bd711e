/*
 * Switches off the camera overlay, makes the level's menu button transparent and darkens the
 * screen, then calls the title's FadeOut 1.75 s after the start (0.25 s delay plus 1.5 s fade).
 */
using Vantrel.Engine;

namespace Vantrel.Game.UI;

/// <summary>A trailer title card shown over a darkened screen inside a level.</summary>
public sealed class TrailerTitle : Component
{
    public FadeTexture? title;
    public Image? pauseOverlay;
    public GameObject? cameraOverlay;

    public void ShowTitle()
    {
        cameraOverlay?.SetActive(false);
        LevelUIManager.Instance?.HideMenu();
        // The title waits for the overlay's tween, so without an overlay it is left alone.
        if (pauseOverlay == null) return;
        var overlay = pauseOverlay;
        overlay.GameObject.SetActive(true);
        Runtime.Tweens.Value(overlay.GameObject, 0f, 1f, 1.5f).SetDelay(0.25f)
            .OnUpdate(a => overlay.Color = overlay.Color.WithAlpha(a))
            .OnComplete(() => title?.FadeOut());
    }
}
