/*
 * Checks the level tool's report, generate, survey and search commands, together with the solver,
 * measuring and scoring classes they rest on. Most command tests call Run with a StringWriter and
 * look at the exit code, the text and the files written. Run lets a UsageException through to its
 * caller, while Program.Main turns a bad command line into one line on Console.Error and exit code
 * 2, so those cases go through Main. Boards come from the embedded levels or from the JSON
 * constants, written to a TempFolder when a command needs a file.
 */
using Vantrel.Content.Levels;
using Vantrel.Content.Solving;
using Vantrel.TestSupport;

namespace Vantrel.Levels.Tests;

public class CommandTests
{
    // Two fragments either side of a crossing: three actions, fetched in either order.
    private const string TwoOrders = """
        { "title": "Either way", "player": { "tile": "s" }, "house": "h", "fragments": ["a", "b"], "tiles": [
          { "id": "s", "kind": "START",   "at": [0, 0],  "open": ["top"] },
          { "id": "x", "kind": "PATH",    "at": [1, 0],  "open": ["bottom", "top", "left", "right"] },
          { "id": "a", "kind": "CONTROL", "at": [1, 1],  "open": ["right"] },
          { "id": "b", "kind": "CONTROL", "at": [1, -1], "open": ["left"] },
          { "id": "h", "kind": "END",     "at": [2, 0],  "open": ["bottom"] } ] }
        """;

    // Two sliding bridges on one yard with three errands: four shortest ways through, more than a search keeps.
    private const string FourWays = """
        { "title": "Four ways", "player": { "tile": "s" }, "house": "h", "fragments": ["i", "c", "n"], "tiles": [
          { "id": "s", "kind": "START",   "at": [0, 0],  "open": ["top"] },
          { "id": "r", "kind": "PATH",    "at": [1, 0],  "open": ["top", "bottom"] },
          { "id": "w", "kind": "CONTROL", "at": [2, -2], "open": ["left"] },
          { "id": "n", "kind": "CONTROL", "at": [1, 1],  "open": ["top"] },
          { "id": "i", "kind": "CONTROL", "at": [3, 1],  "open": ["top", "bottom"] },
          { "id": "c", "kind": "CONTROL", "at": [3, -1], "open": ["top", "bottom"] },
          { "id": "h", "kind": "END",     "at": [5, 0],  "open": ["bottom"] },
          { "id": "a", "kind": "PATH",    "at": [2, -1], "open": ["top", "bottom", "right"], "sliding": true },
          { "id": "b", "kind": "PATH",    "at": [4, 1],  "open": ["bottom", "left", "right"], "sliding": true } ],
          "anchors": [[2, -1], [2, 0], [2, 1], [4, -1], [4, 0], [4, 1], [2, 2], [4, 2]] }
        """;

    /// <summary>
    /// The start opens towards [1, 0], where there is no tile, and nothing slides, so the house at
    /// [2, 0] cannot be reached. The board still loads, which makes it unwinnable rather than
    /// refused.
    /// </summary>
    private const string Gap = """
        { "title": "No way", "player": { "tile": "s" }, "house": "h", "tiles": [
          { "id": "s", "kind": "START", "at": [0, 0], "open": ["top"] },
          { "id": "h", "kind": "END",   "at": [2, 0], "open": ["bottom"] } ] }
        """;

    private static string Write(TempFolder folder, string name, string text)
    {
        System.IO.File.WriteAllText(folder.File(name), text);
        return folder.File(name);
    }

    /// <summary>
    /// Tuple elements are evaluated from left to right, so the text is read only after Run has
    /// written it. Swapping the two would return an empty output.
    /// </summary>
    private static (int Code, string Output) Report(params string[] args)
    {
        var output = new StringWriter();
        return (ReportCommand.Run(args, output), output.ToString());
    }

    [Fact]
    public void ReportGivesOneRowPerShippedLevel()
    {
        var (code, output) = Report();

        var lines = output.TrimEnd().Split('\n');
        int count = LevelLibrary.LoadEmbedded().Count;
        Assert.Equal(0, code);
        Assert.Equal(["level", "title", "L", "S", "R", "D", "F/W", "Q", "taps-alone", "ms"], lines[0].Split(' ', StringSplitOptions.RemoveEmptyEntries));
        // One header line plus a row for each level; the last row must carry the highest level
        // number, which equals the count.
        Assert.Equal(count + 1, lines.Length);
        Assert.StartsWith($"{count} ", lines[^1]);
    }

