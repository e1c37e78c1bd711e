namespace Vantrel.Desktop.Tests.Support;

/// <summary>A table of window tests, skipped or run as <see cref="WindowFactAttribute"/> says.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute(params string[] alsoNeeded) => Skip = WindowFactAttribute.SkipReason(alsoNeeded);
}
