using System.Diagnostics;
using Vantrel.Content.Levels;

namespace Vantrel.Content.Solving;

/// <summary>
/// Measures how deep a level is: the whole reachable graph of positions is explored once, then the shortest
/// solutions, dead ends, tempting wrong first actions and a random player's effort are read off it.
/// </summary>
public static class LevelMeasure
{
    /// <summary>
    /// The figures of <paramref name="level"/>. A level with a mechanic the solver does not model throws
    /// <see cref="NotSupportedException"/> naming it.
    /// </summary>
    public static LevelFigures Measure(LevelDefinition level, MeasureOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        options ??= MeasureOptions.Default;
        options.Check();
        var clock = Stopwatch.StartNew();
        var solver = new LevelSolver(level);
        if (solver.Unsupported is { } why)
            throw new NotSupportedException($"{level.Source}: the solver cannot measure this level: {why}");

        var graph = StateGraph.Explore(new MoveGenerator(solver.Model), solver.Model.InitialState().Bytes, options.PositionLimit);
        var (distance, order) = graph.DistanceToWin();
        int shortest = distance[0];

        int deadEnds = 0;
        for (int i = 0; i < graph.Count; i++)
            if (distance[i] < 0) deadEnds++;

        int open = graph.EdgeStart[1] - graph.EdgeStart[0], wrong = 0;
        for (int e = graph.EdgeStart[0]; e < graph.EdgeStart[1]; e++)
            if (!OnShortest(graph.EdgeTarget[e], shortest, distance)) wrong++;

        var (count, countCapped) = shortest < 0 ? (0, false) : CountShortest(graph, distance, order, options.ShortestCountCap);
        var (median, randomCapped) = shortest < 0 ? (double.NaN, false) : RandomMedian(graph, distance, options);

        return new LevelFigures(
            shortest, count, countCapped, graph.Count, graph.Capped, deadEnds, open, wrong,
            median, shortest > 0 ? median / shortest : double.NaN,
            graph.WinnableBy(SolverMoveKind.Walk), clock.Elapsed, randomCapped);
    }

    // An action from a position d actions from a win is on a shortest way when it leaves d - 1 to go.
    private static bool OnShortest(int target, int fromDistance, int[] distance) =>
        fromDistance > 0 && (target == StateGraph.Win ? fromDistance == 1 : target >= 0 && distance[target] == fromDistance - 1);

    // Shortest ways from each position, nearest to a win first, so each sum uses finished counts.
    private static (int Count, bool Capped) CountShortest(StateGraph graph, int[] distance, int[] order, int cap)
    {
        var ways = new long[graph.Count];
        foreach (int i in order)
        {
            long sum = 0;
            for (int e = graph.EdgeStart[i]; e < graph.EdgeStart[i + 1]; e++)
            {
                int t = graph.EdgeTarget[e];
                if (!OnShortest(t, distance[i], distance)) continue;
                sum += t == StateGraph.Win ? 1 : ways[t];
                if (sum >= cap) { sum = cap; break; }
            }
            ways[i] = sum;
        }
        return ((int)ways[0], ways[0] >= cap);
    }

    // Seeded walks over the stored graph. A position with no open action leaves only the restart, which counts
    // as one action; a run that passes the cap (or leaves the explored graph) counts as the cap. A run caught
    // where neither a win nor a restart can be reached any more would wander to the cap: it stops there at once.
    private static (double Median, bool Capped) RandomMedian(StateGraph graph, int[] distance, MeasureOptions options)
    {
        var random = new Pcg32(options.Seed);
        var canRestart = graph.CanReachStuck();
        var actions = new int[options.RandomRuns];
        int cap = options.RandomActionCap, capped = 0;
        for (int run = 0; run < actions.Length; run++)
        {
            int at = 0, taken = 0;
            bool won = false;
            while (!won && taken < cap)
            {
                int first = graph.EdgeStart[at], n = graph.EdgeStart[at + 1] - first;
                taken++;
                if (n == 0)
                {
                    at = 0;
                    continue;
                }
                int t = graph.EdgeTarget[first + random.Next(n)];
                if (t == StateGraph.Win) won = true;
                else if (t == StateGraph.Unknown || distance[t] < 0 && !canRestart[t]) break;
                else at = t;
            }
            if (!won)
            {
                taken = cap;
                capped++;
            }
            actions[run] = taken;
        }
        Array.Sort(actions);
        int mid = actions.Length / 2;
        double median = actions.Length % 2 == 1 ? actions[mid] : (actions[mid - 1] + actions[mid]) / 2.0;
        return (median, capped * 2 > actions.Length);
    }
}
