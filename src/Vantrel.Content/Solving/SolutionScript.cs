using System.Globalization;
using System.Text;
using Vantrel.Content.Scripts;

namespace Vantrel.Content.Solving;

/// <summary>Turns a solver's moves into a player script, and counts the moves of a script.</summary>
public static class SolutionScript
{
    /// <summary>Time for a tapped tile's quarter turn (0.45 s) and the route search after it.</summary>
    public const float TurnSettle = 1f;

    /// <summary>
    /// The script of <paramref name="moves"/>. <paramref name="preamble"/> (lines such as "press StartButton")
    /// comes first: what a level asks before play begins.
    /// </summary>
    public static string Write(IEnumerable<SolverMove> moves, string preamble = "")
    {
        var text = new StringBuilder(preamble);
        if (text.Length > 0 && text[^1] != '\n') text.Append('\n');
        foreach (var move in moves)
        {
            switch (move.Kind)
            {
                case SolverMoveKind.Drag: text.Append(CultureInfo.InvariantCulture, $"drag {move.Tile} to {move.To}\n"); break;
                case SolverMoveKind.Slide: text.Append(CultureInfo.InvariantCulture, $"slide {move.Tile} to {move.To}\n"); break;
                case SolverMoveKind.Axis: text.Append(CultureInfo.InvariantCulture, $"axis {move.Tile} to {move.Value}\n"); break;
                case SolverMoveKind.Rotate: text.Append(CultureInfo.InvariantCulture, $"tap {move.Tile}\nwait {TurnSettle:0.##}\n"); break;
                default: text.Append(CultureInfo.InvariantCulture, $"tap {move.Tile}\nwait arrival\n"); break;
            }
        }
        return text.ToString();
    }

    /// <summary>The player's moves in a script: drags, taps, slides and axis drags (waits and interface presses are not moves).</summary>
    public static int CountMoves(PlayerScript script) => script.Actions.Count(a =>
        a.Kind is ScriptActionKind.Drag or ScriptActionKind.Tap or ScriptActionKind.Slide or ScriptActionKind.Axis);

    /// <summary>The lines of a script before its first move: what the level asks before play begins.</summary>
    public static string Preamble(string scriptText)
    {
        var lines = new StringBuilder();
        foreach (var line in scriptText.Replace("\r\n", "\n").Split('\n'))
        {
            string word = line.Split('#')[0].Trim().Split(' ', '\t')[0].ToLowerInvariant();
            if (word is "drag" or "tap" or "slide" or "axis") break;
            if (word is "press" or "wait") lines.Append(line.Split('#')[0].Trim()).Append('\n');
        }
        return lines.ToString();
    }
}
