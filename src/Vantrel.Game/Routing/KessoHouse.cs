using Vantrel.Engine;

namespace Vantrel.Game.Routing;

// Placeholder surface, replaced by the goals and collectibles.
public sealed class KessoHouse : Component
{
    public bool isLevelComplete() => true;
}
