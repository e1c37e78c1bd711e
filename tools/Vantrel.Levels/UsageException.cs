namespace Vantrel.Levels;

/// <summary>A bad command line or input file: reported in one line, exit code 2.</summary>
public sealed class UsageException(string message) : Exception(message);
