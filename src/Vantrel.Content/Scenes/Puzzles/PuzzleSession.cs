using Vantrel.Content.Generating;
using Vantrel.Content.Levels;
using Vantrel.Engine;
using Vantrel.Game.Flow;
using Vantrel.Game.Puzzles;

namespace Vantrel.Content.Scenes.Puzzles;

/// <summary>
/// The generated puzzle asked for and, once made, the one being played: which mode, which difficulty, which
/// seed and number. One per runtime; the making scene fills it in and the puzzle scene reads it.
/// </summary>
public sealed class PuzzleSession
{
    public PuzzleMode Mode { get; private set; }
    public PuzzleDifficulty Difficulty { get; private set; }

    /// <summary>The daily puzzle's number, or the endless puzzle's place at its difficulty (from 0).</summary>
    public int Number { get; private set; }
    public ulong Seed { get; private set; }
    public PuzzlePieces Pieces { get; private set; } = PuzzlePieces.All;

    /// <summary>The puzzle once made; null while it is being made.</summary>
    public GeneratedPuzzle? Puzzle { get; private set; }

    /// <summary>The level to play: the made puzzle's, or the one read from a level file.</summary>
    public LevelDefinition? Level { get; private set; }

    /// <summary>
    /// Whether puzzles are made on a worker thread (the game's way: the frame never waits). Headless tests that step
    /// frames faster than real time make them on the frame instead, so a puzzle is ready after a known frame.
    /// </summary>
    public bool MakeOffFrame { get; set; } = true;

    public static PuzzleSession For(Runtime runtime) => runtime.Shared.GetOrCreate(() => new PuzzleSession());

    /// <summary>Asks for today's puzzle (universal time, from the runtime's wall clock).</summary>
    public void AskDaily(Runtime runtime)
    {
        var day = PuzzleSeeds.UtcDay(runtime.Clock.UtcTicks);
        Ask(PuzzleMode.Daily, PuzzleSeeds.DailyDifficulty(day), PuzzleSeeds.DailyNumber(day), runtime);
        Seed = PuzzleSeeds.Daily(Number);
    }

    /// <summary>Asks for the next endless puzzle at <paramref name="difficulty"/>.</summary>
    public void AskEndless(Runtime runtime, PuzzleDifficulty difficulty)
    {
        Ask(PuzzleMode.Endless, difficulty, new PuzzleRecords(runtime.Store).NextEndless(difficulty.ToString()), runtime);
        Seed = PuzzleSeeds.Endless(difficulty, Number);
    }

    /// <summary>Plays a level read from a file: no figures are kept for it.</summary>
    public void UseFile(LevelDefinition level)
    {
        Mode = PuzzleMode.File;
        Puzzle = null;
        Level = level;
    }

    /// <summary>Makes the asked-for puzzle; safe to run off the frame, it touches nothing of the runtime.</summary>
    public GeneratedPuzzle Make() => new PuzzleGenerator(Pieces).Generate(Seed, Difficulty);

    public void Made(GeneratedPuzzle puzzle)
    {
        Puzzle = puzzle;
        Level = puzzle.Level;
    }

    public string Heading => Mode switch
    {
        PuzzleMode.Daily => $"Daily #{Number}",
        PuzzleMode.Endless => $"Endless #{Number + 1}",
        _ => Level?.Title ?? "Puzzle",
    };

    /// <summary>
    /// The difficulty of the puzzle offered and its best number of actions; when none could be made at the asked
    /// difficulty, the easier one offered says so in words a new player reads at a glance.
    /// </summary>
    public string Note => Puzzle switch
    {
        null => Level == null ? "" : System.IO.Path.GetFileName(Level.Source),
        { FellBack: true } p => $"{p.Difficulty} instead of {p.Asked.ToString().ToLowerInvariant()}, {p.Shortest} actions at best",
        var p => $"{p.Difficulty}, {p.Shortest} actions at best",
    };

    /// <summary>Saves the solve's figures and says how it went.</summary>
    public string RecordSolve(Runtime runtime, int actions)
    {
        if (Puzzle == null) return $"Solved in {actions} actions";
        var records = new PuzzleRecords(runtime.Store);
        string result = $"{actions} actions, {Puzzle.Shortest} at best";
        if (Mode == PuzzleMode.Daily)
        {
            var daily = records.RecordDaily(Number, actions, Puzzle.Shortest);
            return $"{result}\nStreak {daily.Streak} {(daily.Streak == 1 ? "day" : "days")}, {daily.Solved} daily solved";
        }
        var endless = records.RecordEndless(Difficulty.ToString(), actions, Puzzle.Shortest);
        return $"{result}\n{endless.Solved} {Difficulty.ToString().ToLowerInvariant()} solved, {endless.Perfect} at best";
    }

    private void Ask(PuzzleMode mode, PuzzleDifficulty difficulty, int number, Runtime runtime)
    {
        Mode = mode;
        Difficulty = difficulty;
        Number = number;
        Puzzle = null;
        Level = null;
        var levels = runtime.Shared.Get<LevelLibrary>();
        Pieces = levels == null ? PuzzlePieces.All : PiecesMet.In(levels, LevelManager.GetCurrentLevel());
    }
}
