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

    public float cameraMoveY = 20f;
    public Ease tweenType = Ease.InOutSine;
    public GameObject? cameraParent;
    public List<FadeTexture> storyTexts = [];

    public override void FadeIn()
    {
        AudioManager.Instance.PlayOneShotSFX(onCompleteSFX, 0.35f);
        StartRoutine(WaitForEndingSequence());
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
