using Vantrel.Engine;

namespace Vantrel.Game.Hazards;

// Placeholder surface, replaced by the spider mechanics.
public sealed class Spider : Component
{
    public delegate void OnSpiderArrived();

    public event OnSpiderArrived? arriveEvent;

    internal void RaiseArrived() => arriveEvent?.Invoke();
}
