namespace Vantrel.Engine;

/// <summary>The debug log: plain text lines, of which some are warnings that a player running the game from a terminal sees.</summary>
public interface ILog
{
    /// <summary>A diagnostic line: kept in the log file.</summary>
    void Write(string line);

    /// <summary>A warning or an error: something went wrong, or is missing, and the game goes on or stops.</summary>
    void Warn(string line) => Write(line);
}
