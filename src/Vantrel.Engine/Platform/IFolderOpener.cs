namespace Vantrel.Engine;

/// <summary>Shows a folder of the player's machine in their file manager.</summary>
public interface IFolderOpener
{
    /// <summary>Returns false when the folder is not there or no file manager could be started for it.</summary>
    bool Open(string folder);
}
