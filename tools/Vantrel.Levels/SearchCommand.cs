namespace Vantrel.Levels;

/// <summary><c>search FILE [--iterations N] [--seed S] [--out DIR]</c>: a layout search for deeper levels.</summary>
public static class SearchCommand
{
    public static int Run(string[] args, TextWriter output) =>
        throw new UsageException("search: not available yet");
}
