/*
 * Gives a test its own folder under the system's temp path, named with a new GUID so that tests
 * running at once do not share one.
 */
namespace Vantrel.TestSupport;

/// <summary>A fresh folder per test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vantrel-test-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // Cleaning up is best effort: a file still open or a refused delete leaves the folder
        // behind instead of failing the test.
        try { System.IO.Directory.Delete(Path, recursive: true); }
        catch (System.IO.IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
