using Vantrel.Content.Levels;
using Vantrel.Content.Solving;

namespace Vantrel.Content.Tests.Solving;

public class ObviousPlayerTests
{
    // One plank, two gaps with a stop between: each drop opens the next walk.
    private const string Relay = """
        { "title": "Relay", "player": { "tile": "s" }, "house": "h", "cells": [[1, 0], [3, 0], [0, 2]], "tiles": [
          { "id": "s", "kind": "START",   "at": [0, 0], "open": ["top"] },
          { "id": "a", "kind": "CONTROL", "at": [2, 0], "open": ["bottom", "top"] },
          { "id": "h", "kind": "END",     "at": [4, 0], "open": ["bottom"] },
          { "id": "p", "kind": "PATH",    "at": [0, 2], "open": ["top", "bottom", "left", "right"], "draggable": true } ] }
        """;

    // Two gaps side by side: no single drop opens a walk, so looking one action ahead finds nothing.
    private const string TwoDrops = """
        { "title": "Two drops", "player": { "tile": "s" }, "house": "h", "cells": [[1, 0], [2, 0], [0, 2], [0, 3]], "tiles": [
          { "id": "s", "kind": "START", "at": [0, 0], "open": ["top"] },
          { "id": "h", "kind": "END",   "at": [3, 0], "open": ["bottom"] },
          { "id": "p", "kind": "PATH",  "at": [0, 2], "open": ["top", "bottom", "left", "right"], "draggable": true },
          { "id": "q", "kind": "PATH",  "at": [0, 3], "open": ["top", "bottom", "left", "right"], "draggable": true } ] }
        """;

    // In the second, the first drop opens nothing and so needs a thought; the second drop and the walk home do not.
    [Theory]
    [InlineData(Relay, 1.0, 1.0)]
    [InlineData(TwoDrops, 0.0, 2.0 / 3)]
    public void LookingOneActionAheadWinsARelayButNotTwoDropsInARow(string text, double wins, double ofSolution)
    {
        var level = LevelLoader.Parse(text, "fixture.json");
        var solution = new LevelSolver(level).Solve().Moves;

        Assert.Equal(wins, ObviousPlayer.WinShare(level));
        Assert.Equal(ofSolution, ObviousPlayer.ShareOfSolution(level, solution), 6);
    }

    [Fact]
    public void AMoveNotOpenToThePlayerIsRefused()
    {
        var level = LevelLoader.Parse(TwoDrops, "fixture.json");
        var e = Assert.Throws<ArgumentException>(() => ObviousPlayer.ShareOfSolution(level, [new SolverMove(SolverMoveKind.Walk, "h")]));
        Assert.Contains("move 1, 'walk to h'", e.Message);
    }

    [Fact]
    public void TheSameSeedGivesTheSameShareAndBadRunsAreRefused()
    {
        var level = LevelLibrary.LoadEmbedded()[12];
        Assert.Equal(ObviousPlayer.WinShare(level, seed: 7), ObviousPlayer.WinShare(level, seed: 7));
        Assert.Throws<ArgumentOutOfRangeException>(() => ObviousPlayer.WinShare(level, runs: 0));
    }
}
