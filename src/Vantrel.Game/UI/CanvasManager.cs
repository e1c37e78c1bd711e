using Vantrel.Engine;

namespace Vantrel.Game.UI;

/// <summary>Marks a scene's interface root; it has no behaviour of its own.</summary>
public sealed class CanvasManager : Component
{
}
