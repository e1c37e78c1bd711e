/*
 * Checks the figures that describe how hard a level is, first on tiny boards that can be counted
 * by hand and then on the shipped and random ones. LevelMeasure.Measure explores the positions and
 * also lets a random player loose, while LevelSolver gives the same main figures by another
 * search, so each checks the other. The last tests cover Pcg32, the seeded random source that
 * makes such runs repeatable.
 */
using Vantrel.Content.Levels;
using Vantrel.Content.Solving;

namespace Vantrel.Content.Tests.Solving;

public class LevelMeasureTests
{
    // Walking out past the turning tile strands the character: the tile turns behind it and nothing can move.
    private const string TurnBehind = """
        { "title": "t", "player": { "tile": "s" }, "house": "h", "fragments": ["f"], "tiles": [
          { "id": "s", "kind": "START",   "at": [0, 0],  "open": ["top", "left", "right"] },
          { "id": "t", "kind": "PATH",    "at": [1, 0],  "open": ["bottom", "top"], "turning": true },
          { "id": "e", "kind": "CONTROL", "at": [2, 0],  "open": ["bottom"] },
          { "id": "h", "kind": "END",     "at": [0, 1],  "open": ["right"] },
          { "id": "f", "kind": "CONTROL", "at": [0, -1], "open": ["left"] } ] }
        """;

    // Two fragments either side of a crossing, fetched in either order: two shortest solutions.
    private const string TwoOrders = """
        { "title": "t", "player": { "tile": "s" }, "house": "h", "fragments": ["a", "b"], "tiles": [
          { "id": "s", "kind": "START",   "at": [0, 0],  "open": ["top"] },
          { "id": "x", "kind": "PATH",    "at": [1, 0],  "open": ["bottom", "top", "left", "right"] },
          { "id": "a", "kind": "CONTROL", "at": [1, 1],  "open": ["right"] },
          { "id": "b", "kind": "CONTROL", "at": [1, -1], "open": ["left"] },
          { "id": "h", "kind": "END",     "at": [2, 0],  "open": ["bottom"] } ] }
        """;

    /// <summary>
    /// The first number of "at" grows towards top and the second towards left. START at [0, 0] open
    /// to the top therefore meets the tile at [1, 0] open to the bottom, and one walk leads home.
    /// </summary>
    private const string Straight = """
        { "title": "t", "player": { "tile": "s" }, "house": "h", "tiles": [
          { "id": "s", "kind": "START", "at": [0, 0], "open": ["top"] },
          { "id": "x", "kind": "PATH",  "at": [1, 0], "open": ["top", "bottom"] },
          { "id": "h", "kind": "END",   "at": [2, 0], "open": ["bottom"] } ] }
        """;

    // One tap on the wheel opens the road; walks alone never get home.
    private const string Wheel = """
        { "title": "t", "player": { "tile": "s" }, "house": "h", "tiles": [
          { "id": "s", "kind": "START", "at": [0, 0], "open": ["top"] },
          { "id": "r", "kind": "PATH",  "at": [1, 0], "open": ["right", "left"], "rotating": true },
          { "id": "h", "kind": "END",   "at": [2, 0], "open": ["bottom"] } ] }
        """;

    /// <summary>
    /// Nothing lies at [1, 0] and no tile can be moved, so there is no move at all. The start is
    /// the only position and is dead, and the shortest figure is -1.
    /// </summary>
    private const string Gap = """
        { "title": "t", "player": { "tile": "s" }, "house": "h", "tiles": [
          { "id": "s", "kind": "START", "at": [0, 0], "open": ["top"] },
          { "id": "h", "kind": "END",   "at": [2, 0], "open": ["bottom"] } ] }
        """;

    private static LevelDefinition Parse(string json) => LevelLoader.Parse(json, "board.json");

    /// <summary>
    /// The won position is not counted as reachable. TwoOrders has 8: the start with nothing, each
    /// fragment's tile with its own fragment, the start with either one, and the start and both
    /// fragment tiles with both.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, int, bool> Boards() => new()
    {
        // board, shortest, shortest count, reachable, dead ends, open at start, wrong at start, taps alone
        // The three positions left on the far stop (turns 1, 3 and again 1 with the fragment) are dead.
        { TurnBehind, 3, 1, 8, 3, 2, 1, true },
        { TwoOrders, 3, 2, 8, 0, 2, 0, true },
        { Straight, 1, 1, 1, 0, 1, 0, true },
        // Four turns of the wheel, one of them opens the road: the first turn is the only way on.
        { Wheel, 2, 1, 4, 0, 1, 0, false },
        { Gap, -1, 0, 1, 1, 0, 0, false },
    };

