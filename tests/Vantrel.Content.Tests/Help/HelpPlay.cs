using System.Globalization;
using System.Text;
using Vantrel.Content.Levels;
using Vantrel.Content.Scripts;
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Hazards;
using Vantrel.Game.Help;
using Vantrel.Game.Routing;
using Vantrel.TestSupport;

namespace Vantrel.Content.Tests.Help;

/// <summary>A shipped level played headless one action at a time, and what the board looks like at rest.</summary>
internal sealed class HelpPlay
{
    private HelpPlay(int level)
    {
        Host = new HeadlessHost(new RuntimeOptions { Platform = PlatformServices.Headless() with { Analytics = Analytics } });
        GameContent.Install(Host.Runtime);
        GameContent.BootLevel(Host.Runtime, level);
        Level = level;
    }

    public HeadlessHost Host { get; }
    public MemoryAnalyticsSink Analytics { get; } = new();
    public int Level { get; }
    public Runtime Runtime => Host.Runtime;
    public LevelHistory History => Runtime.FindObjectOfType<LevelHistory>()!;
    public Player Player => Runtime.FindObjectOfType<Player>()!;

    public static HelpPlay Start(int level) => new(level);

    /// <summary>The level's solution split into steps: what comes before the first move, then each move with its waits.</summary>
    public static List<string> SolutionSteps(int level)
    {
        string text = LevelLibrary.ReadEmbedded($"Scripts/level{level:00}.txt")!;
        var steps = new List<StringBuilder> { new() };
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            string line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            string word = line.Split(' ')[0];
            if (word is "drag" or "tap" or "slide" or "axis") steps.Add(new StringBuilder());
            steps[^1].Append(line).Append('\n');
        }
        return steps.Select(s => s.ToString()).ToList();
    }

    public void Run(string script)
    {
        var runner = new ScriptRunner(Runtime, PlayerScript.Parse(script, $"level{Level:00} step"));
        Assert.True(runner.RunToEnd(Host), runner.Failure);
    }

    /// <summary>
    /// Steps frames until <paramref name="done"/>, waiting on the real clock for the help's work off the frame
    /// (the par, a hint) whenever it is under way, so that a slow machine cannot make it late on the virtual one.
    /// </summary>
    public bool UntilHelped(Func<bool> done, float maxSeconds = 30f)
    {
        var help = Runtime.FindObjectOfType<LevelHelp>();
        float end = Runtime.Time.GameTime + maxSeconds;
        while (!done())
        {
            if (Runtime.Time.GameTime >= end) return false;
            help ??= Runtime.FindObjectOfType<LevelHelp>();
            help?.parTask?.Wait(TimeSpan.FromSeconds(60));
            help?.HintTask?.Wait(TimeSpan.FromSeconds(60));
            Host.Frame();
        }
        return true;
    }

    /// <summary>Waits until the history has caught up with a board at rest and the route tints have settled.</summary>
    public void Settle()
    {
        // What was just set off may show only in the next frames.
        Host.Frames(2);
        Assert.True(Host.Until(() => History.AtRest || Player.isLevelCompleted, 30f), $"level {Level}: the board never came to rest");
        Host.Seconds(0.5f);
    }

    /// <summary>
    /// Every tile, cell and piece of the board as the player sees it: places and turns, what is shown, the strips'
    /// tints, the cells taken, the spikes, the spider and the routes the search found.
    /// </summary>
    public string Board()
    {
        var text = new StringBuilder();
        var world = Runtime.Find("World")!.Transform;
        foreach (var t in Tree(world))
        {
            var obj = t.GameObject;
            // Trail markers are kept for the next walk wherever the last one left them: they draw a walk, they are no part of the position.
            if (obj.CompareTag(Player.WaypointTag) || obj.CompareTag(Player.FinalWayPointTag)) continue;
            // A new piece's hint ring goes for good once the piece is used, undone or not: help, not position.
            if (t.Parent?.GameObject.GetComponent<PieceHints>() != null) continue;
            // The fragments spin and the goal dots pulse all the time: only whether they are there counts.
            bool moving = obj.GetComponent<DreamShard>() != null || obj.GetComponent<Game.UI.FadeTexture>() != null
                || t.Parent?.GameObject.GetComponent<DreamShard>() != null;
            text.Append(obj.Name).Append(obj.ActiveInHierarchy ? " on" : " off");
            if (!moving) text.Append(' ').Append(Describe(t));
            if (obj.GetComponent<SpriteRenderer>() is { } sprite && !moving) text.Append(" colour ").Append(Describe(sprite.Color));
            text.Append('\n');
        }
        text.Append("player ").Append(Describe(Player.Transform)).Append(" on ").Append(Player.GetStartNode()?.Name).Append('\n');
        if (Runtime.FindObjectOfType<Spider>() is { } spider)
            text.Append("spider ").Append(Describe(spider.Transform)).Append(' ').Append(spider.currentNode?.Name).Append(' ').Append(spider.previousNode?.Name).Append('\n');
        foreach (var cell in Runtime.FindObjectsOfType<EditorGridTile>())
            text.Append(cell.Name).Append(cell.isOpen ? " open " : " taken ").Append(cell.currentNode?.Name).Append('\n');
        foreach (var spike in Runtime.FindObjectsOfType<SpikeTile>()) text.Append(spike.Name).Append(spike.isSpikeUp ? " up\n" : " down\n");
        foreach (var node in Runtime.FindObjectsOfType<Node>())
            text.Append(node.Name).Append(" links ").Append(string.Join(",", node.GetNeighbours().Select(n => n?.Name ?? "-"))).Append('\n');
        foreach (var path in Runtime.FindObjectOfType<PathManager>()!.paths.OrderBy(p => p.targetNode.Name))
            text.Append("route to ").Append(path.targetNode.Name).Append(path.isValid ? " walkable\n" : " refused\n");
        return text.ToString();
    }

    private static IEnumerable<Transform> Tree(Transform t)
    {
        yield return t;
        foreach (var child in t.Children.ToList())
            foreach (var d in Tree(child)) yield return d;
    }

    private static string Describe(Color c) => string.Create(CultureInfo.InvariantCulture, $"{c.R:0.00} {c.G:0.00} {c.B:0.00} {c.A:0.00}");

    private static string Describe(Transform t)
    {
        var p = t.Position;
        var e = t.Rotation;
        return string.Create(CultureInfo.InvariantCulture, $"({p.X:0.00} {p.Y:0.00} {p.Z:0.00}) ({Math.Abs(e.Y):0.00} {Math.Abs(e.W):0.00} {Math.Abs(e.X):0.00} {Math.Abs(e.Z):0.00})");
    }
}
