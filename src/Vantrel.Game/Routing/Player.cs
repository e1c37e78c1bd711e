using Vantrel.Engine;
using Vantrel.Game.Board;

namespace Vantrel.Game.Routing;

// Placeholder surface, replaced by the walking character.
public sealed class Player : Component
{
    public const string PlayerTag = "Player";

    public delegate void onPlayerWalk();
    public delegate void onPlayerArrivedAtNode();

    public event onPlayerWalk? walkEvent;
    public event onPlayerArrivedAtNode? arrivedEvent;

    public bool m_IsWalking;
    public bool pressingButton;
    public bool isLevelCompleted;

    public bool IsWalking => m_IsWalking;
    public bool IsPressingButton => pressingButton;

    public Node? GetStartNode() => null;

    public void SetPath(List<GameObject> pathMarkers) { }

    public void Walk()
    {
        m_IsWalking = true;
        walkEvent?.Invoke();
    }

    internal void RaiseArrived() => arrivedEvent?.Invoke();
}
