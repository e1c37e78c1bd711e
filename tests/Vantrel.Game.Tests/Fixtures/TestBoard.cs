using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Audio;
using Vantrel.Game.Board;
using Vantrel.Game.Routing;
using Vantrel.Game.Tiles;
using Vantrel.Game.UI;

namespace Vantrel.Game.Tests.Fixtures;

/// <summary>A level laid out by <see cref="BoardBuilder"/>, with the host that runs it and helpers that act like a player.</summary>
public sealed class TestBoard
{
    public TestBoard(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public int Rows { get; internal set; }
    public int Columns { get; internal set; }
    public Dictionary<(int, int), Node> Tiles { get; } = [];
    public Dictionary<(int, int), EditorGridTile> Cells { get; } = [];
    public List<Draggable> Draggables { get; } = [];
    public List<DreamShard> Shards { get; } = [];
    public GameObject? World { get; internal set; }
    public BoxCollider Ground { get; internal set; } = null!;
    public LevelUIManager? Ui { get; internal set; }
    public KessoHouse? House { get; internal set; }
    public Player Player { get; internal set; } = null!;
    public PathManager PathManager { get; internal set; } = null!;
    public Camera Camera { get; internal set; } = null!;

    public Node this[int r, int c] => Tiles[(r, c)];

    public EditorGridTile Cell(int r, int c) => Cells[(r, c)];

    public Draggable DraggableAt(int r, int c) => Tiles[(r, c)].GetComponent<Draggable>()!;

    public AudioManager Audio => AudioManager.Instance;

    /// <summary>Runs the first frames: starts, then the first physics steps that link the tiles.</summary>
    public TestBoard Settle()
    {
        Host.Frames(4);
        return this;
    }

    /// <summary>Settles the board and runs the first search, as a level's content does.</summary>
    public TestBoard SettleAndSearch()
    {
        Settle();
        PathManager.FindPath();
        return this;
    }

    /// <summary>The screen point of the top face of a tile standing at grid (r, c).</summary>
    public Vector2 ScreenOfTile(Node node) =>
        Host.ScreenPointOf(node.Transform.Position + new Vector3(0f, BoardBuilder.TileBodyHeight / 2f, 0f));

    /// <summary>The screen point where the pointer meets the ground at grid square (r, c).</summary>
    public Vector2 ScreenOfGround(int r, int c) => Host.ScreenPointOf(BoardBuilder.WorldOf(r, c));

    public void Tap(Node node) => Host.Tap(ScreenOfTile(node));

    /// <summary>Presses a draggable tile, carries it over the ground to grid square (r, c) in small steps and releases it.</summary>
    public void Drag(Draggable tile, int r, int c, int steps = 20)
    {
        var node = tile.RootTile!;
        var from = ScreenOfTile(node);
        var fromGround = Host.ScreenPointOf(node.Transform.Position with { Y = 0f });
        var to = ScreenOfGround(r, c);
        Host.PointerDown(from);
        Host.Frame();
        for (int i = 1; i <= steps; i++)
        {
            Host.PointerMove(Vector2.Lerp(fromGround, to, (float)i / steps));
            Host.Frame();
        }
        Host.PointerUp(to);
        Host.Frame();
    }

    /// <summary>Runs frames until the character has stopped walking (false if it still walks after the time).</summary>
    public bool UntilArrived(float maxSeconds = 20f) =>
        Host.Until(() => !Player.IsWalking && !Player.IsPressingButton, maxSeconds);

    public static IEnumerable<string> Names(Path path) => path.nodes.Select(n => n.Name);
}
