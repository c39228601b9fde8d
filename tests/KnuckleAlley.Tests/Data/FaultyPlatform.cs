/*
 * Wraps the real desktop platform so that tests can make storage fail on demand. Calls go straight
 * through to it except for writes, renames, log streams and the clock, which look at the settable
 * properties first. The properties are read at the time of each call, so a test can break the
 * disk, watch the code cope, and then mend it on the same instance.
 */
using KnuckleAlley.Runtime.Platform;
using KnuckleAlley.Runtime.Platform.Desktop;

namespace KnuckleAlley.Tests.Data;

/// <summary>The desktop platform with faults a test turns on and off: a full disk, renames that fail, a clock it sets.</summary>
internal sealed class FaultyPlatform : IPlatform
{
    private readonly DesktopPlatform _real = new();

    public bool DiskFull { get; set; }
    public bool RenamesFail { get; set; }
    /// <summary>
    /// Time stands still until a test sets it, so names or delays built from the clock can be
    /// predicted.
    /// </summary>
    public DateTime Now { get; set; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The second argument becomes the exception's HResult. IsDiskFull passes failures to the real
    /// platform, so a made-up one has to look like the system's own.
    /// </summary>
    public static IOException NoSpace() => new("No space left on device", 28);

    public EntryKind KindOf(string path) => _real.KindOf(path);
    public Stream OpenRead(string path) => _real.OpenRead(path);

    /// <summary>A full disk takes what fits, as a real one does: the file is left cut short.</summary>
    public void Write(string path, ReadOnlySpan<byte> content, bool durable)
    {
        // Empty content still succeeds on a full disk, as it needs no room for data.
        if (DiskFull && content.Length > 0)
        {
            // Half the bytes land before the failure: 10 bytes leave a file of 5, and a single
            // byte leaves an empty one.
            _real.Write(path, content[..(content.Length / 2)], durable);
            throw NoSpace();
        }
        _real.Write(path, content, durable);
    }

    /// <summary>
    /// The stream keeps a reference to this platform, so filling the disk also affects a log that
    /// is already open.
    /// </summary>
    public Stream OpenLog(string path) => new FullableStream(_real.OpenLog(path), this);

    public void Rename(string from, string to)
    {
        // Thrown before the real rename, so both paths stay as they were.
        if (RenamesFail) throw new IOException("Input/output error", 5);
        _real.Rename(from, to);
    }

    public void Delete(string path) => _real.Delete(path);
    public void CreateFolder(string path) => _real.CreateFolder(path);
    public void FlushFolder(string path) => _real.FlushFolder(path);
    public IReadOnlyList<string> FilesIn(string folder, string pattern) => _real.FilesIn(folder, pattern);
    public IDisposable? TryLock(string path) => _real.TryLock(path);
    public bool IsDiskFull(IOException failure) => _real.IsDiskFull(failure);
    /// <summary>
    /// UTC and local time give the same value, so results do not depend on the time zone of the
    /// machine.
    /// </summary>
    public DateTime UtcNow => Now;
    public DateTime LocalNow => Now;
    public IWorker StartWorker(string name, Action body) => _real.StartWorker(name, body);
    public string? Variable(string name) => _real.Variable(name);
    public string LocalDataFolder => _real.LocalDataFolder;

    /// <summary>A log file that takes no bytes while the disk is full.</summary>
    private sealed class FullableStream(Stream inner, FaultyPlatform platform) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        /// <summary>
        /// Reading the position is allowed, but moving it is not: the log can only be written
        /// onwards.
        /// </summary>
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        /// <summary>
        /// Passes on to the span overload, so the disk check sits in one place.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Unlike the platform's Write, nothing is written before the failure, so no partial
            // line from this call reaches the log.
            if (platform.DiskFull) throw NoSpace();
            inner.Write(buffer);
        }

        protected override void Dispose(bool disposing)
        {
            // The wrapper owns the real log stream, and closing it here releases the file.
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
