using Vantrel.Engine;

namespace Vantrel.Game.Cameras;

/// <summary>Bobs its object between its starting height and <see cref="moveToY"/> for ever, unless the player asked for reduced motion.</summary>
public sealed class FloatingObject : Component
{
    public float moveToY;
    public float time = 1f;

    private float m_RestY;
    private Tween? m_Bob;

    protected override void Start() => m_RestY = Transform.LocalPosition.Y;

    // The setting may change while the scene runs: the bobbing stops at once, back at rest, or starts again.
    protected override void Update()
    {
        bool still = Help.PlayerSettings.ReducedMotion(Runtime.Store);
        if (still && m_Bob != null)
        {
            m_Bob.Cancel();
            m_Bob = null;
            Transform.LocalPosition = Transform.LocalPosition with { Y = m_RestY };
        }
        else if (!still && m_Bob == null)
            m_Bob = Runtime.Tweens.MoveLocalY(GameObject, moveToY, time).SetLoopPingPong();
    }
}
