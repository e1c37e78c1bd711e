/*
 * Runs the puzzle generator over fixed seeds and judges its levels from outside: by a separate
 * measure, by the solver after a write and read of the level file, and by playing the solution in
 * the headless game. Other tests hold it to the pieces a player has met, to repeatable output and
 * to its fallback to an easier band. Seeds come from PuzzleSeeds or are written as plain numbers,
 * so a failure can be repeated from its message or its test data. The figures depend on the
 * generator's recipe, and a change there can move several tests at once.
 */
using System.IO;
using System.Runtime.CompilerServices;
using Vantrel.Content.Generating;
using Vantrel.Content.Levels;
using Vantrel.Content.Scenes.Puzzles;
using Vantrel.Content.Scripts;
using Vantrel.Content.Solving;
using Vantrel.Engine;
using Vantrel.Game.Routing;

namespace Vantrel.Content.Tests.Generating;

public class PuzzleGeneratorTests
{
    /// <summary>
    /// Each seed is generated, measured, solved again and played through, so raising this number
    /// lengthens the run for every difficulty.
    /// </summary>
    private const int SeedsPerDifficulty = 12;


    /// <summary>
    /// Taken from the enum, so a difficulty added there is tested without a change here.
    /// </summary>
    public static TheoryData<PuzzleDifficulty> Difficulties() => new(Enum.GetValues<PuzzleDifficulty>());

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void ManySeedsLandInTheirBandAndTheirSolutionWinsTheRealGame(PuzzleDifficulty difficulty)
    {
        var generator = new PuzzleGenerator(PuzzlePieces.All);
        var band = DifficultyBand.For(difficulty);
        for (int i = 0; i < SeedsPerDifficulty; i++)
        {
            ulong seed = PuzzleSeeds.Endless(difficulty, i);
            var puzzle = generator.Generate(seed, difficulty);
            string at = $"{difficulty} seed {seed}";
            // Checked before the band, so that a puzzle from an easier band is reported as a
            // fallback and not as one with wrong figures.
            Assert.False(puzzle.FellBack, $"{at} fell back to {puzzle.Difficulty}");
            Assert.True(band.Holds(puzzle.Shortest, puzzle.Positions), $"{at}: {puzzle.Shortest} actions, {puzzle.Positions} positions");
            AssertWorthPlaying(puzzle, band, at);

            // Written out and read back, the level is what the game plays.
            var level = LevelLoader.Parse(LevelFileWriter.Write(puzzle.Level), $"{difficulty}-{i}.json");
            Assert.Equal(puzzle.Shortest, new LevelSolver(level).Solve().Moves.Count);
            AssertTheGameIsWon(level, puzzle.Solution, at);
        }
    }

    // The full measure, not the generator's own counting search, judges the figures.
    private static void AssertWorthPlaying(GeneratedPuzzle puzzle, DifficultyBand band, string at)
    {
        var level = puzzle.Level;
        // Random play is cut to one run of one action, as the checks below look only at shortest
        // solutions, first actions and wins by taps.
        var f = LevelMeasure.Measure(level, new MeasureOptions { RandomRuns = 1, RandomActionCap = 1 });
        Assert.Equal(puzzle.Shortest, f.Shortest);
        Assert.True(f.ShortestCount <= band.MaxShortestCount, $"{at}: {f.ShortestCount} shortest solutions");
        if (band.Difficulty >= PuzzleDifficulty.Medium)
        {
            Assert.True(f.WrongAtStart >= 1, $"{at}: no tempting wrong first action ({f.OpenAtStart} open)");
            Assert.False(f.WinnableByTapsAlone, $"{at}: won by taps alone");
        }
        // This looks at the band's own setting, not the puzzle. Together with the count checked
        // above, it holds hard and expert puzzles to three shortest solutions at most.
        Assert.True(band.Difficulty <= PuzzleDifficulty.Medium || band.MaxShortestCount <= 3, "hard and expert puzzles are tight");

        var squares = level.Tiles.Select(t => t.At).Concat(level.Cells).Concat(level.Anchors).ToList();
        // The spread is taken along the grid's diagonals, not its axes. Squares at 0,0 and 3,3 are
        // 0 across and 6 up, while 0,0 and 3,0 are 3 across and 3 up.
        int across = squares.Max(p => p.X - p.Z) - squares.Min(p => p.X - p.Z), up = squares.Max(p => p.X + p.Z) - squares.Min(p => p.X + p.Z);
        Assert.True(across <= 7 && up <= 11, $"{at}: the board spreads {across} across and {up} up");

        // Every piece the player can move is moved on the way: nothing is there for show.
        var moved = puzzle.Solution.Where(m => m.Kind != SolverMoveKind.Walk).Select(m => m.Tile).ToHashSet();
        // Walks were left out of the set because they move the character, not a piece. A tile
        // whose only mark is Turning is not picked by this filter.
        Assert.All(level.Tiles.Where(t => t.Draggable || t.Rotating || t.Sliding || t.Axis != null), t => Assert.Contains(t.Id, moved));
    }

