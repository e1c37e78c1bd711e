using System.Collections;
using Vantrel.Engine;
using Vantrel.Game.Audio;
using Vantrel.Game.UI;

namespace Vantrel.Game.Flow;

/// <summary>The last level's ending: the camera rig rises, three story texts fade in, the music fades and the map follows.</summary>
public class EndingSequence : LevelComplete
{
    public const float StartWait = 1f;
    public const float CameraMoveTime = 4f;
    public const float CameraMoveDelay = 0.5f;
    public const float ReturnWait = 5f;

    /// <summary>How long the level's own interface takes to fade away as the ending begins.</summary>
    public const float ChromeFadeTime = 0.4f;

    public float cameraMoveY = 20f;
    public Ease tweenType = Ease.InOutSine;
    public GameObject? cameraParent;
    public List<FadeTexture> storyTexts = [];

    /// <summary>
    /// The level's own interface (title, counters, hints, menu button): it fades away and stops taking clicks as
    /// soon as the level is won, so the story is told over the sky alone.
    /// </summary>
    public List<GameObject> hiddenDuringEnding = [];

    public override void FadeIn()
    {
        AudioManager.Instance.PlayOneShotSFX(onCompleteSFX, 0.35f);
        HideLevelChrome();
        StartRoutine(WaitForEndingSequence());
    }

    private void HideLevelChrome()
    {
        foreach (var obj in hiddenDuringEnding)
        {
            if (obj == null || obj.IsDestroyed || !obj.ActiveSelf) continue;
            foreach (var button in obj.GetComponentsInChildren<Button>(true)) button.Interactable = false;
            var graphics = obj.GetComponentsInChildren<Graphic>(true).Select(g => (g, g.Color)).ToList();
            var chrome = obj;
            Runtime.Tweens.Value(chrome, 1f, 0f, ChromeFadeTime)
                .OnUpdate(a =>
                {
                    foreach (var (graphic, color) in graphics) graphic.Color = color.WithAlpha(color.A * a);
                })
                .OnComplete(() => chrome.SetActive(false));
        }
    }

    public void StartSequence()
    {
        Runtime.Log.Write("STARTING ENDING SEQUENCE");
        LevelUIManager.Instance?.HideMenu();

        float slowestText = 0f;
        foreach (var text in storyTexts)
            if (text != null) slowestText = MathF.Max(slowestText, text.delay + text.time);
        // A third text that never finishes fading (or a missing one) must not keep the player here.
        StartFallbackReturn(CameraMoveDelay + CameraMoveTime + slowestText + ReturnWait + FallbackGrace);

        if (cameraParent == null)
        {
            ShowStoryTexts();
            return;
        }
        // With reduced motion the camera is up off the board at once, without the swoop.
        float time = Help.PlayerSettings.ReducedMotion(Runtime.Store) ? 0.01f : CameraMoveTime;
        Runtime.Tweens.MoveY(cameraParent, cameraMoveY, time).SetDelay(CameraMoveDelay).SetEase(tweenType).OnComplete(ShowStoryTexts);
    }

    private void ShowStoryTexts()
    {
        // Without a third entry, indexing it would throw, so the return wait starts alongside the
        // fades.
        if (storyTexts.Count < 3)
        {
            foreach (var text in storyTexts) text?.FadeIn();
            StartRoutine(WaitToReturnToLevelSelect());
            return;
        }
        storyTexts[0]?.FadeIn();
        storyTexts[1]?.FadeIn();
        if (storyTexts[2] == null) StartRoutine(WaitToReturnToLevelSelect());
        else storyTexts[2].FadeIn(() => StartRoutine(WaitToReturnToLevelSelect()));
    }

    private IEnumerator WaitForEndingSequence()
    {
        yield return new WaitForSeconds(StartWait);
        StartSequence();
    }

    private IEnumerator WaitToReturnToLevelSelect()
    {
        AudioManager.Instance.FadeOutMusic(ReturnWait);
        yield return new WaitForSeconds(ReturnWait);
        NextLevelClicked();
    }
}
