using System.Globalization;
using Vantrel.Content.Levels;

namespace Vantrel.Content.Scripts;

/// <summary>
/// A player script: one action a line, "#" starts a comment.
/// <code>
/// drag lift to 2,0      # carry the draggable tile "lift" onto the board cell at x 2, z 0
/// tap house             # tap a tile
/// slide sled to 3,1     # drag a sliding tile to the anchor at 3,1
/// axis bridge to 0      # drag an axis piece until its z (sideways pieces) or its height (vertical ones) is 0
/// press PauseButton     # press an interface button by name
/// wait arrival          # wait for the character to arrive
/// wait 1.5              # wait seconds
/// </code>
/// </summary>
public sealed class PlayerScript
{
    private PlayerScript(string sourceName, List<ScriptAction> actions)
    {
        SourceName = sourceName;
        Actions = actions;
    }

    public string SourceName { get; }
    public IReadOnlyList<ScriptAction> Actions { get; }

    /// <summary>Parses a script; a bad line throws <see cref="FormatException"/> naming the source and line.</summary>
    public static PlayerScript Parse(string text, string sourceName)
    {
        var actions = new List<ScriptAction>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            string line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            actions.Add(ParseLine(words, number, sourceName));
        }
        return new PlayerScript(sourceName, actions);
    }

    private static ScriptAction ParseLine(string[] w, int line, string source)
    {
        FormatException Bad(string why) => new($"{source}:{line}: {why}");
        string verb = w[0].ToLowerInvariant();
        switch (verb)
        {
            case "drag":
            case "slide":
            {
                if (w.Length != 4 || w[2] != "to") throw Bad($"expected '{verb} TILE to X,Z'");
                if (!GridPoint.TryParse(w[3], out var cell)) throw Bad($"'{w[3]}' is not a board square (write X,Z, as 2,0)");
                return new ScriptAction(verb == "drag" ? ScriptActionKind.Drag : ScriptActionKind.Slide, line, w[1], cell);
            }
            case "axis":
            {
                if (w.Length != 4 || w[2] != "to") throw Bad("expected 'axis TILE to VALUE'");
                if (!TryNumber(w[3], out float value)) throw Bad($"'{w[3]}' is not a number");
                return new ScriptAction(ScriptActionKind.Axis, line, w[1], Value: value);
            }
            case "tap":
                if (w.Length != 2) throw Bad("expected 'tap TILE'");
                return new ScriptAction(ScriptActionKind.Tap, line, w[1]);
            case "press":
                if (w.Length != 2) throw Bad("expected 'press BUTTON'");
                return new ScriptAction(ScriptActionKind.Press, line, w[1]);
            case "wait":
            {
                if (w.Length != 2) throw Bad("expected 'wait arrival' or 'wait SECONDS'");
                if (w[1] == "arrival") return new ScriptAction(ScriptActionKind.WaitArrival, line);
                if (!TryNumber(w[1], out float seconds) || seconds < 0 || seconds > 600)
                    throw Bad($"'{w[1]}' is neither 'arrival' nor a number of seconds from 0 to 600");
                return new ScriptAction(ScriptActionKind.WaitSeconds, line, Value: seconds);
            }
            default:
                throw Bad($"unknown action '{w[0]}' (known: drag, tap, slide, axis, press, wait)");
        }
    }

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
