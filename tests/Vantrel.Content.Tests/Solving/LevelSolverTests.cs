/*
 * Checks the level solver three ways: against the scripts that ship with the levels, against the
 * running game, and on tiny boards written as JSON whose answers can be worked out by hand. The
 * shipped-level tests load a definition by number, solve it, and then compare move counts, replay
 * the moves in the game, or solve again from part-way along. The small boards go through
 * LevelLoader.Parse straight into a new LevelSolver, and their moves are compared as text. The
 * last tests cover the position limit, the unsupported outcome and the script text written from
 * solver moves.
 */
using Vantrel.Content.Levels;
using Vantrel.Content.Scripts;
using Vantrel.Content.Solving;
using Vantrel.Content.Tests.Levels;
using Vantrel.Game.Flow;
using Vantrel.Game.Routing;

namespace Vantrel.Content.Tests.Solving;

public class LevelSolverTests
{
    /// <summary>Levels whose mechanics the solver does not model; they ship a hand-written script. None at present.</summary>
    private static readonly HashSet<int> HandScripted = [];

    /// <summary>
    /// Passes on the list SolutionTests uses, so a level added there is also solved, replayed and
    /// stepped through here.
    /// </summary>
    public static TheoryData<int> ShippedLevels() => SolutionTests.ShippedLevels();

    private static LevelDefinition Level(int n) => LevelLibrary.LoadEmbedded()[n];

    /// <summary>
    /// The number is padded to two digits, so level 7 reads Scripts/level07.txt. A missing script
    /// throws here with the level's number instead of handing null to the parser.
    /// </summary>
    private static string ShippedScript(int n) =>
        LevelLibrary.ReadEmbedded($"Scripts/level{n:00}.txt") ?? throw new InvalidOperationException($"level {n} ships no solution script");

    /// <summary>
    /// The shipped script gives an upper bound only: a solver answer of 9 moves against a script of
    /// 10 passes, 11 against 10 fails. That no shorter answer exists is not shown here; the exact
    /// answers expected on the small boards test that side.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void SolverFindsAShortestSolutionNoLongerThanTheShippedScript(int level)
    {
        var solver = new LevelSolver(Level(level));
        // An entry in the set has to be a level the solver really refuses. Once the solver models
        // that level, Unsupported becomes null and this branch fails, which shows that the entry
        // must go.
        if (HandScripted.Contains(level))
        {
            Assert.NotNull(solver.Unsupported);
            return;
        }
        Assert.Null(solver.Unsupported);

        var result = solver.Solve();

        Assert.True(result.IsSolved, $"level {level}: {result}");
        // CountMoves leaves out presses and waits, so the script's count can be compared with the
        // solver's list of moves.
        int shipped = SolutionScript.CountMoves(PlayerScript.Parse(ShippedScript(level), $"level{level:00}.txt"));
        Assert.True(result.Moves.Count <= shipped, $"level {level}: the solver needs {result.Moves.Count} moves, the shipped script {shipped}");
    }

    /// <summary>
    /// Closes the loop between model and game: a move the solver believes legal but the game
    /// refuses, or a walk that ends elsewhere, shows up here even when the move count looks right.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void SolversSolutionCompletesTheLevelInTheGame(int level)
    {
        if (HandScripted.Contains(level)) return;
        var result = new LevelSolver(Level(level)).Solve();
        Assert.True(result.IsSolved, $"level {level}: {result}");
        // The shipped script supplies just its lines before the first move, such as pressing the
        // start button and waiting. From there on the moves are the solver's own.
        string script = SolutionScript.Write(result.Moves, SolutionScript.Preamble(ShippedScript(level)));

        var (host, runner) = SolutionTests.Play(level, script, $"solver-level{level:00}.txt");

        Assert.True(runner.RunToEnd(host), runner.Failure);
        // Running to the end only proves that the script's actions went through. The game gets
        // another half second before the test asks whether the character is home.
        host.Seconds(0.5f);
        Assert.True(host.Runtime.FindObjectOfType<Player>()!.isLevelCompleted, $"level {level}: the solver's moves ran, but the character is not home:\n{script}");
        // The level manager must have recorded this very level number, not merely some completed
        // level.
        Assert.Equal(level, LevelManager.Instance.LevelCompleted);
    }

    /// <summary>
    /// In these boards the first coordinate grows towards the top and the second towards the left,
    /// so [1, 0] lies on the top side of [0, 0] and [0, 1] on its left. Two tiles join when both
    /// have their facing sides open. Here nothing stands on [1, 0] and nothing can be moved there.
    /// </summary>
    private const string Gap = """
        { "title": "t", "player": { "tile": "s" }, "house": "h", "tiles": [
          { "id": "s", "kind": "START", "at": [0, 0], "open": ["top"] },
          { "id": "h", "kind": "END",   "at": [2, 0], "open": ["bottom"] } ] }
        """;

