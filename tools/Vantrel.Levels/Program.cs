/*
 * Entry point of the command line tool: the first argument picks the command, which gets the
 * remaining arguments and standard output and returns the exit code. Commands report bad input by
 * throwing UsageException, and Main alone turns that into a line on standard error and the
 * BadUsage code. A new command needs an arm in the switch, its name in the "unknown command"
 * message and a part in the usage text.
 */
namespace Vantrel.Levels;

/// <summary>Level tools for designers: the table of figures of levels, and a search for deeper layouts.</summary>
public static class Program
{
    /// <summary>
    /// The closing quotes set how much indentation is cut from each line, so no line of text may
    /// start to the left of them.
    /// </summary>
    public const string Usage = """
        usage: Vantrel.Levels report [--markdown] [FILE|N...]
               Vantrel.Levels search FILE [--iterations N] [--seed S] [--out DIR]
               Vantrel.Levels generate (--daily YYYY-MM-DD [--band D] | --endless D N) [--met N] [--out FILE] [--script FILE]
               Vantrel.Levels survey [--days N] [--from YYYY-MM-DD] [--pieces new,ch1,...] [--workers W]

        report   figures of every shipped level, or of the level files (or shipped level numbers) given:
                 L shortest solution (actions), S shortest solutions, R reachable positions,
                 D dead ends, F/W actions open at the start / of them on no shortest solution,
                 Q random player's median actions over L, taps-alone whether walks alone win
        search   mutate a level file for deeper layouts; writes the best as level files
        generate a generated puzzle (a day's daily one, or the Nth endless one at easy, medium,
                 hard or expert) as a level file, its shortest solution in the comment at the top;
                 --met N for a player who has met the pieces of the first N map levels
        survey   every band's daily puzzle of N days for a new player and after each chapter: bands
                 missing, time to make, and the puzzles' L, S, wrong first actions and Q
        """;

    public static int Main(string[] args)
    {
        try
        {
            // The length is tested first, so args[0] is not read from an empty array.
            if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
            {
                Console.Out.WriteLine(Usage);
                // Help that was asked for is a success; a call without arguments prints the same
                // text but counts as bad usage.
                return args.Length == 0 ? ExitCodes.BadUsage : ExitCodes.Done;
            }
            var rest = args[1..];
            return args[0] switch
            {
                "report" => ReportCommand.Run(rest, Console.Out),
                "search" => SearchCommand.Run(rest, Console.Out),
                "generate" => GenerateCommand.Run(rest, Console.Out),
                "survey" => SurveyCommand.Run(rest, Console.Out),
                _ => throw new UsageException($"unknown command '{args[0]}' (known: report, search, generate, survey)"),
            };
        }
        catch (UsageException e)
        {
            // Standard error keeps the message out of a redirected table or level. Other
            // exceptions are not caught here and end the process.
            Console.Error.WriteLine($"Vantrel.Levels: {e.Message}");
            return ExitCodes.BadUsage;
        }
    }
}
