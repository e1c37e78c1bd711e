using Vantrel.Engine;

namespace Vantrel.Game.Hazards;

// Placeholder surface, replaced by the spider mechanics.
public sealed class SpiderTile : Component
{
    public bool isSpiderOnNode;

    public bool IsSpiderOnNode => isSpiderOnNode;
}
