using Vantrel.Engine;

namespace Vantrel.Game.Cameras;

/// <summary>Bobs its object between its starting height and <see cref="moveToY"/> for ever.</summary>
public sealed class FloatingObject : Component
{
    public float moveToY;
    public float time = 1f;

    protected override void Start() => Runtime.Tweens.MoveLocalY(GameObject, moveToY, time).SetLoopPingPong();
}
