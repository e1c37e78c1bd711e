using System.Collections;
using Vantrel.Engine;
using Vantrel.Game.Audio;
using Vantrel.Game.UI;

namespace Vantrel.Game.Flow;

/// <summary>
/// The level-complete overlay: a completion sound, its texts fading in and, a second after each fade, a request
/// for the level map. Should no fade ever finish (an empty list, a looping fade) the map is still requested.
/// </summary>
public class LevelComplete : Component
{
    public const float FadeTime = 2f;
    public const float WaitAfterFade = 1f;

    /// <summary>Extra time past the slowest expected fade before the overlay gives up waiting for it.</summary>
    public const float FallbackGrace = 2f;

    public List<FadeTexture> fadeTextures = [];
    public AudioClip? onCompleteSFX;

    private bool m_ReturnRequested;

    public virtual void FadeIn()
    {
        AudioManager.Instance.PlayOneShotSFX(onCompleteSFX, 0.35f);
        float slowest = 0f;
        foreach (var fade in fadeTextures)
        {
            if (fade == null) continue;
            fade.time = FadeTime;
            slowest = MathF.Max(slowest, fade.delay);
            fade.FadeIn(() => StartRoutine(WaitForLevelSelect()));
        }
        StartFallbackReturn(slowest + FadeTime + WaitAfterFade + FallbackGrace);
    }

    /// <summary>Asks for the level map; the next level is chosen there.</summary>
    public void NextLevelClicked()
    {
        m_ReturnRequested = true;
        CustomSceneManager.Instance?.LoadLevelSelect();
    }

    /// <summary>Requests the level map after <paramref name="seconds"/> unless a request has been made by then.</summary>
    protected void StartFallbackReturn(float seconds) => StartRoutine(FallbackReturn(seconds));

    private IEnumerator WaitForLevelSelect()
    {
        yield return new WaitForSeconds(WaitAfterFade);
        NextLevelClicked();
    }

    private IEnumerator FallbackReturn(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (m_ReturnRequested) yield break;
        Runtime.Log.Warn("level-complete fades did not finish; returning to the level map");
        NextLevelClicked();
    }
}