    /// <summary>
    /// The two literal false values in the expected tuple are the cap flags: these boards stay
    /// below the default limits.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boards))]
    public void FiguresOfSmallBoards(string json, int shortest, int count, int reachable, int deadEnds, int open, int wrong, bool tapsAlone)
    {
        var f = LevelMeasure.Measure(Parse(json));

        Assert.Equal(
            (shortest, count, false, reachable, false, deadEnds, open, wrong, tapsAlone),
            (f.Shortest, f.ShortestCount, f.ShortestCountCapped, f.Reachable, f.ReachableCapped, f.DeadEnds, f.OpenAtStart, f.WrongAtStart, f.WinnableByTapsAlone));
    }

    [Fact]
    public void ShortestFigureAgreesWithTheSolver()
    {
        var library = LevelLibrary.LoadEmbedded();
        for (int n = 1; n <= library.Count; n++)
        {
            var figures = LevelMeasure.Measure(library[n]);
            Assert.True(figures.IsSolvable, $"level {n}");
            Assert.Equal(new LevelSolver(library[n]).Solve().Moves.Count, figures.Shortest);
            // A solvable level has at least one opening move that is not wrong, and its start is
            // not a dead end, so both upper limits are one below the total.
            Assert.InRange(figures.WrongAtStart, 0, figures.OpenAtStart - 1);
            Assert.InRange(figures.DeadEnds, 0, figures.Reachable - 1);
        }
    }

    /// <summary>
    /// Boards are passed by name, so a failing case says which level or seed it was, and the test
    /// builds the board from that name.
    /// </summary>
    public static TheoryData<string> CountedBoards()
    {
        var boards = new TheoryData<string>();
        var library = LevelLibrary.LoadEmbedded();
        for (int n = 1; n <= library.Count; n++) boards.Add($"level {n}");
        for (int seed = 1; seed <= 40; seed++) boards.Add($"random {seed}");
        return boards;
    }

    // The counting search stops at the first win's layer; the measure explores everything and counts backwards
    // from the wins. Two ways to the same figures, on boards with every mechanic.
    [Theory]
    [MemberData(nameof(CountedBoards))]
    public void CountingSearchAgreesWithTheFullMeasure(string board)
    {
        // The slices cut off "level " and "random ", so "level 12" gives 12 and "random 7" gives
        // 7.
        var level = board.StartsWith("level", StringComparison.Ordinal)
            ? LevelLibrary.LoadEmbedded()[int.Parse(board[6..], System.Globalization.CultureInfo.InvariantCulture)]
            : RandomBoards.Make(int.Parse(board[7..], System.Globalization.CultureInfo.InvariantCulture));
        // The random player's figures are not compared here, so it gets the least work the options
        // accept: one run of one action.
        var full = LevelMeasure.Measure(level, new MeasureOptions { RandomRuns = 1, RandomActionCap = 1 });
        // Past the position limit the full measure has seen only part of the board, and its
        // figures cannot serve as a reference.
        if (full.ReachableCapped) return;

        var counted = new LevelSolver(level).SolveCounting();

        Assert.Equal(
            (full.Shortest, full.ShortestCount, full.ShortestCountCapped, full.OpenAtStart, full.WrongAtStart, full.WinnableByTapsAlone),
            (counted.Shortest, counted.ShortestCount, counted.ShortestCountCapped, counted.OpenAtStart, counted.WrongAtStart, counted.WinnableByTapsAlone));
    }

    [Fact]
    public void CountingSearchCountsBothOrdersAndStopsAtItsCap()
    {
        var both = new LevelSolver(Parse(TwoOrders)).SolveCounting();
        // The board has two shortest solutions, so a cap of 1 stops the count early and must set
        // the flag.
        var capped = new LevelSolver(Parse(TwoOrders)).SolveCounting(countCap: 1);
        var lost = new LevelSolver(Parse(Gap)).SolveCounting();

        Assert.Equal((3, 2, false), (both.Shortest, both.ShortestCount, both.ShortestCountCapped));
        Assert.Equal((1, true), (capped.ShortestCount, capped.ShortestCountCapped));
        Assert.Equal((-1, SolverOutcome.Unsolvable), (lost.Shortest, lost.Result.Outcome));
    }

    /// <summary>
    /// The start offers a single move and it wins, so each run takes exactly one action, and median
    /// and ratio are both 1.
    /// </summary>
    [Fact]
    public void RandomPlayerOnAForcedRoadTakesTheShortestWay()
    {
        var f = LevelMeasure.Measure(Parse(Straight));

        Assert.Equal((1.0, 1.0, false), (f.RandomMedian, f.RandomRatio, f.RandomCapped));
    }

    [Fact]
    public void RandomPlayerIsReproducibleFromItsSeed()
    {
        var level = LevelLibrary.LoadEmbedded()[21];
        var options = new MeasureOptions { Seed = 7 };

        var first = LevelMeasure.Measure(level, options);
        var again = LevelMeasure.Measure(level, options);

        // Elapsed differs from run to run, so it is cleared on both sides before the comparison.
        Assert.Equal(first with { Elapsed = default }, again with { Elapsed = default });
        // No run can win in fewer moves than the shortest solution, so the median cannot lie below
        // it.
        Assert.True(first.RandomMedian >= first.Shortest, first.ToString());
    }

