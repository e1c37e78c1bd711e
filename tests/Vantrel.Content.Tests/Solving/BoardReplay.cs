using Vantrel.Content.Levels;
using Vantrel.Content.Scripts;
using Vantrel.Content.Solving;
using Vantrel.Engine;
using Vantrel.Game.Routing;

namespace Vantrel.Content.Tests.Solving;

/// <summary>
/// Plays the solver's moves on a board through the real game, headless, and compares the position after every
/// move: some moves at random, then a shortest way home from where they led.
/// </summary>
internal static class BoardReplay
{
    private const int RandomMoves = 5;
    private const int MaxMoves = 14;

    public static void PlayAndCompare(LevelDefinition level, int seed)
    {
        var solver = new LevelSolver(level);
        Assert.Null(solver.Unsupported);
        var random = new Pcg32((ulong)seed, 23);
        var host = Boot(level);
        var rt = host.Runtime;
        Play(host, "wait 0", level, []);

        var state = solver.Model.InitialState();
        var played = new List<SolverMove>();
        Compare(solver.Model, state, rt, level, played);
        while (played.Count < MaxMoves)
        {
            var options = solver.Moves(state).ToList();
            if (options.Count == 0) break;
            var choice = options[random.Next(options.Count)];
            if (played.Count >= RandomMoves && solver.SolveAfter(played) is { IsSolved: true, Moves.Count: > 0 } rest)
                choice = options.First(o => o.Move == rest.Moves[0]);
            played.Add(choice.Move);
            Play(host, SolutionScript.Write([choice.Move]), level, played);
            // The script's straight drag can snap the tile onto a free cell it passes near the end, where a player
            // would carry it on: carry it on from there, one square to go.
            if (choice.Move.Kind == SolverMoveKind.Drag && SquareOf(rt, choice.Move.Tile) != choice.Move.To)
                Play(host, SolutionScript.Write([choice.Move]), level, played);
            if (choice.Wins)
            {
                Assert.True(rt.FindObjectOfType<Player>()!.isLevelCompleted, Context(level, played, "the solver's move wins, the game's character is not home"));
                return;
            }
            state = choice.Next;
            Compare(solver.Model, state, rt, level, played);
        }
    }

    // The board is played as a level file is: the game's own way to open a board that is not on the map.
    private static HeadlessHost Boot(LevelDefinition level)
    {
        var host = new HeadlessHost();
        GameContent.Install(host.Runtime);
        GameContent.BootLevelFile(host.Runtime, level);
        return host;
    }

    private static GridPoint SquareOf(Runtime rt, string tile)
    {
        var p = rt.FindObjectOfType<LevelScene>()!.Tiles[tile].Transform.Position;
        return new GridPoint((int)MathF.Round(p.X), (int)MathF.Round(p.Z));
    }

    private static void Play(HeadlessHost host, string script, LevelDefinition level, List<SolverMove> played)
    {
        var runner = new ScriptRunner(host.Runtime, PlayerScript.Parse(script, "move.txt"));
        Assert.True(runner.RunToEnd(host), Context(level, played, runner.Failure ?? ""));
    }

    private static void Compare(BoardModel model, SolverState state, Runtime rt, LevelDefinition level, List<SolverMove> played)
    {
        string solver = PositionText.Solver(model, state), game = PositionText.Game(rt);
        if (solver == game) return;
        var s = solver.Split('\n');
        var g = game.Split('\n');
        Assert.Fail(Context(level, played,
            "solver and game disagree\nsolver only:\n  " + string.Join("\n  ", s.Except(g)) + "\ngame only:\n  " + string.Join("\n  ", g.Except(s))));
    }

    private static string Context(LevelDefinition level, List<SolverMove> played, string what) =>
        $"{what}\nafter: {string.Join(", ", played)}\nboard:\n{LevelFileWriter.Write(level)}";
}