    [Fact]
    public void ReportOfFilesShowsTheirFiguresAndFailsOnAnUnwinnableOne()
    {
        using var folder = new TempFolder();
        string good = Write(folder, "either.json", TwoOrders), bad = Write(folder, "gap.json", Gap);

        // File paths and the number of an embedded level may be mixed, and the rows come out in
        // the order of the arguments.
        var (code, output) = Report("--markdown", good, bad, "12");

        // One unwinnable board is enough for exit code 1, yet the level after it still gets its
        // row.
        Assert.Equal(1, code);
        var lines = output.TrimEnd().Split('\n');
        Assert.Equal("| level | title | L | S | R | D | F/W | Q | taps-alone | ms |", lines[0]);
        Assert.Equal("|---|---|---:|---:|---:|---:|---:|---:|---:|---:|", lines[1]);
        // L is 3 and S is 2: three actions, with either fragment fetched first.
        Assert.StartsWith("| either.json | Either way | 3 | 2 | 8 | 0 | 2/0 | ", lines[2]);
        // With no solution there is no shortest length, so L reads none, S is 0 and Q is a dash.
        Assert.StartsWith("| gap.json | No way | none | 0 | 1 | 1 | 0/0 | - | no | ", lines[3]);
        // The level number serves directly as the index: argument 12 has to show the title found
        // at [12], not at [11].
        Assert.StartsWith($"| 12 | {LevelLibrary.LoadEmbedded()[12].Title} | ", lines[4]);
    }

