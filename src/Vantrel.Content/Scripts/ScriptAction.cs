using System.Globalization;
using Vantrel.Content.Levels;

namespace Vantrel.Content.Scripts;

/// <summary>One parsed script line: what to do, to which object, and where to.</summary>
public sealed record ScriptAction(ScriptActionKind Kind, int Line, string Target = "", GridPoint Cell = default, float Value = 0f)
{
    /// <summary>The action as a script line, written the same on every machine so that it reads back.</summary>
    public override string ToString() => Kind switch
    {
        ScriptActionKind.Drag => $"drag {Target} to {Cell}",
        ScriptActionKind.Tap => $"tap {Target}",
        ScriptActionKind.Slide => $"slide {Target} to {Cell}",
        ScriptActionKind.Axis => string.Create(CultureInfo.InvariantCulture, $"axis {Target} to {Value}"),
        ScriptActionKind.Press => $"press {Target}",
        ScriptActionKind.WaitArrival => "wait arrival",
        _ => string.Create(CultureInfo.InvariantCulture, $"wait {Value}"),
    };
}
