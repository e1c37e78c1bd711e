using Vantrel.Engine;

namespace Vantrel.Game.UI;

/// <summary>Marks a level title group; it has no behaviour of its own.</summary>
public sealed class LevelTitleFade : Component
{
}
