using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Data;

/// <summary>
/// Messages about the player's saves. A notice (a damaged save that was kept aside and reset) waits
/// until a title screen shows it and stays until read. A brief notice (a save that failed) is shown
/// wherever the player is, for a moment, and takes nothing from the game.
/// </summary>
public static class DocumentNotices
{
    private sealed class Pending
    {
        public readonly Queue<string> Queue = new();
        public readonly Queue<string> Brief = new();
        public Action<string>? Posted;
    }

    private static Pending Now => PerContext<Pending>.Value;

    /// <summary>Raised on every new notice, after it is queued.</summary>
    public static event Action<string>? Posted
    {
        add { var now = Now; lock (now.Queue) now.Posted += value; }
        remove { var now = Now; lock (now.Queue) now.Posted -= value; }
    }

    public static int Count
    {
        get { var queue = Now.Queue; lock (queue) return queue.Count; }
    }

    public static void Post(string message)
    {
        var now = Now;
        lock (now.Queue) now.Queue.Enqueue(message);
        now.Posted?.Invoke(message);
    }

    public static bool TryTake(out string message)
    {
        var queue = Now.Queue;
        lock (queue) return queue.TryDequeue(out message!);
    }

    public static void PostBrief(string message)
    {
        var now = Now;
        lock (now.Queue) now.Brief.Enqueue(message);
        now.Posted?.Invoke(message);
    }

    public static bool TryTakeBrief(out string message)
    {
        var now = Now;
        lock (now.Queue) return now.Brief.TryDequeue(out message!);
    }

    /// <summary>Forgets pending notices and listeners (tests and a fresh start).</summary>
    public static void Reset()
    {
        var now = Now;
        lock (now.Queue)
        {
            now.Queue.Clear();
            now.Brief.Clear();
            now.Posted = null;
        }
    }
}
