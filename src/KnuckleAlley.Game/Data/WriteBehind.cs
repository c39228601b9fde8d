using System.Xml;
using KnuckleAlley.Runtime;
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

    /// <summary>One run's saves: the process's, or a test's own engine context's.</summary>
    private sealed class State
    {
        public readonly object Lock = new();
        public readonly Queue<Save> Queue = new();
        // Failed saves, oldest first, one a file.
        public readonly List<Save> Held = [];
        // The newest save of each file that is not on disk yet: queued, being written or held.
        public readonly Dictionary<string, Save> Pending = new(StringComparer.Ordinal);
        public IWorker? Writer;
        public bool Stopping;
        public bool Writing;
    }

    private static State Now => PerContext<State>.Value;
    private static long s_asked;

    /// <summary>Whether saves go to the writer thread.</summary>
    public static bool IsStarted { get { var st = Now; lock (st.Lock) return st.Writer != null; } }

    /// <summary>Saves asked for so far in this process, written or not (the window's frame log reads it).</summary>
    public static int Asked => (int)Interlocked.Read(ref s_asked);

    /// <summary>Files whose last save failed and waits for the next one.</summary>
    public static int Held { get { var st = Now; lock (st.Lock) return st.Held.Count; } }

    public static void Start()
    {
        var st = Now;
        lock (st.Lock)
        {
            if (st.Writer != null) return;
            st.Stopping = false;
            st.Writer = Platform.Current.StartWorker("saves", WriteQueued);
        }
    }

    /// <summary>
    /// Writes everything asked for, then goes back to saving in line. Safe to call when not started.
    /// Held saves get one more try; those that still fail are reported as lost, never dropped in silence.
    /// Returns how many were lost.
    /// </summary>
    public static int Stop()
    {
        var st = Now;
        IWorker? writer;
        lock (st.Lock)
        {
            writer = st.Writer;
            // The writer itself cannot wait for its own end (a crash handler may run on it).
            if (writer != null && writer.IsCurrentThread) return 0;
            st.Stopping = true;
            Monitor.PulseAll(st.Lock);
        }
        writer?.Join();
        lock (st.Lock) st.Writer = null;
        if (Held == 0) return 0;
        WriteOut(st);
        lock (st.Lock)
        {
            var lost = st.Held.Count;
            foreach (var save in st.Held)
            {
                SaveTrouble.Lost(save.Path);
                st.Pending.Remove(save.Path);
            }
            st.Held.Clear();
            return lost;
        }
    }

    /// <summary>Replaces the file's whole content atomically: now, or on the writer thread once started.</summary>
    public static void Replace(string path, string content)
    {
        var target = Path.GetFullPath(path);
        var st = Now;
        lock (st.Lock)
        {
            var save = new Save(target, content, Interlocked.Increment(ref s_asked));
            st.Pending[target] = save;
            st.Queue.Enqueue(save);
            if (st.Writer != null)
            {
                Monitor.PulseAll(st.Lock);
                return;
            }
        }
        WriteOut(st);
    }

    /// <summary>Waits until every save asked for so far is on disk (or has failed and is held).</summary>
    public static void Drain()
    {
        var st = Now;
        lock (st.Lock)
            while (st.Queue.Count > 0 || st.Writing) Monitor.Wait(st.Lock);
    }

    public static bool Exists(string path)
    {
        var st = Now;
        lock (st.Lock)
            if (st.Pending.ContainsKey(Path.GetFullPath(path))) return true;
        return Platform.Current.KindOf(path) is not (EntryKind.None or EntryKind.Folder);
    }

    /// <summary>The file's document: the text a pending save will write, else the file on disk.</summary>
    public static XmlDocument Parse(string path)
    {
        string? content = null;
        var st = Now;
        lock (st.Lock)
            if (st.Pending.TryGetValue(Path.GetFullPath(path), out var pending)) content = pending.Content;
        return content != null ? SafeXml.Parse(content) : SafeXml.ParseFile(path);
    }

    private static void WriteQueued()
    {
        // The writer was started in the run's context, which it carries: its state is that run's.
        var st = Now;
        while (true)
        {
            lock (st.Lock)
            {
                while (st.Queue.Count == 0 && !st.Stopping) Monitor.Wait(st.Lock);
                if (st.Queue.Count == 0) return;
            }
            WriteOut(st);
        }
    }

    /// <summary>Writes the held saves, then the queue, in order; their folder is flushed once for the lot.</summary>
    private static void WriteOut(State st)
    {
        List<Save> batch;
        lock (st.Lock)
        {
            batch = new List<Save>(st.Held.Count + st.Queue.Count);
            // A held save asked for again since has nothing left to say: the newer one was made from it.
            foreach (var held in st.Held)
                if (IsNewest(st, held)) batch.Add(held);
            st.Held.Clear();
            while (st.Queue.TryDequeue(out var save)) batch.Add(save);
            st.Writing = true;
        }
        var written = new bool[batch.Count];
        using (AtomicFile.FlushFoldersOnce())
            for (var i = 0; i < batch.Count; i++) written[i] = TryWrite(batch[i]);
        lock (st.Lock)
        {
            for (var i = 0; i < batch.Count; i++)
            {
                if (!IsNewest(st, batch[i])) continue;
                if (written[i]) st.Pending.Remove(batch[i].Path);
                else st.Held.Add(batch[i]);
            }
            st.Writing = false;
            Monitor.PulseAll(st.Lock);
        }
    }

    private static bool IsNewest(State st, Save save) => st.Pending.TryGetValue(save.Path, out var newest) && newest.Number == save.Number;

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
