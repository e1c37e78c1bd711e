namespace Vantrel.Engine.Tests.Support;

/// <summary>
/// The real disk with faults switched on by the test: a full disk, a file that may not be read, a folder that
/// may not be written or whose entries may not be renamed. Tests run as root here, so permissions alone prove nothing.
/// </summary>
public sealed class FaultyStoreFiles : IStoreFiles
{
    public bool DiskFull { get; set; }
    public bool ReadDenied { get; set; }
    public bool WriteDenied { get; set; }
    public bool MoveDenied { get; set; }

    /// <summary>Bytes a write gets onto a full disk before it fails.</summary>
    public int BytesBeforeFull { get; set; } = 10;

    public int Creates { get; private set; }

    public bool FileExists(string path) => File.Exists(path);

    public bool DirectoryExists(string path) => Directory.Exists(path);

    public string ReadAllText(string path) =>
        ReadDenied ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : File.ReadAllText(path);

    public Stream Create(string path)
    {
        Creates++;
        if (WriteDenied) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        var inner = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        return DiskFull ? new FullDiskStream(inner, BytesBeforeFull) : inner;
    }

    public void Move(string source, string destination, bool overwrite)
    {
        if (MoveDenied) throw new UnauthorizedAccessException($"Access to the path '{source}' is denied.");
        DiskStoreFiles.Instance.Move(source, destination, overwrite);
    }

    public void Delete(string path) => File.Delete(path);

    /// <summary>Takes a few bytes, then fails as a full disk does (ENOSPC).</summary>
    private sealed class FullDiskStream(FileStream inner, int room) : Stream
    {
        private int _room = room;

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            int fits = Math.Min(_room, buffer.Length);
            inner.Write(buffer[..fits]);
            _room -= fits;
            if (fits < buffer.Length) throw new IOException("No space left on device", 28);
        }

        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
