/*
 * Makes one generated puzzle and writes it as a level file. Run first reads all the options, then
 * picks the pieces the player may meet, generates from the seed and writes the results. Faults in
 * the options or in writing a file are thrown as UsageException, which Program.Main turns into a
 * message and an exit code. The same index runs through the option loop and its helper Value,
 * which moves it onto each value it takes.
 */
using System.Globalization;
using Vantrel.Content.Generating;
using Vantrel.Content.Levels;
using Vantrel.Content.Solving;

namespace Vantrel.Levels;

/// <summary>
/// <c>generate (--daily YYYY-MM-DD [--band DIFFICULTY] | --endless DIFFICULTY N) [--met LEVELS] [--out FILE] [--script FILE]</c>: a
/// generated puzzle as a level file, as a player who has met the pieces of the first LEVELS map levels (all of them
/// unless told) gets it, with its shortest solution in the comment at the top (and, asked, as a player script).
/// </summary>
public static class GenerateCommand
{
    public static int Run(string[] args, TextWriter output)
    {
        string? outFile = null, scriptFile = null;
        // The largest int stands for "not told", which means every piece.
        int met = int.MaxValue;
        // Kept apart from the puzzle asked for, so that --band works whether it comes before or
        // after --daily.
        PuzzleDifficulty? band = null;
        (ulong Seed, PuzzleDifficulty Difficulty, string Name)? asked = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--daily":
                    // Value has already moved i when the message is built, so args[i] there is the
                    // bad date and not the option.
                    if (!DateOnly.TryParseExact(Value(args, ref i), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
                        throw new UsageException($"generate: --daily needs a date as YYYY-MM-DD, not '{args[i]}'");
                    int number = PuzzleSeeds.DailyNumber(day);
                    asked = (PuzzleSeeds.Daily(number), PuzzleSeeds.DailyDifficulty(day), $"Daily #{number}");
                    break;
                case "--endless":
                    var difficulty = Difficulty(Value(args, ref i));
                    // NumberStyles.None takes digits only: a sign, a space or a thousands
                    // separator is refused.
                    if (!int.TryParse(Value(args, ref i), NumberStyles.None, CultureInfo.InvariantCulture, out int place) || place < 1)
                        throw new UsageException($"generate: --endless needs the puzzle's number from 1, not '{args[i]}'");
                    // Players count from 1 and the seeds from 0: "--endless hard 1" takes the seed
                    // at place 0 and is named #1.
                    asked = (PuzzleSeeds.Endless(difficulty, place - 1), difficulty, $"Endless {difficulty} #{place}");
                    break;
                case "--band":
                    band = Difficulty(Value(args, ref i));
                    break;
                case "--met":
                    if (!int.TryParse(Value(args, ref i), NumberStyles.None, CultureInfo.InvariantCulture, out met) || met < 1)
                        throw new UsageException($"generate: --met needs the number of map levels met, from 1, not '{args[i]}'");
                    break;
                case "--script":
                    scriptFile = Value(args, ref i);
                    break;
                case "--out":
                    outFile = Value(args, ref i);
                    break;
                default:
                    throw new UsageException($"generate: unknown option '{args[i]}'");
            }
        }
        // Both --daily and --endless fill this one value, so the later of the two wins, and with
        // neither there is nothing to make.
        if (asked is not { } a) throw new UsageException("generate: say which puzzle: --daily YYYY-MM-DD or --endless DIFFICULTY N");

        // The embedded levels are loaded only when a limit was given, to find the pieces of the
        // first levels.
        var pieces = met == int.MaxValue ? PuzzlePieces.All : PiecesMet.In(LevelLibrary.LoadEmbedded(), met);
        // A band replaces the difficulty but leaves the seed of the day as it is.
        var puzzle = new PuzzleGenerator(pieces).Generate(a.Seed, band ?? a.Difficulty);
        // When the generator fell back, the comment names the difficulty it delivered and also the
        // one it was asked for.
        string note = puzzle.FellBack ? $", fell back from {puzzle.Asked}" : "";
        string comment = $"{a.Name}: {puzzle.Difficulty}{note}, seed {puzzle.Seed}\n{puzzle.Shortest} actions at best: {string.Join(", ", puzzle.Solution)}";
        string text = LevelFileWriter.Write(puzzle.Level, comment);
        if (scriptFile != null) Save(scriptFile, SolutionScript.Write(puzzle.Solution, $"# {a.Name}: the solver's shortest solution, {puzzle.Shortest} moves.\n"));
        // Without --out the output carries the level text and nothing else, so it can be
        // redirected into a file; with --out it gets a one-line summary.
        if (outFile == null) output.Write(text);
        else
        {
            Save(outFile, text);
            output.WriteLine($"{outFile}: {a.Name}, {puzzle.Difficulty}, {puzzle.Shortest} actions at best");
        }
        return ExitCodes.Done;
    }

    private static void Save(string file, string text)
    {
        try
        {
            File.WriteAllText(file, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"generate: {file} cannot be written: {e.Message}");
        }
    }

    /// <summary>
    /// Enum.TryParse also accepts numbers, so "2" would pass as a difficulty without the test for a
    /// leading digit. That test comes last because a name that parsed cannot be empty, which makes
    /// name[0] valid.
    /// </summary>
    private static PuzzleDifficulty Difficulty(string name) =>
        Enum.TryParse<PuzzleDifficulty>(name, ignoreCase: true, out var difficulty) && Enum.IsDefined(difficulty) && !char.IsDigit(name[0])
            ? difficulty
            : throw new UsageException($"generate: unknown difficulty '{name}' (known: {string.Join(", ", Enum.GetNames<PuzzleDifficulty>()).ToLowerInvariant()})");

    /// <summary>
    /// Steps i onto the value, so the caller's loop goes on with the argument after it.
    /// </summary>
    private static string Value(string[] args, ref int i) =>
        ++i < args.Length ? args[i] : throw new UsageException($"generate: {args[i - 1]} needs a value");
}
