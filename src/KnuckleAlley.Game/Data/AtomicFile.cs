using System.Runtime.InteropServices;
using System.Text;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Data;

/// <summary>
/// Replaces a file so that a crash or power cut at any moment leaves either the old or the new
/// content on disk, never a torn or empty file: the new text goes to a temporary file in the same
/// folder (so the rename is a true rename, never copy-and-delete), is flushed to the disk, and is
/// then renamed over the old file; finally the folder entry itself is flushed where the OS allows.
/// Inside <see cref="FlushFoldersOnce"/> that last flush waits for the scope's end and is done once a folder.
/// </summary>
public static class AtomicFile
{
    private static readonly Encoding s_utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private sealed class Seams
    {
        public Action<string>? BeforeRename;
        public Action<string>? FolderFlushed;
    }

    /// <summary>Test seam: runs with the temporary file's path once it is on disk, before the rename.</summary>
    internal static Action<string>? BeforeRename
    {
        get => PerContext<Seams>.Value.BeforeRename;
        set => PerContext<Seams>.Value.BeforeRename = value;
    }

    /// <summary>Test seam: runs with each folder as it is flushed (or would be, where the OS flushes none).</summary>
    internal static Action<string>? FolderFlushed
    {
        get => PerContext<Seams>.Value.FolderFlushed;
        set => PerContext<Seams>.Value.FolderFlushed = value;
    }

    private static int s_writes;
    // Within a scope on this thread: the folders whose renames still wait for their flush (the set is reused).
    [ThreadStatic] private static bool t_deferring;
    [ThreadStatic] private static HashSet<string>? t_unflushed;

    /// <summary>Files replaced so far in this process (the window's frame log reads it to spot a frame that saved).</summary>
    public static int Writes => Volatile.Read(ref s_writes);

    public static string TemporaryPathFor(string path) => path + ".tmp";

    public static void WriteAllText(string path, string content)
    {
        var target = Path.GetFullPath(path);
        var temporary = TemporaryPathFor(target);
        try
        {
            // FileMode.Create also overwrites a temporary file left behind by an earlier crash.
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(s_utf8.GetBytes(content));
                stream.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(temporary);
            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        var folder = Path.GetDirectoryName(target)!;
        if (t_deferring) t_unflushed!.Add(folder);
        else FlushFolder(folder);
        Interlocked.Increment(ref s_writes);
    }

    /// <summary>
    /// Until the scope ends, files written on this thread are each flushed and renamed as ever, but their
    /// folders are flushed once, at the end: several saves in one frame cost one folder flush, not one each.
    /// A rename is atomic either way; the scope only chooses when it is made durable. An inner scope leaves it to the outer one.
    /// </summary>
    public static FolderFlushScope FlushFoldersOnce()
    {
        if (t_deferring) return default;
        t_deferring = true;
        t_unflushed ??= new HashSet<string>(StringComparer.Ordinal);
        return new FolderFlushScope(owner: true);
    }

    /// <summary>Ends a <see cref="FlushFoldersOnce"/> scope; only the outermost one flushes.</summary>
    public readonly struct FolderFlushScope(bool owner) : IDisposable
    {
        public void Dispose()
        {
            if (!owner) return;
            t_deferring = false;
            foreach (var folder in t_unflushed!) FlushFolder(folder);
            t_unflushed.Clear();
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Makes the rename itself durable. Windows has no folder handle to flush; there the rename is already journaled.</summary>
    private static void FlushFolder(string folder)
    {
        FolderFlushed?.Invoke(folder);
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var descriptor = Posix.open(folder, 0 /* O_RDONLY */);
            if (descriptor < 0) return;
            Posix.fsync(descriptor);
            Posix.close(descriptor);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A libc without these calls: the file itself is already flushed.
        }
    }

    private static class Posix
    {
#pragma warning disable SYSLIB1054 // plain DllImport keeps the project free of unsafe code
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int descriptor);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int descriptor);
#pragma warning restore SYSLIB1054
    }
}
