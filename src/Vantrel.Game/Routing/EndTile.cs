using Vantrel.Engine;

namespace Vantrel.Game.Routing;

// Placeholder surface, replaced by the goals and collectibles.
public sealed class EndTile : Component
{
    public bool isAnimating;

    public bool IsAnimating => isAnimating;

    public void ActivateFade() => isAnimating = true;

    public void StopFade() => isAnimating = false;
}
