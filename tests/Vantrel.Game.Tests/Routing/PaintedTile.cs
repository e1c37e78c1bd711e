using Vantrel.Engine;
using Vantrel.Game.Board;

namespace Vantrel.Game.Tests.Routing;

/// <summary>A tile kind that paints its steps its own way, as a turning tile does: here its strips come first.</summary>
public sealed class PaintedTile : Node
{
    public override List<SpriteRenderer> GetPathSprites(Direction direction)
    {
        var list = base.GetPathSprites(direction);
        list.Reverse();
        return list;
    }
}
