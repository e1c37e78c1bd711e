using Vantrel.Content.Levels;
using Vantrel.Content.Solving;
using Vantrel.Game.Help;
using Vantrel.Game.Routing;

namespace Vantrel.Content.Help;

/// <summary>
/// A level's hints and par from the solver: the actions made are replayed in the solver's model, which then
/// searches on for a shortest way to win. Object names and solver ids differ only for the house tile; axis
/// pieces are matched to the nearest place the solver stops them at.
/// </summary>
public sealed class SolverHints : IHintSource
{
    // How close an axis piece must rest to one of its stops to count as standing there.
    private const float StopTolerance = 0.05f;

    private readonly LevelDefinition _level;
    private readonly Lazy<LevelSolver> _solver;

    public SolverHints(LevelDefinition level)
    {
        _level = level;
        _solver = new Lazy<LevelSolver>(() => new LevelSolver(level), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The length of the level's shortest solution, or 0 when the solver finds none; off the frame.</summary>
    public Task<int> ParAsync() => Task.Run(Par);

    public int Par() => _solver.Value.Solve() is { IsSolved: true } result ? result.Moves.Count : 0;

    public Task<Hint> NextActionAsync(IReadOnlyList<PlayerAction> actions, CancellationToken cancel = default)
    {
        var copy = actions.ToList();
        return Task.Run(() => NextAction(copy), cancel);
    }

    /// <summary>The hint after <paramref name="actions"/>, found on the calling thread.</summary>
    public Hint NextAction(IReadOnlyList<PlayerAction> actions)
    {
        var opening = new List<SolverMove>(actions.Count);
        foreach (var action in actions)
        {
            if (ToMove(action) is not { } move) return new Hint(HintOutcome.Unknown);
            opening.Add(move);
        }
        SolverResult result;
        try
        {
            result = _solver.Value.SolveAfter(opening);
        }
        catch (ArgumentException)
        {
            // An action the solver's model does not allow there: its position is not one it knows.
            return new Hint(HintOutcome.Unknown);
        }
        return result.Outcome switch
        {
            SolverOutcome.Solved when result.Moves.Count > 0 => new Hint(HintOutcome.Next, ToAction(result.Moves[0]), result.Moves.Count),
            SolverOutcome.Unsolvable => new Hint(HintOutcome.Lost),
            _ => new Hint(HintOutcome.Unknown),
        };
    }

    public SolverMove? ToMove(PlayerAction action)
    {
        string id = action.Tile == PathManager.HouseTileName ? _level.House : action.Tile;
        var tile = _level.Tiles.FirstOrDefault(t => t.Id == id);
        if (tile == null) return null;
        var square = new GridPoint(action.X, action.Z);
        return action.Kind switch
        {
            PlayerActionKind.Drag => new SolverMove(SolverMoveKind.Drag, id, square),
            PlayerActionKind.Slide => new SolverMove(SolverMoveKind.Slide, id, square),
            PlayerActionKind.Turn => new SolverMove(SolverMoveKind.Rotate, id),
            PlayerActionKind.Walk => new SolverMove(SolverMoveKind.Walk, id),
            _ => AxisStop(tile, action.Value) is { } stop ? new SolverMove(SolverMoveKind.Axis, id, Value: stop) : null,
        };
    }

    public PlayerAction ToAction(SolverMove move)
    {
        string name = move.Tile == _level.House ? PathManager.HouseTileName : move.Tile;
        return move.Kind switch
        {
            SolverMoveKind.Drag => new PlayerAction(PlayerActionKind.Drag, name, move.To.X, move.To.Z),
            SolverMoveKind.Slide => new PlayerAction(PlayerActionKind.Slide, name, move.To.X, move.To.Z),
            SolverMoveKind.Rotate => new PlayerAction(PlayerActionKind.Turn, name),
            SolverMoveKind.Walk => new PlayerAction(PlayerActionKind.Walk, name),
            _ => new PlayerAction(PlayerActionKind.Axis, name, Value: _level.Tile(move.Tile).Axis!.Vertical ? move.Value + LevelSceneBuilder.TileY : move.Value),
        };
    }

    // The stop an axis piece rests at, as the solver writes it: a height above the board for a vertical piece,
    // a local z (a whole square or the bound) for a sideways one; null between stops.
    private static float? AxisStop(TileDefinition tile, float value)
    {
        if (tile.Axis is not { } axis) return null;
        float[] stops = axis.Vertical ? [tile.Height, axis.Bound] : [MathF.Round(value), axis.Bound];
        float at = axis.Vertical ? value - LevelSceneBuilder.TileY : value;
        foreach (float stop in stops)
            if (MathF.Abs(at - stop) <= StopTolerance) return stop;
        return null;
    }
}