    [Fact]
    public void UnwinnableBoardHasNoRandomFigure()
    {
        var f = LevelMeasure.Measure(Parse(Gap));

        // NaN marks a missing figure. Every ordering comparison with it is false, so a reader has
        // to ask IsNaN before using the number.
        Assert.True(double.IsNaN(f.RandomMedian));
        Assert.True(double.IsNaN(f.RandomRatio));
    }

    [Fact]
    public void CapsAreReported()
    {
        // Each limit is set just below what this board needs: 1 of its 2 shortest solutions, 3 of
        // its 8 positions, and 2 actions where a win takes at least 3. No random run can finish,
        // so the median is the cap itself.
        var counted = LevelMeasure.Measure(Parse(TwoOrders), new MeasureOptions { ShortestCountCap = 1 });
        var limited = LevelMeasure.Measure(Parse(TwoOrders), new MeasureOptions { PositionLimit = 3 });
        var impatient = LevelMeasure.Measure(Parse(TwoOrders), new MeasureOptions { RandomActionCap = 2 });

        Assert.Equal((1, true), (counted.ShortestCount, counted.ShortestCountCapped));
        Assert.Equal((3, true), (limited.Reachable, limited.ReachableCapped));
        Assert.Equal((2.0, true), (impatient.RandomMedian, impatient.RandomCapped));
    }

    [Fact]
    public void UnsupportedLevelIsRefusedByName()
    {
        // Only tile b has a height of its own. The level still parses; it is the measure that
        // refuses it, and the message must quote the tile's id.
        var level = Parse("""
            { "title": "t", "player": { "tile": "s" }, "house": "h", "tiles": [
              { "id": "s", "kind": "START", "at": [0, 0], "open": ["top"] },
              { "id": "b", "kind": "PATH",  "at": [1, 0], "open": ["top", "bottom"], "height": 0.5 },
              { "id": "h", "kind": "END",   "at": [2, 0], "open": ["bottom"] } ] }
            """);

        var e = Assert.Throws<NotSupportedException>(() => LevelMeasure.Measure(level));
        Assert.Contains("'b'", e.Message);
    }

    /// <summary>
    /// Each row sets one option to zero and leaves the others at 1, so each limit is shown to be
    /// checked by itself.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 1)]
    [InlineData(1, 0, 1, 1)]
    [InlineData(1, 1, 0, 1)]
    [InlineData(1, 1, 1, 0)]
    public void BadOptionsAreRefused(int positions, int countCap, int runs, int actionCap)
    {
        var options = new MeasureOptions { PositionLimit = positions, ShortestCountCap = countCap, RandomRuns = runs, RandomActionCap = actionCap };

        Assert.Throws<ArgumentOutOfRangeException>(() => LevelMeasure.Measure(Parse(Straight), options));
    }

    [Fact]
    public void RandomSourceMatchesTheReferenceSequence()
    {
        // The first outputs of the reference generator seeded with 42 on stream 54.
        var random = new Pcg32(42, 54);

        // Results that must repeat from a seed, such as LevelMutator's mutants, depend on this
        // sequence, so a change here changes them too.
        Assert.Equal([0xa15c02b7u, 0x7b47f409u, 0xba1d3330u, 0x83d2f293u, 0xbfa4784bu, 0xcbed606eu],
            Enumerable.Range(0, 6).Select(_ => random.NextUInt()));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(52)]
    public void RandomChoicesCoverEveryOptionAndNoMore(int bound)
    {
        var random = new Pcg32(3);
        var counts = new int[bound];

        // The array has exactly one slot per option, so a draw outside 0 to bound - 1 throws here.
        // A bound of 7 makes 1400 draws.
        for (int i = 0; i < 200 * bound; i++) counts[random.Next(bound)]++;

        // Each option's share is near even: 200 expected, far from 0 or twice that.
        Assert.All(counts, c => Assert.InRange(c, 120, 280));
        // With no options there is nothing to choose, so a bound of zero is refused instead of
        // returning 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Next(0));
    }

    [Fact]
    public void RandomFractionsLieInTheUnitInterval()
    {
        var random = new Pcg32(5);
        var draws = Enumerable.Range(0, 10_000).Select(_ => random.NextDouble()).ToList();

        // InRange includes its ends, so the upper one is set just under 1 to keep 1.0 itself out.
        Assert.All(draws, d => Assert.InRange(d, 0.0, 0.9999999999));
        // The mean of 10,000 even draws strays from 0.5 by about 0.003, so 0.02 leaves wide room,
        // and the fixed seed gives the same result each time.
        Assert.InRange(draws.Average(), 0.48, 0.52);
    }
}
