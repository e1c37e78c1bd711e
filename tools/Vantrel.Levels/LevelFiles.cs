/*
 * Reads and parses a level file, rethrowing both an unreadable file and a malformed one as
 * UsageException, the one exception Program.Main reports as a message.
 */
using Vantrel.Content.Levels;

namespace Vantrel.Levels;

/// <summary>Reads level files for the commands, turning every fault into one line.</summary>
public static class LevelFiles
{
    public static LevelDefinition Read(string path)
    {
        // Declared outside the try so that parsing has its own catch.
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot read '{path}': {e.Message}");
        }
        try
        {
            return LevelLoader.Parse(text, path);
        }
        catch (LevelFormatException e)
        {
            throw new UsageException(e.Message);
        }
    }
}