    // The only road home crosses the switch before the spikes it raises: always refused.
    private const string SwitchBeforeSpikes = """
        { "title": "t", "player": { "tile": "s" }, "house": "h", "tiles": [
          { "id": "s",  "kind": "START",       "at": [0, 0], "open": ["top"] },
          { "id": "w",  "kind": "SPIKESWITCH", "at": [1, 0], "open": ["top", "bottom"], "spikes": ["k"] },
          { "id": "k",  "kind": "SPIKE",       "at": [2, 0], "open": ["top", "bottom"], "spike": { "up": false } },
          { "id": "h",  "kind": "END",         "at": [3, 0], "open": ["bottom"] } ] }
        """;

    // The fragment lies across a gap, and the only loose tile runs the wrong way to bridge it.
    private const string FragmentCutOff = """
        { "title": "t", "player": { "tile": "s" }, "house": "h", "fragments": ["f"], "tiles": [
          { "id": "s", "kind": "START",   "at": [0, 0], "open": ["top", "left"] },
          { "id": "h", "kind": "END",     "at": [1, 0], "open": ["bottom"] },
          { "id": "f", "kind": "CONTROL", "at": [0, 2], "open": ["right"] },
          { "id": "d", "kind": "PATH",    "at": [3, 3], "open": ["top", "bottom"], "draggable": true } ],
          "cells": [[3, 3], [0, 1]] }
        """;

    // The board cell on the rail hides the next anchor: the sliding tile cannot pass it to close the gap.
    private const string CellOnTheRail = """
        { "title": "t", "player": { "tile": "s" }, "house": "h", "anchors": [[1, 2], [1, 1], [1, 0]], "cells": [[1, 1]], "tiles": [
          { "id": "s", "kind": "START", "at": [0, 0], "open": ["top"] },
          { "id": "g", "kind": "PATH",  "at": [1, 2], "open": ["top", "bottom"], "sliding": true },
          { "id": "h", "kind": "END",   "at": [2, 0], "open": ["bottom"] } ] }
        """;

    // The slab that would close the gap lies sunk under the ground, where no finger reaches it.
    private const string SunkSlab = """
        { "title": "t", "player": { "tile": "s" }, "house": "h", "tiles": [
          { "id": "s", "kind": "START", "at": [0, 0], "open": ["top"] },
          { "id": "b", "kind": "PATH",  "at": [1, 0], "open": ["top", "bottom"], "height": -1, "axis": { "dir": "vertical", "bound": 0 } },
          { "id": "h", "kind": "END",   "at": [2, 0], "open": ["bottom"] } ] }
        """;

    /// <summary>
    /// Unsolvable means that the search ran out of positions, which is a different outcome from
    /// stopping at the limit (TooLarge) or declining the board (Unsupported). The move list is
    /// empty rather than holding a partial attempt.
    /// </summary>
    [Theory]
    [InlineData(Gap)]
    [InlineData(SunkSlab)]
    [InlineData(CellOnTheRail)]
    [InlineData(SwitchBeforeSpikes)]
    [InlineData(FragmentCutOff)]
    public void BoardWithoutAWayHomeIsUnsolvable(string json)
    {
        var result = new LevelSolver(LevelLoader.Parse(json, "board.json")).Solve();

        Assert.Equal(SolverOutcome.Unsolvable, result.Outcome);
        Assert.Empty(result.Moves);
    }

