/*
 * Passes each store file operation straight to System.IO and lets its exceptions reach the caller,
 * holding no state, so one shared instance serves.
 */
namespace Vantrel.Engine;

/// <summary>The store's files on the real disk.</summary>
public sealed class DiskStoreFiles : IStoreFiles
{
    public static readonly DiskStoreFiles Instance = new();

    private DiskStoreFiles() { }

    public bool FileExists(string path) => File.Exists(path);

    public bool DirectoryExists(string path) => Directory.Exists(path);

    public string ReadAllText(string path) => File.ReadAllText(path);

    public Stream Create(string path)
    {
        // A bare name such as "save.json" has an empty directory part, which CreateDirectory
        // rejects; the full path supplies one.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
    }

    public void Move(string source, string destination, bool overwrite)
    {
        // File.Move cannot take a folder; for folders overwrite is ignored and an existing
        // destination throws IOException.
        if (Directory.Exists(source)) Directory.Move(source, destination);
        else File.Move(source, destination, overwrite);
    }

    public void Delete(string path) => File.Delete(path);
}