    /// <summary>
    /// No a.json is created here, so expecting a message about an option also requires options to
    /// be checked before the file is read. In the --seed case, -3 has to be taken as the option's
    /// value and refused as a number, not read as another option.
    /// </summary>
    [Theory]
    [InlineData(new[] { "report", "--wide" }, "unknown option '--wide'")]
    [InlineData(new[] { "report", "missing.json" }, "cannot read 'missing.json'")]
    [InlineData(new[] { "report", "0" }, "there is no level 0; the game has levels 1 to")]
    [InlineData(new[] { "frobnicate" }, "unknown command 'frobnicate'")]
    [InlineData(new[] { "search" }, "which level file?")]
    [InlineData(new[] { "search", "a.json", "b.json" }, "one level file at a time")]
    [InlineData(new[] { "search", "a.json", "--iterations", "0" }, "--iterations needs a whole number of at least 1, not '0'")]
    [InlineData(new[] { "search", "a.json", "--seed", "-3" }, "--seed needs a whole number, not '-3'")]
    [InlineData(new[] { "search", "a.json", "--out" }, "--out needs a value")]
    [InlineData(new[] { "generate", "--daily", "2027-01-05", "--met", "0" }, "--met needs the number of map levels met, from 1, not '0'")]
    [InlineData(new[] { "generate", "--daily", "2027-01-05", "--band", "2" }, "unknown difficulty '2'")]
    [InlineData(new[] { "survey", "--pieces", "ch9" }, "unknown piece set 'ch9' (known: new, ch1, ch2, ch3, ch4, ch5, ch6)")]
    [InlineData(new[] { "survey", "--days", "0" }, "--days needs a whole number of at least 1, not '0'")]
    public void BadCommandLineIsOneLineAndExitCodeTwo(string[] args, string message)
    {
        var error = new StringWriter();
        // Console.Error is shared by the whole process, so it is put back in the finally block
        // even if the assertion fails; otherwise later output would end up in this writer.
        var saved = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(2, Program.Main(args));
        }
        finally
        {
            Console.SetError(saved);
        }
        Assert.Contains(message, error.ToString());
        // TrimEnd drops the closing line break, so any second line of output makes this fail.
        Assert.Single(error.ToString().TrimEnd().Split('\n'));
    }

    [Fact]
    public void GenerateForANewPlayerWritesALevelOfTheirPiecesAndItsSolutionAsAScript()
    {
        using var folder = new TempFolder();
        string level = folder.File("day.json"), script = folder.File("day.txt");

        Assert.Equal(0, GenerateCommand.Run(["--daily", "2027-01-05", "--band", "hard", "--met", "1", "--out", level, "--script", script], new StringWriter()));

        var made = LevelFiles.Read(level);
        var met = Vantrel.Content.Generating.PiecesMet.In(LevelLibrary.LoadEmbedded(), 1);
        // Clears the bits of the pieces already met and expects nothing to remain. For example,
        // met 011 and made 001 leave 000 and pass, while made 100 leaves 100 and fails.
        Assert.Equal(Vantrel.Content.Generating.PuzzlePieces.None, Vantrel.Content.Generating.PiecesMet.In(made) & ~met);
        // The written level is solved afresh, so the range of 13 to 17 for the hard band and the
        // length of the script are both checked against the solver and not against the command's
        // own output.
        int shortest = new LevelSolver(made).Solve().Moves.Count;
        Assert.InRange(shortest, 13, 17);
        Assert.Equal(shortest, SolutionScript.CountMoves(Vantrel.Content.Scripts.PlayerScript.Parse(File.ReadAllText(script), script)));
    }

    [Fact]
    public void SurveyGivesOneRowPerBandAndNoBandMissingForANewPlayer()
    {
        var output = new StringWriter();

        Assert.Equal(0, SurveyCommand.Run(["--days", "2", "--pieces", "new"], output));

        // Rows begin with the name of the piece set, so this filter drops the header and any other
        // lines.
        var rows = output.ToString().Split('\n').Where(l => l.StartsWith("new ", StringComparison.Ordinal)).ToList();
        Assert.Equal(["Easy", "Medium", "Hard", "Expert"], rows.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]));
        Assert.All(rows, r => Assert.Equal("0", r.Split(' ', StringSplitOptions.RemoveEmptyEntries)[2]));
        Assert.DoesNotContain("missing:", output.ToString());
    }

    [Fact]
    public void RefusedLevelFileIsReportedWithTheLoadersMessage()
    {
        using var folder = new TempFolder();
        // Only the reference to the house changes and the JSON stays well formed, so the refusal
        // has to come from the check that the house names a tile.
        string file = Write(folder, "broken.json", TwoOrders.Replace("\"house\": \"h\"", "\"house\": \"nowhere\""));

        var e = Assert.Throws<UsageException>(() => Report(file));

        Assert.Contains("house: 'nowhere' is not a tile", e.Message);
    }

    [Fact]
    public void SearchWritesPlayableBoardsThatScoreAtLeastTheStart()
    {
        using var folder = new TempFolder();
        string start = Write(folder, "level12.json", LevelLibrary.ReadEmbedded("Levels/level12.json")!);
        string outDir = System.IO.Path.Combine(folder.Path, "out");
        // The 3 is the largest number of shortest solutions a board may have and still be scored,
        // the same limit as in the range check below. Value throws if the start itself has no
        // score.
        var startScore = LayoutScore.Of(LevelMeasure.Measure(LevelFiles.Read(start)), 3)!.Value;

        var output = new StringWriter();
        int code = SearchCommand.Run([start, "--iterations", "150", "--seed", "4", "--keep", "3", "--out", outDir], output);

        Assert.Equal(0, code);
        // The loop expects the best board first, so the file names must sort in order of falling
        // score.
        var boards = System.IO.Directory.GetFiles(outDir, "*.json").Order().ToList();
        Assert.Equal(3, boards.Count);
        // Lets the first board pass the upper bound. After that each score must lie between the
        // start's and the one before: from a start of 10, scores of 14, 12, 12 pass, while 12, 14
        // fails.
        double previous = double.MaxValue;
        foreach (string board in boards)
        {
            var level = LevelFiles.Read(board);
            var figures = LevelMeasure.Measure(level);
            double score = LayoutScore.Of(figures, 3)!.Value;
            Assert.InRange(score, startScore, previous);
            previous = score;
            Assert.InRange(figures.ShortestCount, 1, 3);
            // A board may have at most two cells more than the start; the path is passed along to
            // name the board in a failure.
            Assert.True(level.Cells.Count <= LevelFiles.Read(start).Cells.Count + 2, board);
            // The script beside the board is its shortest solution.
            string script = System.IO.File.ReadAllText(System.IO.Path.ChangeExtension(board, ".txt"));
            Assert.Equal(figures.Shortest, SolutionScript.CountMoves(Vantrel.Content.Scripts.PlayerScript.Parse(script, board)));
        }
    }

    [Fact]
    public void SearchIsReproducibleFromItsSeed()
    {
        var start = LevelLibrary.LoadEmbedded()[13];
        var settings = new SearchSettings { Iterations = 120, Seed = 9, Keep = 2 };

        var first = new LayoutSearch(settings).Run(start);
        // A new LayoutSearch with the same settings, so nothing the first run left in its own
        // object can affect the second.
        var again = new LayoutSearch(settings).Run(start);

        // Compares the text of the kept boards in order, so the same boards in another order would
        // fail too.
        Assert.Equal(first.Select(c => c.Text), again.Select(c => c.Text));
        // The first board kept is taken as the best. A comparison with null is false, so this also
        // fails if the start cannot be scored.
        Assert.True(first[0].Score >= LayoutScore.Of(LevelMeasure.Measure(start), settings.MaxShortestSolutions));
    }

    [Fact]
    public void SearchMayStartFromABoardWithTooManyShortestSolutions()
    {
        var start = LevelLoader.Parse(FourWays, "four-ways.json");
        // Makes sure the board really is over the limit of 3; such a board gets no score, so the
        // search has no starting score to improve on.
        Assert.True(LevelMeasure.Measure(start).ShortestCount > 3);

        var kept = new LayoutSearch(new SearchSettings { Iterations = 150, Seed = 2 }).Run(start);

        Assert.NotEmpty(kept);
        Assert.All(kept, c => Assert.InRange(c.Figures.ShortestCount, 1, 3));
    }

    /// <summary>
    /// Only the first row can be scored. The second has 4 shortest solutions against a limit of 3,
    /// the next two are within the limit but have a capped figure, and the last has no solution at
    /// all.
    /// </summary>
    public static TheoryData<int, int, bool, bool, int, bool> ScoreCases() => new()
    {
        // shortest, count, reachable capped, count capped, max count, scored
        { 6, 1, false, false, 3, true },
        { 6, 4, false, false, 3, false },
        { 6, 3, true, false, 3, false },
        { 6, 3, false, true, 3, false },
        { -1, 0, false, false, 3, false },
    };

    [Theory]
    [MemberData(nameof(ScoreCases))]
    public void ScoreLeavesOutBoardsThatCannotBeCompared(int shortest, int count, bool reachableCapped, bool countCapped, int maxCount, bool scored)
    {
        // The constructor takes countCapped before reachableCapped, the reverse of this method's
        // parameters, and swapping two bools would still compile. The fixed figures match those of
        // the scored board in DeeperFiguresScoreHigher, so a missing score is due to the case's
        // own values.
        var f = new LevelFigures(shortest, count, countCapped, 50, reachableCapped, 0, 3, 1, 30, 5, false, TimeSpan.Zero);

        Assert.Equal(scored, LayoutScore.Of(f, maxCount).HasValue);
    }

    /// <summary>
    /// Each check changes one figure of the same plain board, so a difference in score can only
    /// come from that figure. A lost score fails the larger and smaller checks as well, since
    /// comparing null gives false. A ratio of 10 must still raise the score, while 100 and 1000
    /// must score alike, so the ceiling is no higher than 100.
    /// </summary>
    [Fact]
    public void DeeperFiguresScoreHigher()
    {
        var plain = new LevelFigures(6, 1, false, 50, false, 0, 3, 1, 30, 5, false, TimeSpan.Zero);

        double score = LayoutScore.Of(plain, 3)!.Value;

        Assert.True(LayoutScore.Of(plain with { Shortest = 7 }, 3) > score);
        Assert.True(LayoutScore.Of(plain with { RandomRatio = 10 }, 3) > score);
        Assert.True(LayoutScore.Of(plain with { WinnableByTapsAlone = true }, 3) < score);
        Assert.True(LayoutScore.Of(plain with { WrongAtStart = 0 }, 3) < score);
        // Past the ceiling a random player's ratio no longer counts.
        Assert.Equal(LayoutScore.Of(plain with { RandomRatio = 100 }, 3), LayoutScore.Of(plain with { RandomRatio = 1000 }, 3));
    }
}
