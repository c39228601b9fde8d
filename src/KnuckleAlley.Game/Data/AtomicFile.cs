using System.Text;
using KnuckleAlley.Runtime;
using KnuckleAlley.Runtime.Platform;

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

    public const string TemporarySuffix = ".tmp";

    public static string TemporaryPathFor(string path) => path + TemporarySuffix;

    public static void WriteAllText(string path, string content) => WriteAllBytes(path, s_utf8.GetBytes(content));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> content)
    {
        var platform = Platform.Current;
        var target = Path.GetFullPath(path);
        var temporary = TemporaryPathFor(target);
        try
        {
            platform.Write(temporary, content, durable: true);
            BeforeRename?.Invoke(temporary);
            platform.Rename(temporary, target);
        }
        catch
        {
            TryDelete(platform, temporary);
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

    /// <summary>Removes what a crash left half-written in the folder; only safe while this process holds the folder.</summary>
    public static int RemoveLeftovers(string folder)
    {
        var platform = Platform.Current;
        var removed = 0;
        foreach (var leftover in platform.FilesIn(folder, "*.xml" + TemporarySuffix))
            if (TryDelete(platform, leftover)) removed++;
        return removed;
    }

    private static bool TryDelete(IPlatform platform, string path)
    {
        try
        {
            platform.Delete(path);
            return true;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return false;
    }

    private static void FlushFolder(string folder)
    {
        FolderFlushed?.Invoke(folder);
        Platform.Current.FlushFolder(folder);
    }
}