    /// <summary>
    /// Each entry pairs a board with its whole expected answer, written as the moves' own text
    /// joined by commas. A board added here needs a single shortest answer, or the test would
    /// depend on the order in which the solver tries its moves.
    /// </summary>
    public static TheoryData<string, string> SmallBoards() => new()
    {
        // The house is refused until the fragment is fetched; the fragment is on the far tile of a fork.
        {
            """
            { "title": "t", "player": { "tile": "s" }, "house": "h", "fragments": ["f"], "tiles": [
              { "id": "s", "kind": "START",   "at": [0, 0], "open": ["top"] },
              { "id": "x", "kind": "PATH",    "at": [1, 0], "open": ["bottom", "top", "left"] },
              { "id": "h", "kind": "END",     "at": [2, 0], "open": ["bottom"] },
              { "id": "f", "kind": "CONTROL", "at": [1, 1], "open": ["right"] } ] }
            """,
            "walk to f, walk to h"
        },
        // Spikes crossed before their switch: the walk lowers nothing it still has to cross.
        {
            """
            { "title": "t", "player": { "tile": "s" }, "house": "h", "tiles": [
              { "id": "s",  "kind": "START",       "at": [0, 0], "open": ["top"] },
              { "id": "k",  "kind": "SPIKE",       "at": [1, 0], "open": ["top", "bottom"], "spike": { "up": false } },
              { "id": "w",  "kind": "SPIKESWITCH", "at": [2, 0], "open": ["top", "bottom"], "spikes": ["k"] },
              { "id": "h",  "kind": "END",         "at": [3, 0], "open": ["bottom"] } ] }
            """,
            "walk to h"
        },
        // Raised spikes are lowered by the switch on the way to the stop; from there the road over them is clear.
        {
            """
            { "title": "t", "player": { "tile": "s" }, "house": "h", "tiles": [
              { "id": "s",  "kind": "START",       "at": [0, 0], "open": ["left"] },
              { "id": "w",  "kind": "SPIKESWITCH", "at": [0, 1], "open": ["right", "left"], "spikes": ["k"] },
              { "id": "e",  "kind": "CONTROL",     "at": [0, 2], "open": ["right", "top"] },
              { "id": "k",  "kind": "SPIKE",       "at": [1, 2], "open": ["top", "bottom"] },
              { "id": "h",  "kind": "END",         "at": [2, 2], "open": ["bottom"] } ] }
            """,
            "walk to e, walk to h"
        },
        // A tapped tile turns a quarter turn: left comes to the top, so one tap opens a top-bottom road.
        {
            """
            { "title": "t", "player": { "tile": "s" }, "house": "h", "tiles": [
              { "id": "s", "kind": "START", "at": [0, 0], "open": ["top"] },
              { "id": "r", "kind": "PATH",  "at": [1, 0], "open": ["right", "left"], "rotating": true },
              { "id": "h", "kind": "END",   "at": [2, 0], "open": ["bottom"] } ] }
            """,
            "turn r, walk to h"
        },
        // The turning tile turns after every arrival: the first walk lines it up with the road home.
        {
            """
            { "title": "t", "player": { "tile": "s" }, "house": "h", "tiles": [
              { "id": "s", "kind": "START",   "at": [0, 0], "open": ["left"] },
              { "id": "e", "kind": "CONTROL", "at": [0, 1], "open": ["right", "top"] },
              { "id": "r", "kind": "PATH",    "at": [1, 1], "open": ["left", "right"], "turning": true },
              { "id": "h", "kind": "END",     "at": [2, 1], "open": ["bottom"] } ] }
            """,
            "walk to e, walk to h"
        },
        // The spider sits on the road home and walks on along its track after each arrival; two walks clear it.
        {
            """
            { "title": "t", "player": { "tile": "s" }, "house": "h", "spider": { "start": "a", "previous": "b" }, "tiles": [
              { "id": "s", "kind": "START",   "at": [0, 0], "open": ["top", "left"] },
              { "id": "e", "kind": "CONTROL", "at": [0, 1], "open": ["right"] },
              { "id": "a", "kind": "SPIDER",  "at": [1, 0], "open": ["top", "bottom", "right"] },
              { "id": "b", "kind": "SPIDER",  "at": [1, 1], "open": ["right"] },
              { "id": "c", "kind": "SPIDER",  "at": [1, -1], "open": ["left", "right"] },
              { "id": "d", "kind": "SPIDER",  "at": [1, -2], "open": ["left"] },
              { "id": "h", "kind": "END",     "at": [2, 0], "open": ["bottom"] } ] }
            """,
            "walk to e, walk to s, walk to h"
        },
        // A sliding tile rides its rail over two anchors into the gap.
        {
            """
            { "title": "t", "player": { "tile": "s" }, "house": "h", "anchors": [[1, 2], [1, 1], [1, 0]], "tiles": [
              { "id": "s", "kind": "START", "at": [0, 0], "open": ["top"] },
              { "id": "g", "kind": "PATH",  "at": [1, 2], "open": ["top", "bottom"], "sliding": true },
              { "id": "h", "kind": "END",   "at": [2, 0], "open": ["bottom"] } ] }
            """,
            "slide g to 1,0, walk to h"
        },
        // Through a portal to the far side.
        {
            """
            { "title": "t", "player": { "tile": "s" }, "house": "h", "tiles": [
              { "id": "s", "kind": "START",  "at": [0, 0], "open": ["top"] },
              { "id": "p", "kind": "PORTAL", "at": [1, 0], "open": ["bottom"], "portalTo": "q" },
              { "id": "q", "kind": "PORTAL", "at": [4, 4], "open": ["top"], "portalTo": "p" },
              { "id": "h", "kind": "END",    "at": [5, 4], "open": ["bottom"] } ] }
            """,
            "walk to h"
        },
    };

