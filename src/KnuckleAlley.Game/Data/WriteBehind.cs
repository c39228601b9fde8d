using System.Xml;
using KnuckleAlley.Runtime.Platform;

namespace KnuckleAlley.Game.Data;

/// <summary>
/// Saves made without making a frame wait for the disk. Once started (a window run), each save is handed
/// to one writer thread, which replaces the files atomically in the order they were asked for; until a
/// file is on disk, reads through here see the text it will hold, so the game reads its own writes.
/// Not started (tests, headless runs, bots), every save is tried before it returns, as ever.
/// A save that fails (a full disk) leaves the last good copy on disk and is held: reads still see it,
/// and it is tried again, ahead of it, with the next save; <see cref="SaveTrouble"/> tells the player.
/// </summary>
public static class WriteBehind
{
    private readonly record struct Save(string Path, string Content, long Number);

    private static readonly object s_lock = new();
    private static readonly Queue<Save> s_queue = new();
    // Failed saves, oldest first, one a file.
    private static readonly List<Save> s_held = [];
    // The newest save of each file that is not on disk yet: queued, being written or held.
    private static readonly Dictionary<string, Save> s_pending = new(StringComparer.Ordinal);
    private static IWorker? s_writer;
    private static bool s_stopping;
    private static bool s_writing;
    private static long s_asked;

    /// <summary>Whether saves go to the writer thread.</summary>
    public static bool IsStarted { get { lock (s_lock) return s_writer != null; } }

    /// <summary>Saves asked for so far in this process, written or not (the window's frame log reads it).</summary>
    public static int Asked { get { lock (s_lock) return (int)s_asked; } }

    /// <summary>Files whose last save failed and waits for the next one.</summary>
    public static int Held { get { lock (s_lock) return s_held.Count; } }

    public static void Start()
    {
        lock (s_lock)
        {
            if (s_writer != null) return;
            s_stopping = false;
            s_writer = Platform.Current.StartWorker("saves", WriteQueued);
        }
    }

    /// <summary>
    /// Writes everything asked for, then goes back to saving in line. Safe to call when not started.
    /// Held saves get one more try; those that still fail are reported as lost, never dropped in silence.
    /// </summary>
    public static void Stop()
    {
        IWorker? writer;
        lock (s_lock)
        {
            writer = s_writer;
            // The writer itself cannot wait for its own end (a crash handler may run on it).
            if (writer != null && writer.IsCurrentThread) return;
            s_stopping = true;
            Monitor.PulseAll(s_lock);
        }
        writer?.Join();
        lock (s_lock) s_writer = null;
        if (Held == 0) return;
        WriteOut();
        lock (s_lock)
        {
            foreach (var save in s_held)
            {
                SaveTrouble.Lost(save.Path);
                s_pending.Remove(save.Path);
            }
            s_held.Clear();
        }
    }

    /// <summary>Replaces the file's whole content atomically: now, or on the writer thread once started.</summary>
    public static void Replace(string path, string content)
    {
        var target = Path.GetFullPath(path);
        lock (s_lock)
        {
            var save = new Save(target, content, ++s_asked);
            s_pending[target] = save;
            s_queue.Enqueue(save);
            if (s_writer != null)
            {
                Monitor.PulseAll(s_lock);
                return;
            }
        }
        WriteOut();
    }

    /// <summary>Waits until every save asked for so far is on disk (or has failed and is held).</summary>
    public static void Drain()
    {
        lock (s_lock)
            while (s_queue.Count > 0 || s_writing) Monitor.Wait(s_lock);
    }

    public static bool Exists(string path)
    {
        lock (s_lock)
            if (s_pending.ContainsKey(Path.GetFullPath(path))) return true;
        return Platform.Current.KindOf(path) is not (EntryKind.None or EntryKind.Folder);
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
        while (true)
        {
            lock (s_lock)
            {
                while (s_queue.Count == 0 && !s_stopping) Monitor.Wait(s_lock);
                if (s_queue.Count == 0) return;
            }
            WriteOut();
        }
    }

    /// <summary>Writes the held saves, then the queue, in order; their folder is flushed once for the lot.</summary>
    private static void WriteOut()
    {
        List<Save> batch;
        lock (s_lock)
        {
            batch = new List<Save>(s_held.Count + s_queue.Count);
            // A held save asked for again since has nothing left to say: the newer one was made from it.
            foreach (var held in s_held)
                if (IsNewest(held)) batch.Add(held);
            s_held.Clear();
            while (s_queue.TryDequeue(out var save)) batch.Add(save);
            s_writing = true;
        }
        var written = new bool[batch.Count];
        using (AtomicFile.FlushFoldersOnce())
            for (var i = 0; i < batch.Count; i++) written[i] = TryWrite(batch[i]);
        lock (s_lock)
        {
            for (var i = 0; i < batch.Count; i++)
            {
                if (!IsNewest(batch[i])) continue;
                if (written[i]) s_pending.Remove(batch[i].Path);
                else s_held.Add(batch[i]);
            }
            s_writing = false;
            Monitor.PulseAll(s_lock);
        }
    }

    private static bool IsNewest(Save save) => s_pending.TryGetValue(save.Path, out var newest) && newest.Number == save.Number;

    private static bool TryWrite(Save save)
    {
        try
        {
            AtomicFile.WriteAllText(save.Path, save.Content);
            EventLog.SaveWritten(save.Path);
            SaveTrouble.Saved(save.Path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The writer and the game outlive a bad save: the last good copy stays, the next save tries again.
            SaveTrouble.Failed(save.Path, e);
            return false;
        }
    }
}
