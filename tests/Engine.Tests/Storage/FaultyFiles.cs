using Ashline.Engine.Storage;

namespace Ashline.Engine.Tests.Storage;

/// <summary>
/// The real file layer with faults on demand: a disk with only so many bytes left, files that
/// cannot be read and folders that cannot be made, each failing with the exception the system
/// gives. Used where a real disk cannot be filled or a permission denied on demand (tests may run
/// as root, for whom permissions are not enforced).
/// </summary>
internal sealed class FaultyFiles : FileLayer
{
    public const string NoSpace = "No space left on device";

    private long _spaceLeft = long.MaxValue;

    /// <summary>Bytes that can still be written; a write past them fails as a full disk does.</summary>
    public long SpaceLeft
    {
        get => Interlocked.Read(ref _spaceLeft);
        set => Interlocked.Exchange(ref _spaceLeft, value);
    }

    /// <summary>Paths whose reads are denied.</summary>
    public HashSet<string> Unreadable { get; } = [];

    /// <summary>Folders that cannot be made (as under a read-only parent).</summary>
    public HashSet<string> Unmakeable { get; } = [];

    public override void CreateDirectory(string path)
    {
        if (Unmakeable.Contains(Path.GetFullPath(path)))
        {
            throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        }
        base.CreateDirectory(path);
    }

    public override Stream OpenRead(string path) => Unreadable.Contains(Path.GetFullPath(path))
        ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.")
        : base.OpenRead(path);

    public override Stream CreateNew(string path) => new Metered(base.CreateNew(path), this);

    /// <summary>A new lock file needs room in the folder, as any new file does.</summary>
    public override Stream OpenLock(string path) => SpaceLeft == 0 && !File.Exists(path)
        ? throw new IOException(NoSpace)
        : base.OpenLock(path);

    private bool TryTake(long bytes)
    {
        while (true)
        {
            var left = SpaceLeft;
            if (left < bytes)
            {
                return false;
            }
            if (Interlocked.CompareExchange(ref _spaceLeft, left - bytes, left) == left)
            {
                return true;
            }
        }
    }

    /// <summary>Passes writes on while the disk has room, as the system would until it is full.</summary>
    private sealed class Metered(Stream inner, FaultyFiles disk) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (!disk.TryTake(buffer.Length))
            {
                throw new IOException(NoSpace);
            }
            inner.Write(buffer);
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
