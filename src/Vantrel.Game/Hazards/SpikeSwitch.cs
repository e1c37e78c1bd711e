using System.Collections;
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Audio;

namespace Vantrel.Game.Hazards;

/// <summary>
/// The button of a spike switch tile. Pressed by the walking character, it sinks, moves every linked spike to its
/// other state and, once the spikes have moved, lets the character walk on; it rises again after a pause and
/// only then takes the next press (1.5 s in all with the default timing).
/// </summary>
public sealed class SpikeSwitch : Component
{
    public const float PressDepth = 0.65f;
    public const float ResetDelay = 0.5f;

    public SpikeTile[] m_Spikes = [];
    public float lerpTime = 0.5f;
    public AudioClip? buttonSFX;
    public Vector3 buttonUpPosition;
    public bool pressed;

    protected override void Start() => buttonUpPosition = Transform.LocalPosition;

    /// <summary>
    /// Presses the switch; <paramref name="oncomplete"/> runs once per linked spike when the spikes arrive. A
    /// switch without spikes runs it once when the button is down, so the character never waits for ever.
    /// A press while the button is still moving is ignored.
    /// </summary>
    public void LerpSpikes(Action oncomplete)
    {
        if (pressed) return;
        pressed = true;
        float h = Transform.LocalPosition.Y;
        bool anySpike = false;
        foreach (var spike in m_Spikes)
        {
            if (spike == null) continue;
            anySpike = true;
            spike.MoveSpike(lerpTime, oncomplete);
        }
        AudioManager.Instance.PlayOneShotSFX(buttonSFX, 1f);
        Runtime.Tweens.MoveLocalY(GameObject, h - PressDepth, lerpTime).OnComplete(() =>
        {
            if (!anySpike) oncomplete?.Invoke();
            ResetButton();
        });
    }

    public void ResetButton() => StartRoutine(WaitToResetButton());

    private IEnumerator WaitToResetButton()
    {
        yield return new WaitForSeconds(ResetDelay);
        Runtime.Tweens.MoveLocalY(GameObject, buttonUpPosition.Y, lerpTime).OnComplete(() => pressed = false);
    }
}
