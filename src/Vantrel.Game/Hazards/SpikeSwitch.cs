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

    // The button's two moves, kept from press to press and started again, and what the press in progress
    // runs once the button is down.
    private Tween? m_Down, m_Up;
    private Action? m_OnDown;
    private bool m_AnySpike;
    // Where the rise starts, read when the pause is over (NaN until then), as a move of the button would.
    private float m_UpFrom = float.NaN;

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
        m_AnySpike = false;
        foreach (var spike in m_Spikes)
        {
            if (spike == null) continue;
            m_AnySpike = true;
            spike.MoveSpike(lerpTime, oncomplete);
        }
        AudioManager.Instance.PlayOneShotSFX(buttonSFX, 1f);
        m_OnDown = oncomplete;
        if (m_Down is { IsRunning: false }) Runtime.Tweens.Restart(m_Down, h, h - PressDepth, lerpTime);
        else m_Down = Runtime.Tweens.Value(GameObject, h, h - PressDepth, lerpTime).OnUpdate(SetHeight).OnComplete(ButtonDown);
    }

    /// <summary>Raises the button after a pause; it takes the next press once it is up.</summary>
    public void ResetButton()
    {
        m_UpFrom = float.NaN;
        if (m_Up is { IsRunning: false }) Runtime.Tweens.Restart(m_Up, 0f, 1f, lerpTime);
        else m_Up = Runtime.Tweens.Value(GameObject, 0f, 1f, lerpTime).SetDelay(ResetDelay).OnUpdate(Rise).OnComplete(ButtonUp);
    }

    private void Rise(float progress)
    {
        if (float.IsNaN(m_UpFrom)) m_UpFrom = Transform.LocalPosition.Y;
        SetHeight(m_UpFrom + (buttonUpPosition.Y - m_UpFrom) * progress);
    }

    private void ButtonDown()
    {
        if (!m_AnySpike) m_OnDown?.Invoke();
        ResetButton();
    }

    private void ButtonUp() => pressed = false;

    private void SetHeight(float y) => Transform.LocalPosition = Transform.LocalPosition with { Y = y };
}