    /// <summary>
    /// Comparing the full text checks the kind, target and order of the moves as well as their
    /// number. IsSolved is asserted first so that a failure prints the solver's outcome instead of
    /// an empty string.
    /// </summary>
    [Theory]
    [MemberData(nameof(SmallBoards))]
    public void SolverFollowsTheRulesOnSmallBoards(string json, string expected)
    {
        var result = new LevelSolver(LevelLoader.Parse(json, "board.json")).Solve();

        Assert.True(result.IsSolved, result.ToString());
        Assert.Equal(expected, string.Join(", ", result.Moves));
    }

    // Walking out to the stop past the turning tile collects nothing, and the tile turns behind you: a dead end.
    private const string TurnBehind = """
        { "title": "t", "player": { "tile": "s" }, "house": "h", "fragments": ["f"], "tiles": [
          { "id": "s", "kind": "START",   "at": [0, 0],  "open": ["top", "left", "right"] },
          { "id": "t", "kind": "PATH",    "at": [1, 0],  "open": ["bottom", "top"], "turning": true },
          { "id": "e", "kind": "CONTROL", "at": [2, 0],  "open": ["bottom"] },
          { "id": "h", "kind": "END",     "at": [0, 1],  "open": ["right"] },
          { "id": "f", "kind": "CONTROL", "at": [0, -1], "open": ["left"] } ] }
        """;

    /// <summary>
    /// Covers SolveAfter, which takes moves already made and solves from the position they lead to.
    /// One solver serves the four calls, so an earlier call must not affect a later one.
    /// </summary>
    [Fact]
    public void WrongFirstMoveIntoADeadEndLeavesTheLevelUnsolvable()
    {
        var solver = new LevelSolver(LevelLoader.Parse(TurnBehind, "board.json"));

        // Tile t turns after each arrival, so it is crosswise after the walk to f and upright
        // again after the walk to s. That does no harm, because the road from f through s to h
        // does not use it.
        Assert.Equal("walk to f, walk to s, walk to h", string.Join(", ", solver.Solve().Moves));
        // The walk to e crosses t while it is upright. On arrival t turns to left and right, and
        // e, open only at the bottom, has no way off.
        Assert.Equal(SolverOutcome.Unsolvable, solver.SolveAfter([new SolverMove(SolverMoveKind.Walk, "e")]).Outcome);
        Assert.Equal("walk to s, walk to h", string.Join(", ", solver.SolveAfter([new SolverMove(SolverMoveKind.Walk, "f")]).Moves));
        // The house is refused while fragment f is missing, so this move is illegal at the start.
        // An illegal move throws; it is not reported as an unsolvable position.
        Assert.Throws<ArgumentException>(() => solver.SolveAfter([new SolverMove(SolverMoveKind.Walk, "h")]));
    }

    /// <summary>
    /// Checks that solving from part-way agrees with solving from the start. With a solution of 5
    /// moves, the position after 2 must need exactly 3: needing 2 would mean the full answer was
    /// not the shortest, needing 4 that the replayed position differs from the one the search went
    /// through.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void EveryStepOfTheShortestSolutionLeavesAShortestWayOn(int level)
    {
        var solver = new LevelSolver(Level(level));
        if (solver.Unsupported != null) return;
        var moves = solver.Solve().Moves;

        // Starts at 1 because zero moves made is the full solve above, and stops before the last
        // move because the finished position is checked separately below.
        for (int i = 1; i < moves.Count; i++)
        {
            var rest = solver.SolveAfter(moves.Take(i).ToList());
            Assert.True(rest.IsSolved, $"level {level} after {i} moves: {rest}");
            Assert.Equal(moves.Count - i, rest.Moves.Count);
        }
        // With the whole solution played the character is home, and nothing is left to do.
        Assert.Empty(solver.SolveAfter(moves).Moves);
    }

