using Vantrel.Content.Generating;
using Vantrel.Content.Levels;
using Vantrel.Content.Solving;
using Vantrel.Game.Board;

namespace Vantrel.Content.Tests.Generating;

public class PiecePrunerTests
{
    // start - road - stop - far - house along x; each case adds or changes a piece.
    private static string Board(string road, string far, string extra = "", string cells = "[]") => $$"""
        { "title": "t", "player": { "tile": "start" }, "house": "house", "cells": {{cells}}, "tiles": [
          { "id": "start", "kind": "START",   "at": [0, 0], "open": ["top"] },
          {{road}}
          { "id": "stop",  "kind": "CONTROL", "at": [2, 0], "open": ["top", "bottom"] },
          {{far}}
          {{extra}}
          { "id": "house", "kind": "END",     "at": [4, 0], "open": ["bottom"] } ] }
        """;

    private const string Road = """{ "id": "road", "kind": "PATH", "at": [1, 0], "open": ["top", "bottom"] },""";
    private const string Far = """{ "id": "far", "kind": "PATH", "at": [3, 0], "open": ["top", "bottom"] },""";

    public static TheoryData<string, string, string> Cases() => new()
    {
        // board, the piece looked at, what becomes of it
        // A loose tile off the route that is never carried anywhere goes, and its cell with it.
        { Board(Road, Far, """{ "id": "loose", "kind": "PATH", "at": [0, 2], "open": ["top"], "draggable": true },""", "[[0, 2], [0, 3]]"), "loose", "gone" },
        // A rotating tile already facing the right way is never turned: it stays, fixed.
        { Board(Road, """{ "id": "far", "kind": "PATH", "at": [3, 0], "open": ["top", "bottom"], "rotating": true },"""), "far", "fixed" },
        // The stop between the switch and its spikes presses the switch on the way: both become plain road.
        { Board("""{ "id": "road", "kind": "SPIKESWITCH", "at": [1, 0], "open": ["top", "bottom"], "spikes": ["far"] },""",
                """{ "id": "far", "kind": "SPIKE", "at": [3, 0], "open": ["top", "bottom"] },"""), "far", "plain" },
        // The plank that fills the gap is moved by the solution and stays a plank.
        { Board("", Far, """{ "id": "plank", "kind": "PATH", "at": [0, 2], "open": ["top", "bottom"], "draggable": true },""", "[[1, 0], [0, 2]]"), "plank", "kept" },
        // A turning tile that must come round before the house: without it the way would be open at once.
        { Board(Road, """{ "id": "far", "kind": "PATH", "at": [3, 0], "open": ["left", "right"], "turning": true },"""), "far", "kept" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PiecesTheShortestSolutionDoesNotNeedAreTakenOut(string json, string id, string expected)
    {
        var level = LevelLoader.Parse(json, "board.json");
        var solved = new LevelSolver(level).Solve();
        Assert.True(solved.IsSolved);

        var (pruned, result) = PiecePruner.Prune(level, solved, 10_000);

        var tile = pruned.Tiles.FirstOrDefault(t => t.Id == id);
        var before = level.Tile(id);
        string became = tile == null ? "gone"
            : tile.Kind == Node.TileTypes.PATH && before.Kind != Node.TileTypes.PATH ? "plain"
            : before.Draggable != tile.Draggable || before.Rotating != tile.Rotating || before.Turning != tile.Turning ? "fixed"
            : "kept";
        Assert.Equal(expected, became);
        Assert.Equal(solved.Moves.Count, result.Moves.Count);
        // What is left is still a level the loader takes, and the same length to win.
        var reread = LevelLoader.Parse(LevelFileWriter.Write(pruned), "pruned.json");
        Assert.Equal(solved.Moves.Count, new LevelSolver(reread).Solve().Moves.Count);
        if (tile == null) Assert.DoesNotContain(before.At, pruned.Cells);
    }
}
