using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Data;

/// <summary>
/// Messages about the player's saves that the interface shows in a banner of its own (a damaged save
/// that was reset, for example). Kept until the interface takes them, so a notice raised before any
/// screen exists is not lost.
/// </summary>
public static class DocumentNotices
{
    private sealed class Pending
    {
        public readonly Queue<string> Queue = new();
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

    /// <summary>Forgets pending notices and listeners (tests and a fresh start).</summary>
    public static void Reset()
    {
        var now = Now;
        lock (now.Queue)
        {
            now.Queue.Clear();
            now.Posted = null;
        }
    }
}
