/*
 * Walks the arguments once from left to right and builds an immutable options record, replacing it
 * with a changed copy for each option accepted. Flags are settled first; the rest must be a known
 * value option, whose value comes from after an equals sign or from the next argument. The first
 * problem ends the parse through Fail, which supplies both the message and the false result. Rules
 * about options that exclude each other wait until the loop has seen the whole line.
 */
using System.Globalization;

namespace Vantrel.Desktop.CommandLine;

/// <summary>Reads the command line. A bad option yields a one-line message, never an exception.</summary>
internal static class LaunchOptionsParser
{
    /// <summary>The scenes <c>--scene</c> accepts.</summary>
    public static readonly string[] SceneNames = ["title", "map", "chapters"];

    /// <summary>
    /// Parsing does not consult this text, so a new option must be added here as well as to the
    /// flag test, or to IsValueOption and the switch.
    /// </summary>
    public const string Usage = """
        usage: Vantrel [options]
          (none)             start at the title menu
          --level N          start level N directly, as the map would
          --scene NAME       start at title, map or chapters
          --data-dir DIR     folder of the save store, analytics log and log
          --frames N         quit after N frames
          --screenshot FILE  write a PNG of the last frame on exit
          --script FILE      play a script of player actions, then quit
          --window WxH       open the window W by H pixels (default 540x960)
          --frame-log FILE   write each frame's times and allocated bytes to FILE
          --level-file FILE  play a level from a level file (a generated puzzle, a level being made)
          --fixed-step       game time advances 1/60 s per drawn frame, no frame cap (exact, fast replays)
          --verbose          every log line on standard error too
          --help             list the options
        """;

    /// <summary>
    /// On false, options still holds whatever was accepted before the failure. A repeated option
    /// overwrites its earlier value.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            // Only the first equals sign splits, so "--data-dir=a=b" gives the value "a=b".
            // Requiring eq > 2 leaves "--=x" whole, to be reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            if (arg is "--help" or "-h" or "--fixed-step" or "--verbose")
            {
                // "--verbose=" is refused too, because its inline value is empty rather than null.
                if (inlineValue != null) return Fail($"{arg} takes no value", out error);
                options = arg switch
                {
                    "--fixed-step" => options with { FixedStep = true },
                    "--verbose" => options with { Verbose = true },
                    _ => options with { Help = true },
                };
                continue;
            }

            // Checked before a value is fetched, so a mistyped last option is called unknown
            // instead of lacking a value.
            if (!IsValueOption(arg))
                return Fail(arg.StartsWith('-') ? $"unknown option {arg} (try --help)" : $"unexpected argument {arg} (try --help)", out error);

            string? value = inlineValue;
            if (value == null)
            {
                if (i + 1 >= args.Count) return Fail($"{arg} needs a value (try --help)", out error);
                // The next argument is taken even if it starts with a dash, and advancing i keeps
                // the loop from reading it again as an option.
                value = args[++i];
            }
            if (value.Length == 0) return Fail($"{arg} needs a value (try --help)", out error);

            // There is no default case: a name added to IsValueOption alone would be accepted with
            // its value dropped.
            switch (arg)
            {
                case "--level":
                    if (!TryPositive(value, out int level)) return Fail($"--level needs a level number of 1 or more, not \"{value}\"", out error);
                    options = options with { Level = level };
                    break;
                case "--frames":
                    if (!TryPositive(value, out int frames)) return Fail($"--frames needs a frame count of 1 or more, not \"{value}\"", out error);
                    options = options with { Frames = frames };
                    break;
                case "--scene":
                    // The match is case-sensitive, so "Title" is refused.
                    if (!SceneNames.Contains(value)) return Fail($"--scene must be one of {string.Join(", ", SceneNames)}, not \"{value}\"", out error);
                    options = options with { Scene = value };
                    break;
                case "--data-dir":
                    options = options with { DataDir = value };
                    break;
                case "--screenshot":
                    options = options with { Screenshot = value };
                    break;
                case "--script":
                    options = options with { Script = value };
                    break;
                case "--window":
                    if (!TryWindowSize(value, out var size)) return Fail($"--window needs a size such as 1280x720 (each side 100 to 8192), not \"{value}\"", out error);
                    options = options with { WindowSize = size };
                    break;
                case "--frame-log":
                    options = options with { FrameLog = value };
                    break;
                case "--level-file":
                    options = options with { LevelFile = value };
                    break;
            }
        }
        if (options.Level != null && options.Scene != null)
            return Fail("--level and --scene cannot be combined", out error);
        // Level and Scene cannot both be set by now, so the message names the one that conflicts.
        if (options.LevelFile != null && (options.Level != null || options.Scene != null))
            return Fail($"--level-file and {(options.Level != null ? "--level" : "--scene")} cannot be combined", out error);
        return true;
    }

    private static bool IsValueOption(string arg) =>
        arg is "--level" or "--scene" or "--data-dir" or "--frames" or "--screenshot" or "--script" or "--window" or "--frame-log" or "--level-file";

    /// <summary>
    /// "1280x" fails on its empty second part and "1x2x3" on its part count; size stays (0, 0) on
    /// failure.
    /// </summary>
    private static bool TryWindowSize(string text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2 || !TryPositive(parts[0], out int w) || !TryPositive(parts[1], out int h)) return false;
        if (w < 100 || h < 100 || w > 8192 || h > 8192) return false;
        size = (w, h);
        return true;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "+5", "-5" and " 5" fail, as does 2147483648, which
    /// overflows int.
    /// </summary>
    private static bool TryPositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;

    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
