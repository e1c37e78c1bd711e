using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Routing;
using Vantrel.Game.Tests.Fixtures;
using Vantrel.Game.Tiles;

namespace Vantrel.Game.Tests.Tiles;

/// <summary>
/// Puts a turning or rotating tile into a gap of a <see cref="BoardBuilder"/> board, made like the builder's
/// own tiles (body, masks, a centre sprite and a strip on every side), before the board's first frame.
/// </summary>
public static class TurnTiles
{
    public static T Add<T>(TestBoard board, int r, int c, string openSides, Node.TileTypes type = Node.TileTypes.PATH)
        where T : QuarterTurnNode, new()
    {
        var rt = board.Runtime;
        var obj = new GameObject(rt, $"r{r}c{c}") { Tag = Node.NodeTag, Layer = BoardBuilder.TileLayer };
        obj.Transform.SetParent(board.World!.Transform);
        obj.Transform.Position = BoardBuilder.WorldOf(r, c);
        obj.AddComponent<BoxCollider>().Size = new Vector3(BoardBuilder.TileBodySize, BoardBuilder.TileBodyHeight, BoardBuilder.TileBodySize);
        var node = obj.AddComponent<T>();
        node.tileType = type;
        node.cellMask = 1 << BoardBuilder.CellLayer;
        node.playerNodeMask = 1 << BoardBuilder.PlayerLayer;
        node.unwalkableMask = 1 << BoardBuilder.BlockerLayer;
        node.pathSprites = [Sprite(rt, obj, "centre")];
        node.topPathSprite = Sprite(rt, obj, "top");
        node.bottomPathSprite = Sprite(rt, obj, "bottom");
        node.leftPathSprite = Sprite(rt, obj, "left");
        node.rightPathSprite = Sprite(rt, obj, "right");
        SetOpen(node, openSides);
        board.Tiles[(r, c)] = node;
        if (node is TurningTile turning)
        {
            turning.player = board.Player;
            turning.tileTurnSFX = TestClips.Make("turn");
            board.PathManager.turningTile = turning;
        }
        return node;
    }

    /// <summary>Sides as letters: t(op), b(ottom), l(eft), r(ight).</summary>
    public static void SetOpen(Node node, string sides)
    {
        node.topWalkable = sides.Contains('t');
        node.bottomWalkable = sides.Contains('b');
        node.leftWalkable = sides.Contains('l');
        node.rightWalkable = sides.Contains('r');
    }

    public static string OpenSides(Node node) =>
        (node.topWalkable ? "t" : "") + (node.bottomWalkable ? "b" : "") + (node.leftWalkable ? "l" : "") + (node.rightWalkable ? "r" : "");

    /// <summary>The tile's yaw in degrees, 0 to 360, rounded to a tenth.</summary>
    public static float Yaw(Node node) => MathF.Round(node.Transform.EulerAngles.Y, 1) % 360f;

    private static SpriteRenderer Sprite(Runtime rt, GameObject parent, string name)
    {
        var obj = new GameObject(rt, name);
        obj.Transform.SetParent(parent.Transform, false);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Color = Path.OriginalColor;
        return sprite;
    }
}