    /// <summary>
    /// The number in an axis move is the position along the piece's own axis. For the vertical slab
    /// it is the height, going from 0.5 to 0; for the horizontal one it is the second coordinate,
    /// going from -2 to 0. Bound 1 lets the second slab travel past the gap, so the solver has to
    /// pick the stop at 0 and not the end of the groove.
    /// </summary>
    [Theory]
    // A raised slab lowered to the board closes the gap; a slab pushed sideways along its groove does the same.
    [InlineData("""{ "id": "b", "kind": "PATH", "at": [1, 0], "open": ["top", "bottom"], "height": 0.5, "axis": { "dir": "vertical", "bound": 0 } }""", "axis b to 0, walk to h")]
    [InlineData("""{ "id": "b", "kind": "PATH", "at": [1, -2], "open": ["top", "bottom"], "axis": { "dir": "horizontal", "bound": 1 } }""", "axis b to 0, walk to h")]
    public void AxisPiecesStopWhereTheyLineUp(string piece, string expected)
    {
        // The doubled dollar sign makes {{piece}} the inserted part and leaves single braces as
        // plain JSON.
        var level = LevelLoader.Parse($$"""
            { "title": "t", "player": { "tile": "s" }, "house": "h", "tiles": [
              { "id": "s", "kind": "START", "at": [0, 0], "open": ["top"] },
              {{piece}},
              { "id": "h", "kind": "END",   "at": [2, 0], "open": ["bottom"] } ] }
            """, "board.json");

        var result = new LevelSolver(level).Solve();

        Assert.True(result.IsSolved, result.ToString());
        Assert.Equal(expected, string.Join(", ", result.Moves));
    }

    /// <summary>
    /// The loose tile can lie on either of two cells, so this board has more than one position and
    /// a limit of 1 cuts the search short. The outcome must then be TooLarge, since an unfinished
    /// search cannot claim that no way home exists.
    /// </summary>
    [Fact]
    public void SearchGivesUpAtItsPositionLimit()
    {
        var solver = new LevelSolver(LevelLoader.Parse(FragmentCutOff, "board.json"));

        var result = solver.Solve(positionLimit: 1);

        Assert.Equal(SolverOutcome.TooLarge, result.Outcome);
        Assert.Empty(result.Moves);
        // The limit belongs to the one call: the same solver, asked again without it, finishes the
        // search and finds the board unsolvable.
        Assert.Equal(SolverOutcome.Unsolvable, solver.Solve().Outcome);
    }

    /// <summary>
    /// The tile sits at height 0.5 but has no axis, unlike the raised slab in the axis test, so no
    /// move can bring it down to the board. Solve returns the outcome with a reason instead of
    /// throwing, and the reason must quote the tile's id so that the author of a level can find it.
    /// </summary>
    [Fact]
    public void RaisedFixedTileIsReportedUnsupported()
    {
        var level = LevelLoader.Parse("""
            { "title": "t", "player": { "tile": "s" }, "house": "h", "tiles": [
              { "id": "s", "kind": "START", "at": [0, 0], "open": ["top"] },
              { "id": "b", "kind": "PATH",  "at": [1, 0], "open": ["top", "bottom"], "height": 0.5 },
              { "id": "h", "kind": "END",   "at": [2, 0], "open": ["bottom"] } ] }
            """, "board.json");

        var result = new LevelSolver(level).Solve();

        Assert.Equal(SolverOutcome.Unsupported, result.Outcome);
        Assert.Contains("'b'", result.Reason);
    }

    /// <summary>
    /// Covers the five kinds of move in one script. Rotate and Walk are both written as a tap and
    /// differ in the wait that follows: a fixed wait after a turn, a wait for arrival after a walk.
    /// </summary>
    [Fact]
    public void WrittenScriptParsesAndCountsOneMovePerSolverMove()
    {
        SolverMove[] moves =
        [
            new(SolverMoveKind.Drag, "d", new GridPoint(2, 1)), new(SolverMoveKind.Rotate, "r"),
            new(SolverMoveKind.Slide, "g", new GridPoint(0, -1)), new(SolverMoveKind.Axis, "b", Value: -0.5f),
            new(SolverMoveKind.Walk, "h"),
        ];

        var script = PlayerScript.Parse(SolutionScript.Write(moves, "press StartButton\nwait 3"), "written.txt");

        // The script has nine actions but five moves: the press and the three waits do not count.
        Assert.Equal(moves.Length, SolutionScript.CountMoves(script));
        Assert.Equal(["press StartButton", "wait 3", "drag d to 2,1", "tap r", "wait 1", "slide g to 0,-1", "axis b to -0.5", "tap h", "wait arrival"],
            script.Actions.Select(a => a.ToString()));
        // The preamble drops the comment line and ends before the first move, so the wait that
        // follows the drag is left out too. It finishes with a line break, ready for moves to be
        // appended.
        Assert.Equal("press StartButton\nwait 3\n", SolutionScript.Preamble("# intro\npress StartButton\nwait 3\ndrag d to 2,1\nwait 1\n"));
    }
}
