namespace Vantrel.Content.Solving;

/// <summary>
/// The positions reachable from a start, found once by a breadth-first search, with each position's actions
/// stored as edges (target index and kind) in one flat list: the figures are read off this graph without
/// running the rules again.
/// </summary>
internal sealed class StateGraph
{
    /// <summary>Edge target of an action that wins the level.</summary>
    public const int Win = -1;

    /// <summary>Edge target of an action leading past the position limit.</summary>
    public const int Unknown = -2;

    private StateGraph(List<SolverState> states, int[] edgeStart, int[] edgeTarget, SolverMoveKind[] edgeKind, bool capped)
    {
        States = states;
        EdgeStart = edgeStart;
        EdgeTarget = edgeTarget;
        EdgeKind = edgeKind;
        Capped = capped;
    }

    /// <summary>Positions in the order the search met them; index 0 is the start.</summary>
    public List<SolverState> States { get; }

    public int Count => States.Count;

    /// <summary>The edges of position i are EdgeStart[i] .. EdgeStart[i + 1] - 1.</summary>
    public int[] EdgeStart { get; }
    public int[] EdgeTarget { get; }
    public SolverMoveKind[] EdgeKind { get; }

    /// <summary>The position limit was hit: some edges lead to <see cref="Unknown"/>.</summary>
    public bool Capped { get; }

    public static StateGraph Explore(LevelSolver solver, SolverState start, int positionLimit)
    {
        var index = new Dictionary<SolverState, int> { [start] = 0 };
        var states = new List<SolverState> { start };
        var edgeStart = new List<int>();
        var targets = new List<int>();
        var kinds = new List<SolverMoveKind>();
        bool capped = false;
        for (int i = 0; i < states.Count; i++)
        {
            edgeStart.Add(targets.Count);
            foreach (var (kind, next, wins) in solver.Successors(states[i]))
            {
                kinds.Add(kind);
                if (wins) targets.Add(Win);
                else if (index.TryGetValue(next, out int known)) targets.Add(known);
                else if (states.Count >= positionLimit)
                {
                    capped = true;
                    targets.Add(Unknown);
                }
                else
                {
                    index[next] = states.Count;
                    targets.Add(states.Count);
                    states.Add(next);
                }
            }
        }
        edgeStart.Add(targets.Count);
        return new StateGraph(states, edgeStart.ToArray(), targets.ToArray(), kinds.ToArray(), capped);
    }

    /// <summary>
    /// Actions to a win from every position (-1: none), by a breadth-first search backwards from the positions
    /// one action from a win. Also returns the positions in order of distance.
    /// </summary>
    public (int[] Distance, int[] Order) DistanceToWin()
    {
        int n = Count;
        var distance = new int[n];
        Array.Fill(distance, -1);
        // Reverse edges, flat: predecessors of j are reverseEdges[reverseStart[j] .. reverseStart[j + 1] - 1].
        var reverseStart = new int[n + 1];
        foreach (int t in EdgeTarget)
            if (t >= 0) reverseStart[t + 1]++;
        for (int j = 0; j < n; j++) reverseStart[j + 1] += reverseStart[j];
        var fill = (int[])reverseStart.Clone();
        var reverse = new int[reverseStart[n]];
        for (int i = 0; i < n; i++)
            for (int e = EdgeStart[i]; e < EdgeStart[i + 1]; e++)
                if (EdgeTarget[e] >= 0) reverse[fill[EdgeTarget[e]]++] = i;

        var order = new int[n];
        int head = 0, tail = 0;
        for (int i = 0; i < n; i++)
            for (int e = EdgeStart[i]; e < EdgeStart[i + 1]; e++)
                if (EdgeTarget[e] == Win)
                {
                    distance[i] = 1;
                    order[tail++] = i;
                    break;
                }
        while (head < tail)
        {
            int j = order[head++];
            for (int r = reverseStart[j]; r < reverseStart[j + 1]; r++)
            {
                int i = reverse[r];
                if (distance[i] >= 0) continue;
                distance[i] = distance[j] + 1;
                order[tail++] = i;
            }
        }
        return (distance, order[..tail]);
    }

    /// <summary>Whether a win is reachable from the start using only actions of <paramref name="kind"/>.</summary>
    public bool WinnableBy(SolverMoveKind kind)
    {
        var seen = new bool[Count];
        var queue = new Queue<int>();
        seen[0] = true;
        queue.Enqueue(0);
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            for (int e = EdgeStart[i]; e < EdgeStart[i + 1]; e++)
            {
                if (EdgeKind[e] != kind) continue;
                int t = EdgeTarget[e];
                if (t == Win) return true;
                if (t >= 0 && !seen[t])
                {
                    seen[t] = true;
                    queue.Enqueue(t);
                }
            }
        }
        return false;
    }
}
