/*
 * Drives the daily and endless puzzles from the title screen to a solved board and checks the
 * labels, the scene changes and the saved records. Each test gets a booted game with a fixed clock
 * from Title, presses buttons by name and waits for the scene that follows. Solve needs the puzzle
 * scene to be up, since it takes the puzzle from the runtime's PuzzleSession and plays that
 * puzzle's own solution.
 */
using Vantrel.Content.Scenes.Puzzles;
using Vantrel.Content.Scripts;
using Vantrel.Content.Solving;
using Vantrel.Engine;
using Vantrel.Game.Puzzles;

namespace Vantrel.Content.Tests.Menus;

public class PuzzleModeTests
{
    // Wednesday 23 December 2026, universal time: a medium daily puzzle, number 357.
    private static readonly DateTime Day = new(2026, 12, 23, 9, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// The clock and the session are set before the boot because the title already shows the daily
    /// number when it comes up.
    /// </summary>
    private static MenuGame Title()
    {
        var game = new MenuGame();
        game.Clock.Ticks = (ulong)Day.Ticks;
        PuzzleSession.For(game.Runtime).MakeOffFrame = false;
        game.Boot("title");
        game.Host.Seconds(1f);
        return game;
    }

    /// <summary>
    /// Turns the stored solution into a script and plays it in the running game; a failed run
    /// reports the runner's reason. The two seconds after it let the solved screen come up before a
    /// caller presses its buttons.
    /// </summary>
    private static void Solve(MenuGame game)
    {
        var puzzle = PuzzleSession.For(game.Runtime).Puzzle!;
        var runner = new ScriptRunner(game.Runtime, PlayerScript.Parse(SolutionScript.Write(puzzle.Solution), "solution"));
        Assert.True(runner.RunToEnd(game.Host), runner.Failure);
        game.Host.Seconds(2f);
    }

    private static string Text(MenuGame game, string name) => game.Find(name).GetComponent<Text>()!.Content;

    [Fact]
    public void TheDailyPuzzleIsTodaysNumberAndItsSolveIsSavedBeforeGoingBackToTheTitle()
    {
        var game = Title();
        Assert.Equal("Daily #357", Text(game, "DailyNote"));
        game.Press("DailyButton");
        Assert.True(game.WaitForScene("puzzle-making"));
        Assert.Equal("Making a puzzle...", Text(game, "Status"));
        Assert.True(game.WaitForScene("puzzle"));

        var session = PuzzleSession.For(game.Runtime);
        Assert.Equal((PuzzleMode.Daily, 357), (session.Mode, session.Number));
        Assert.Equal("Daily #357", Text(game, "TitleText"));
        Solve(game);

        int shortest = session.Puzzle!.Shortest;
        Assert.StartsWith($"{shortest} actions, {shortest} at best", Text(game, "ResultText"));
        Assert.Contains("Streak 1 day", Text(game, "ResultText"));
        // Read from the store while the solved screen is still up, so the record cannot depend on
        // leaving it.
        Assert.Equal(new PuzzleFigures(1, 1, 0, 1, 1, 357), new PuzzleRecords(game.Runtime.Store).Daily);
        // The daily puzzle offers only the way back.
        Assert.DoesNotContain(game.Runtime.Objects, o => o.Name == "NextPuzzleButton" && o.ActiveInHierarchy);
        game.Press("TitleButton");
        Assert.True(game.WaitForScene("title"));
        game.Host.Seconds(0.5f);
        Assert.Equal("#357 solved", Text(game, "DailyNote"));
    }

    /// <summary>On the solved screen Escape is "back to title", the way back that screen offers.</summary>
    [Fact]
    public void EscapeOnTheSolvedScreenGoesBackToTheTitle()
    {
        var game = Title();
        game.Press("DailyButton");
        Assert.True(game.WaitForScene("puzzle"));
        Solve(game);
        Assert.True(game.Find("TitleButton").ActiveInHierarchy);

        game.PressKey(Key.Escape);
        Assert.True(game.WaitForScene("title"));
    }

    [Fact]
    public void EndlessGoesFromOnePuzzleToTheNextAtTheChosenDifficulty()
    {
        var game = Title();
        game.Press("EndlessButton");
        game.Host.Frame();
        game.Press("EasyButton");
        Assert.True(game.WaitForScene("puzzle"));
        var session = PuzzleSession.For(game.Runtime);
        var first = session.Puzzle!;
        Assert.Equal("Endless #1", Text(game, "TitleText"));
        Solve(game);

        game.Press("NextPuzzleButton");
        // The old scene is also called "puzzle", so waiting for that name alone would succeed at
        // once, with the first puzzle still in the session.
        Assert.True(game.WaitForScene("puzzle-making"));
        Assert.True(game.WaitForScene("puzzle"));
        Assert.Equal("Endless #2", Text(game, "TitleText"));
        Assert.Equal(Vantrel.Content.Generating.PuzzleDifficulty.Easy, session.Puzzle!.Asked);
        Assert.NotEqual(first.Seed, session.Puzzle.Seed);
        // Only the first puzzle was solved; the second has merely been started and must not count.
        Assert.Equal(1, new PuzzleRecords(game.Runtime.Store).EndlessAt("easy").Solved);
    }
}
