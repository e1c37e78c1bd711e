namespace Vantrel.Engine;

/// <summary>A folder opener for headless runs: records what it was asked to open; <see cref="Works"/> says whether that succeeds.</summary>
public sealed class RecordingFolderOpener : IFolderOpener
{
    private readonly List<string> _opened = [];

    public IReadOnlyList<string> Opened => _opened;

    public bool Works { get; set; } = true;

    public bool Open(string folder)
    {
        _opened.Add(folder);
        return Works;
    }
}
