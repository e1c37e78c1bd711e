namespace Vantrel.Engine;

/// <summary>
/// The file operations the save store needs, so that a full disk, a file that may not be read or a folder
/// that may not be written can be played out in tests on any machine (and by any user).
/// </summary>
public interface IStoreFiles
{
    bool FileExists(string path);

    bool DirectoryExists(string path);

    string ReadAllText(string path);

    /// <summary>Creates or truncates <paramref name="path"/> for writing, making its folder when missing.</summary>
    Stream Create(string path);

    /// <summary>Renames a file or a folder; <paramref name="overwrite"/> replaces a file at the target.</summary>
    void Move(string source, string destination, bool overwrite);

    /// <summary>Deletes a file (never a folder).</summary>
    void Delete(string path);
}