    [Fact]
    public void EveryPieceKindIsUsedAcrossSeeds()
    {
        var generator = new PuzzleGenerator(PuzzlePieces.All);
        var used = PuzzlePieces.None;
        foreach (var difficulty in Enum.GetValues<PuzzleDifficulty>())
            for (int i = 0; i < 16 && used != PuzzlePieces.All; i++)
                used |= PiecesMet.In(generator.Generate(PuzzleSeeds.Endless(difficulty, i), difficulty).Level);

        Assert.Equal(PuzzlePieces.All, used);
    }

    [Fact]
    public void APlayerWhoHasMetOnlyTheFirstChapterGetsNoLaterPiece()
    {
        var levels = LevelLibrary.LoadEmbedded();
        var met = PiecesMet.In(levels, 5);
        Assert.Equal(PuzzlePieces.Draggable | PuzzlePieces.Fragments | PuzzlePieces.Portals, met);

        var generator = new PuzzleGenerator(met);
        foreach (var difficulty in Enum.GetValues<PuzzleDifficulty>())
            for (int i = 0; i < 4; i++)
            {
                var level = generator.Generate(PuzzleSeeds.Endless(difficulty, i), difficulty).Level;
                // Masking with ~met leaves just the pieces not yet met: a level using Draggable
                // and Rotating, for a player who has met Draggable, would leave Rotating and fail.
                Assert.Equal(PuzzlePieces.None, PiecesMet.In(level) & ~met);
                // The spider and the anchors are also looked for in the level itself, so the
                // result does not rest on PiecesMet alone.
                Assert.Null(level.Spider);
                Assert.Empty(level.Anchors);
            }
    }

    [Fact]
    public void AFixedSeedAlwaysGivesTheSameLevelFile()
    {
        string made = LevelFileWriter.Write(new PuzzleGenerator(PuzzlePieces.All).Generate(42, PuzzleDifficulty.Hard).Level);
        // A second generator is built, so nothing kept from the first run can make the two files
        // agree.
        Assert.Equal(made, LevelFileWriter.Write(new PuzzleGenerator(PuzzlePieces.All).Generate(42, PuzzleDifficulty.Hard).Level));
        // The file kept beside this test was made by an earlier build: a change to the recipe or the random source
        // shows here, and with it a change to every player's daily puzzle.
        Assert.Equal(File.ReadAllText(Kept("hard-42.json")), made);
    }

    [Fact]
    public void DifferentSeedsGiveDifferentPuzzles()
    {
        var generator = new PuzzleGenerator(PuzzlePieces.All);
        // The written files are compared, so two puzzles count as different if any part of their
        // text differs.
        var files = Enumerable.Range(1, 6).Select(n => LevelFileWriter.Write(generator.Generate(PuzzleSeeds.Daily(n), PuzzleDifficulty.Medium).Level));
        Assert.Equal(6, files.Distinct().Count());
    }

    [Fact]
    public void ASeedWithNothingInItsBandFallsBackToTheNextEasierOneAndSaysSo()
    {
        // A new player's pieces, loose tiles and fragments, and only three tries in one round a band: none of
        // this seed's expert tries holds, a hard one does.
        var puzzle = new PuzzleGenerator(PuzzlePieces.Draggable | PuzzlePieces.Fragments, candidatesPerBand: 3, rounds: 1).Generate(4, PuzzleDifficulty.Expert);

        Assert.True(puzzle.FellBack);
        Assert.Equal(PuzzleDifficulty.Expert, puzzle.Asked);
        // The comparison relies on the enum running from easy to hard.
        Assert.True(puzzle.Difficulty < PuzzleDifficulty.Expert);
        Assert.True(DifficultyBand.For(puzzle.Difficulty).Fits(puzzle.Figures, puzzle.Positions), $"{puzzle.Difficulty}: {puzzle.Shortest} actions");
        Assert.Equal(PuzzlePieces.None, PiecesMet.In(puzzle.Level) & ~(PuzzlePieces.Draggable | PuzzlePieces.Fragments));

        var session = new PuzzleSession();
        session.Made(puzzle);
        // The note begins with the band that was reached, so a hard puzzle of 9 actions would read
        // "Hard instead of expert, 9 actions at best".
        Assert.Equal($"{puzzle.Difficulty} instead of expert, {puzzle.Shortest} actions at best", session.Note);
    }

