namespace Vantrel.Levels;

public static class ExitCodes
{
    public const int Done = 0;

    /// <summary>A level that cannot be measured (unsolvable or unsupported).</summary>
    public const int Failed = 1;

    /// <summary>A bad option, or a level file that is missing or refused by the loader.</summary>
    public const int BadUsage = 2;
}
