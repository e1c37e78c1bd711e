using Vantrel.Content.Levels;
using Vantrel.Game.Board;

namespace Vantrel.Content.Solving;

/// <summary>
/// A player who looks one action ahead and no further: walks home when it can, else to a fragment not yet fetched,
/// else to a stop not yet visited, else makes the one tile move or walks back to the one stop after which such a
/// walk opens (one that opens the way home first), choosing at random among equals. What this player would do is
/// the first thing anyone would try: a level it wins is a walk, and a solution it would mostly play itself is a
/// long obvious walk with an idea or two in it. A plank carried from gap to gap is the plain case.
/// </summary>
public static class ObviousPlayer
{
    /// <summary>The share of <paramref name="runs"/> seeded runs in which the obvious player wins <paramref name="level"/>.</summary>
    public static double WinShare(LevelDefinition level, int runs = 16, ulong seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(runs, 1);
        var (model, generator) = Open(level);
        var random = new Pcg32(seed);
        var here = new Successors(model.StateLength);
        var after = new Successors(model.StateLength);
        int won = 0;
        for (int run = 0; run < runs; run++)
            if (Plays(model, generator, random, here, after)) won++;
        return (double)won / runs;
    }

    /// <summary>
    /// The share of <paramref name="solution"/>'s actions that are among the obvious player's choices where they are
    /// made: near 1 for a walk, lower the more of its steps need a thought. A move not open to the player throws
    /// <see cref="ArgumentException"/>.
    /// </summary>
    public static double ShareOfSolution(LevelDefinition level, IReadOnlyList<SolverMove> solution)
    {
        ArgumentNullException.ThrowIfNull(solution);
        if (solution.Count == 0) return 1.0;
        var (model, generator) = Open(level);
        var here = new Successors(model.StateLength);
        var after = new Successors(model.StateLength);
        var visited = new HashSet<int> { model.Start };
        var state = model.InitialState().Bytes.ToArray();
        int obvious = 0;
        for (int i = 0; i < solution.Count; i++)
        {
            generator.Generate(state, here);
            int taken = -1;
            for (int k = 0; k < here.Count && taken < 0; k++)
                if (generator.MoveOf(here.Kind(k), here.Tile(k), here.Target(k)) == solution[i]) taken = k;
            if (taken < 0) throw new ArgumentException($"move {i + 1}, '{solution[i]}', is not open to the player there", nameof(solution));
            if (Choices(model, generator, state, visited, here, after).Contains(taken)) obvious++;
            if (here.Kind(taken) == SolverMoveKind.Walk) visited.Add(here.Tile(taken));
            state = here.State(taken).ToArray();
        }
        return (double)obvious / solution.Count;
    }

    private static (BoardModel Model, MoveGenerator Generator) Open(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var model = new BoardModel(level);
        if (model.Unsupported != null) throw new NotSupportedException($"{level.Source}: {model.Unsupported}");
        return (model, new MoveGenerator(model));
    }

    // Every other action is a walk somewhere new, so a run ends within twice the stops.
    private static bool Plays(BoardModel model, MoveGenerator generator, Pcg32 random, Successors here, Successors after)
    {
        var visited = new HashSet<int> { model.Start };
        var state = model.InitialState().Bytes.ToArray();
        while (true)
        {
            generator.Generate(state, here);
            var choices = Choices(model, generator, state, visited, here, after);
            if (choices.Count == 0) return false;
            int k = choices[random.Next(choices.Count)];
            if (here.Wins(k)) return true;
            if (here.Kind(k) == SolverMoveKind.Walk) visited.Add(here.Tile(k));
            state = here.State(k).ToArray();
        }
    }

    // What the obvious player might do in a position whose actions are in `here` (`after` is scratch): the best
    // walks, or else the actions that open the best walk. The actions in `here` stay as they are.
    private static List<int> Choices(BoardModel model, MoveGenerator generator, byte[] state, HashSet<int> visited, Successors here, Successors after)
    {
        var walks = WalkPriority(model, here, state, visited, out _);
        if (walks.Count > 0) return walks;
        var best = new List<int>();
        int bestRank = int.MaxValue;
        for (int k = 0; k < here.Count; k++)
        {
            // A walk back is to a stop or the start, never to some tile on the way.
            if (here.Kind(k) == SolverMoveKind.Walk && model.Kinds[here.Tile(k)] != Node.TileTypes.CONTROL && here.Tile(k) != model.Start) continue;
            generator.Generate(here.State(k), after);
            WalkPriority(model, after, here.State(k), visited, out int rank);
            if (rank > bestRank || rank == int.MaxValue) continue;
            if (rank < bestRank) best.Clear();
            bestRank = rank;
            best.Add(k);
        }
        return best;
    }

    // Ranks the walks open in a position (0 home, 1 a fragment not fetched, 2 a stop not visited) and keeps the best.
    private static List<int> WalkPriority(BoardModel model, Successors moves, ReadOnlySpan<byte> state, HashSet<int> visited, out int rank)
    {
        var best = new List<int>();
        rank = int.MaxValue;
        for (int k = 0; k < moves.Count; k++)
        {
            if (moves.Kind(k) != SolverMoveKind.Walk) continue;
            int tile = moves.Tile(k), r;
            if (moves.Wins(k)) r = 0;
            else if (model.FragmentBit[tile] != BoardModel.None && (state[1] & 1 << model.FragmentBit[tile]) == 0) r = 1;
            else if (model.Kinds[tile] == Node.TileTypes.CONTROL && !visited.Contains(tile)) r = 2;
            else continue;
            if (r > rank) continue;
            if (r < rank) best.Clear();
            rank = r;
            best.Add(k);
        }
        return best;
    }
}
