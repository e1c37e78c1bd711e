using Vantrel.Content.Levels;
using Vantrel.Game.Board;

namespace Vantrel.Content.Solving;

/// <summary>
/// A player who looks one action ahead and no further: walks home when it can, else to a fragment not yet fetched,
/// else to a stop not yet visited, else makes the one tile move or walks back to the one stop after which such a
/// walk opens (one that opens the way home first), choosing at random among equals. A level this player wins is a walk, not an idea: its
/// every step is the first thing anyone would try. A plank carried from gap to gap is the plain case.
/// </summary>
public static class ObviousPlayer
{
    /// <summary>The share of <paramref name="runs"/> seeded runs in which the obvious player wins <paramref name="level"/>.</summary>
    public static double WinShare(LevelDefinition level, int runs = 16, ulong seed = 1)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentOutOfRangeException.ThrowIfLessThan(runs, 1);
        var model = new BoardModel(level);
        if (model.Unsupported != null) throw new NotSupportedException($"{level.Source}: {model.Unsupported}");
        var generator = new MoveGenerator(model);
        var random = new Pcg32(seed);
        int won = 0;
        for (int run = 0; run < runs; run++)
            if (Plays(model, generator, random)) won++;
        return (double)won / runs;
    }

    // Every other action is a walk somewhere new, so a run ends within twice the stops.
    private static bool Plays(BoardModel model, MoveGenerator generator, Pcg32 random)
    {
        var here = new Successors(model.StateLength);
        var after = new Successors(model.StateLength);
        var visited = new HashSet<int> { model.Start };
        var state = model.InitialState().Bytes.ToArray();
        var best = new List<int>();
        while (true)
        {
            generator.Generate(state, here);
            var walks = WalkPriority(model, here, state, visited, out _);
            if (walks.Count > 0)
            {
                int walk = walks[random.Next(walks.Count)];
                if (here.Wins(walk)) return true;
                visited.Add(here.Tile(walk));
                state = here.State(walk).ToArray();
                continue;
            }
            // No walk worth taking: the tile move, or the walk back to a stop already seen, that opens the best walk.
            best.Clear();
            int bestRank = int.MaxValue;
            for (int k = 0; k < here.Count; k++)
            {
                if (here.Kind(k) == SolverMoveKind.Walk && model.Kinds[here.Tile(k)] != Node.TileTypes.CONTROL && here.Tile(k) != model.Start) continue;
                generator.Generate(here.State(k), after);
                WalkPriority(model, after, here.State(k), visited, out int rank);
                if (rank > bestRank || rank == int.MaxValue) continue;
                if (rank < bestRank) best.Clear();
                bestRank = rank;
                best.Add(k);
            }
            if (best.Count == 0) return false;
            state = here.State(best[random.Next(best.Count)]).ToArray();
        }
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
