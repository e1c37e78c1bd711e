namespace Vantrel.Game.Tiles;

/// <summary>A draggable tile of the later levels; it behaves exactly as <see cref="Draggable"/>.</summary>
public sealed class DraggableV2 : Draggable
{
}
