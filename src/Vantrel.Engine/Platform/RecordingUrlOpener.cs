namespace Vantrel.Engine;

/// <summary>Remembers the addresses it was asked to open and opens none; for headless runs.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = [];

    public IReadOnlyList<string> Opened => _opened;

    public bool Open(string address)
    {
        if (!WebAddress.IsSafe(address)) return false;
        _opened.Add(address);
        return true;
    }
}
