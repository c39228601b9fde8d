using System.Xml;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Data;

/// <summary>
/// Saves made without making a frame wait for the disk. Once started (a window run), each save is handed
/// to one writer thread, which replaces the files atomically in the order they were asked for; until a
/// file is on disk, reads through here see the text it will hold, so the game reads its own writes.
/// Not started (tests, headless runs, bots), every save is on disk before it returns, as ever.
/// A save that fails is logged and forgotten, so reads fall back to what the disk still holds, as
/// they would after a failed save made in line.
/// </summary>
public static class WriteBehind
{
    private static readonly object s_lock = new();
    private static readonly Queue<(string Path, string Content)> s_queue = new();
    // The newest text asked for each file not yet on disk, and how many of its saves are still out.
    private static readonly Dictionary<string, (string Content, int Outstanding)> s_pending = new(StringComparer.Ordinal);
    private static Thread? s_writer;
    private static bool s_stopping;
    private static bool s_writing;
    private static int s_asked;

    /// <summary>Whether saves go to the writer thread.</summary>
    public static bool IsStarted { get { lock (s_lock) return s_writer != null; } }

    /// <summary>Saves asked for so far in this process, written or not (the window's frame log reads it).</summary>
    public static int Asked => Volatile.Read(ref s_asked);

    public static void Start()
    {
        lock (s_lock)
        {
            if (s_writer != null) return;
            s_stopping = false;
            s_writer = new Thread(WriteQueued) { IsBackground = true, Name = "saves", Priority = ThreadPriority.BelowNormal };
            s_writer.Start();
        }
    }

    /// <summary>Writes everything asked for, then goes back to saving in line. Safe to call when not started.</summary>
    public static void Stop()
    {
        Thread? writer;
        lock (s_lock)
        {
            writer = s_writer;
            // The writer itself cannot wait for its own end (a crash handler may run on it).
            if (writer == null || writer == Thread.CurrentThread) return;
            s_stopping = true;
            Monitor.PulseAll(s_lock);
        }
        writer.Join();
        lock (s_lock) s_writer = null;
    }

    /// <summary>Replaces the file's whole content atomically: now, or on the writer thread once started.</summary>
    public static void Replace(string path, string content)
    {
        Interlocked.Increment(ref s_asked);
        var target = Path.GetFullPath(path);
        lock (s_lock)
        {
            if (s_writer != null)
            {
                s_pending[target] = (content, s_pending.TryGetValue(target, out var before) ? before.Outstanding + 1 : 1);
                s_queue.Enqueue((target, content));
                Monitor.PulseAll(s_lock);
                return;
            }
        }
        try
        {
            AtomicFile.WriteAllText(target, content);
        }
        catch (Exception e)
        {
            EventLog.SaveFailed(target, e.Message);
            throw;
        }
        EventLog.SaveWritten(target);
    }

    /// <summary>Waits until every save asked for so far is on disk (or has failed).</summary>
    public static void Drain()
    {
        lock (s_lock)
            while (s_queue.Count > 0 || s_writing) Monitor.Wait(s_lock);
    }

    public static bool Exists(string path)
    {
        lock (s_lock)
            if (s_pending.ContainsKey(Path.GetFullPath(path))) return true;
        return File.Exists(path);
    }

    /// <summary>The file's document: the text a pending save will write, else the file on disk.</summary>
    public static XmlDocument Parse(string path)
    {
        string? content = null;
        lock (s_lock)
            if (s_pending.TryGetValue(Path.GetFullPath(path), out var pending)) content = pending.Content;
        return content != null ? SafeXml.Parse(content) : SafeXml.ParseFile(path);
    }

    private static void WriteQueued()
    {
        var batch = new List<(string Path, string Content)>();
        while (true)
        {
            lock (s_lock)
            {
                while (s_queue.Count == 0 && !s_stopping) Monitor.Wait(s_lock);
                if (s_queue.Count == 0) return;
                while (s_queue.Count > 0) batch.Add(s_queue.Dequeue());
                s_writing = true;
            }
            // Each file is flushed and renamed in turn; their folder is flushed once for the batch.
            using (AtomicFile.FlushFoldersOnce())
                foreach (var (path, content) in batch) WriteOne(path, content);
            lock (s_lock)
            {
                foreach (var (path, _) in batch)
                {
                    var pending = s_pending[path];
                    if (pending.Outstanding == 1) s_pending.Remove(path);
                    else s_pending[path] = (pending.Content, pending.Outstanding - 1);
                }
                s_writing = false;
                Monitor.PulseAll(s_lock);
            }
            batch.Clear();
        }
    }

    private static void WriteOne(string path, string content)
    {
        try
        {
            AtomicFile.WriteAllText(path, content);
        }
        catch (Exception e)
        {
            // The writer must outlive a bad save: the next ones still go to disk.
            EventLog.SaveFailed(path, e.Message);
            return;
        }
        EventLog.SaveWritten(path);
    }
}
