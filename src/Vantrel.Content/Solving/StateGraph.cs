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

    private StateGraph(StateTable states, int[] edgeStart, int[] edgeTarget, SolverMoveKind[] edgeKind, bool capped)
    {
        States = states;
        EdgeStart = edgeStart;
        EdgeTarget = edgeTarget;
        EdgeKind = edgeKind;
        Capped = capped;
    }

    /// <summary>Positions in the order the search met them; index 0 is the start.</summary>
    public StateTable States { get; }

    public int Count => States.Count;

    /// <summary>The edges of position i are EdgeStart[i] .. EdgeStart[i + 1] - 1.</summary>
    public int[] EdgeStart { get; }
    public int[] EdgeTarget { get; }
    public SolverMoveKind[] EdgeKind { get; }

    /// <summary>The position limit was hit: some edges lead to <see cref="Unknown"/>.</summary>
    public bool Capped { get; }

    public static StateGraph Explore(MoveGenerator generator, ReadOnlySpan<byte> start, int positionLimit)
    {
        var table = new StateTable(generator.Model.StateLength);
        table.Add(start);
        var successors = new Successors(generator.Model.StateLength);
        var edgeStart = new List<int>();
        var targets = new List<int>();
        var kinds = new List<SolverMoveKind>();
        bool capped = false;
        for (int i = 0; i < table.Count; i++)
        {
            edgeStart.Add(targets.Count);
            generator.Generate(table[i], successors);
            for (int k = 0; k < successors.Count; k++)
            {
                kinds.Add(successors.Kind(k));
                if (successors.Wins(k)) targets.Add(Win);
                else if (table.Count < positionLimit) targets.Add(table.Add(successors.State(k)).Index);
                else if (table.IndexOf(successors.State(k)) is var known && known >= 0) targets.Add(known);
                else
                {
                    capped = true;
                    targets.Add(Unknown);
                }
            }
        }
        edgeStart.Add(targets.Count);
        return new StateGraph(table, edgeStart.ToArray(), targets.ToArray(), kinds.ToArray(), capped);
    }

    /// <summary>
    /// Actions to a win from every position (-1: none), by a breadth-first search backwards from the positions
    /// one action from a win. Also returns the positions in order of distance.
    /// </summary>
    public (int[] Distance, int[] Order) DistanceToWin()
    {
        var (reverseStart, reverse) = Reverse();
        int n = Count;
        var distance = new int[n];
        Array.Fill(distance, -1);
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

    /// <summary>The positions from which one with no action at all can be reached (itself included).</summary>
    public bool[] CanReachStuck()
    {
        var (reverseStart, reverse) = Reverse();
        var reaches = new bool[Count];
        var queue = new Queue<int>();
        for (int i = 0; i < Count; i++)
            if (EdgeStart[i] == EdgeStart[i + 1])
            {
                reaches[i] = true;
                queue.Enqueue(i);
            }
        while (queue.Count > 0)
        {
            int j = queue.Dequeue();
            for (int r = reverseStart[j]; r < reverseStart[j + 1]; r++)
                if (!reaches[reverse[r]])
                {
                    reaches[reverse[r]] = true;
                    queue.Enqueue(reverse[r]);
                }
        }
        return reaches;
    }

    private (int[] Start, int[] Edges)? _reverse;

    // Reverse edges, flat: the positions leading to j are Edges[Start[j] .. Start[j + 1] - 1].
    private (int[] Start, int[] Edges) Reverse()
    {
        if (_reverse is { } known) return known;
        int n = Count;
        var reverseStart = new int[n + 1];
        foreach (int t in EdgeTarget)
            if (t >= 0) reverseStart[t + 1]++;
        for (int j = 0; j < n; j++) reverseStart[j + 1] += reverseStart[j];
        var fill = (int[])reverseStart.Clone();
        var reverse = new int[reverseStart[n]];
        for (int i = 0; i < n; i++)
            for (int e = EdgeStart[i]; e < EdgeStart[i + 1]; e++)
                if (EdgeTarget[e] >= 0) reverse[fill[EdgeTarget[e]]++] = i;
        _reverse = (reverseStart, reverse);
        return (reverseStart, reverse);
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
