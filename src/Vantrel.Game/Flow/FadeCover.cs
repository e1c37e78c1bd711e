using Vantrel.Engine;

namespace Vantrel.Game.Flow;

/// <summary>
/// The full-screen cover behind faded scene changes: on "FadeOut" it darkens the screen and then tells the
/// transitioner to load; after every scene load it clears again. While darkening it swallows the pointer.
/// </summary>
public sealed class FadeCover : Component
{
    public const float FadeTime = 0.4f;

    public Image? cover;
    public SceneTransitioner? transitioner;

    private bool m_FadingOut;

    public bool IsFadingOut => m_FadingOut;

    protected override void Awake() => Runtime.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDestroy() => Runtime.Scenes.SceneLoaded -= OnSceneLoaded;

    /// <summary>The reaction to the animation trigger; a second trigger while darkening changes nothing.</summary>
    public void FadeOut()
    {
        if (m_FadingOut || cover == null) return;
        m_FadingOut = true;
        var image = cover;
        image.RaycastTarget = true;
        Runtime.Tweens.Cancel(image.GameObject);
        Runtime.Tweens.Value(image.GameObject, image.Color.A, 1f, FadeTime)
            .OnUpdate(SetAlpha)
            .OnComplete(() => transitioner?.OnFadeComplete());
    }

    private void OnSceneLoaded(int index)
    {
        if (cover == null) return;
        m_FadingOut = false;
        var image = cover;
        image.RaycastTarget = false;
        Runtime.Tweens.Cancel(image.GameObject);
        if (image.Color.A <= 0f) return;
        Runtime.Tweens.Value(image.GameObject, image.Color.A, 0f, FadeTime).OnUpdate(SetAlpha);
    }

    private void SetAlpha(float alpha)
    {
        if (cover != null) cover.Color = cover.Color.WithAlpha(alpha);
    }
}