    // A player of the first chapter has only loose tiles, fragments and portals: their medium and hard puzzles are
    // the scarcest, and some days take more than one round of candidates to find one.
    [Theory]
    [InlineData(PuzzleDifficulty.Medium)]
    [InlineData(PuzzleDifficulty.Hard)]
    public void EveryDayGivesAFirstChapterPlayerAPuzzleInTheBand(PuzzleDifficulty difficulty)
    {
        var generator = new PuzzleGenerator(PiecesMet.In(LevelLibrary.LoadEmbedded(), 5));
        var band = DifficultyBand.For(difficulty);
        int longest = 0;
        for (int day = 366; day < 386; day++)
        {
            var puzzle = generator.Generate(PuzzleSeeds.Daily(day), difficulty);
            Assert.False(puzzle.FellBack, $"day {day}: {puzzle.Difficulty} after {puzzle.Candidates} candidates");
            Assert.True(band.Fits(puzzle.Figures, puzzle.Positions), $"day {day}: {puzzle.Shortest} actions, {puzzle.Figures.ShortestCount} shortest");
            longest = Math.Max(longest, puzzle.Candidates);
        }
        // Keeps the test meaningful: if one round were enough on all twenty days, the later rounds
        // would never have been tried here.
        Assert.True(longest > PuzzleGenerator.DefaultCandidatesPerBand, $"no day took more than one round ({longest} candidates at most)");
    }

    [Theory]
    [InlineData(PuzzlePieces.Draggable)]
    [InlineData(PuzzlePieces.Draggable | PuzzlePieces.Fragments)]
    [InlineData(PuzzlePieces.Draggable | PuzzlePieces.Rotating)]
    [InlineData(PuzzlePieces.Draggable | PuzzlePieces.Sliding | PuzzlePieces.Axis)]
    [InlineData(PuzzlePieces.Draggable | PuzzlePieces.Turning | PuzzlePieces.Spider)]
    [InlineData(PuzzlePieces.All)]
    public void OnlyThePiecesMetAreUsed(PuzzlePieces pieces)
    {
        var generator = new PuzzleGenerator(pieces);
        for (int i = 0; i < 8; i++)
        {
            var used = PiecesMet.In(generator.Generate(PuzzleSeeds.Endless(PuzzleDifficulty.Medium, i), PuzzleDifficulty.Medium).Level);
            // The pieces met are an upper limit, so a puzzle that uses fewer of them passes too.
            Assert.Equal(PuzzlePieces.None, used & ~pieces);
        }
    }

    [Fact]
    public void ThePiecesMetGrowWithTheLevelsUnlocked()
    {
        var levels = LevelLibrary.LoadEmbedded();
        var first = PiecesMet.In(levels, 1);
        Assert.True(first.HasFlag(PuzzlePieces.Draggable));
        Assert.False(first.HasFlag(PuzzlePieces.Rotating) || first.HasFlag(PuzzlePieces.Spikes));
        Assert.Equal(PuzzlePieces.All, PiecesMet.In(levels, levels.Count));
        // Past the last level there is nothing more to meet.
        Assert.Equal(PuzzlePieces.All, PiecesMet.In(levels, levels.Count + 5));
    }

    /// <summary>
    /// Turns the solver's moves into a player script and runs it on a fresh host, so the game's own
    /// rules decide the win. A script that ran to its end proves only that its steps could be made;
    /// the half second lets the arrival finish before the player's completed flag is read.
    /// </summary>
    internal static void AssertTheGameIsWon(LevelDefinition level, IReadOnlyList<SolverMove> solution, string at)
    {
        var host = new HeadlessHost();
        GameContent.Install(host.Runtime);
        GameContent.BootLevelFile(host.Runtime, level);
        var runner = new ScriptRunner(host.Runtime, PlayerScript.Parse(SolutionScript.Write(solution), at));
        Assert.True(runner.RunToEnd(host), $"{at}: {runner.Failure}");
        host.Seconds(0.5f);
        Assert.True(host.Runtime.FindObjectOfType<Player>()!.isLevelCompleted, $"{at}: the solution ran but the character is not home");
    }

    /// <summary>
    /// The compiler fills in the path of this source file when the second argument is left out, so
    /// Data is found beside the source and not in the build output. Path is written in full because
    /// Vantrel.Game.Routing has a Path type too.
    /// </summary>
    private static string Kept(string name, [CallerFilePath] string here = "") =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(here)!, "Data", name);
}
