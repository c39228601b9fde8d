namespace KnuckleAlley.Game.Data;

/// <summary>
/// Messages about the player's saves that the interface shows in a banner of its own (a damaged save
/// that was reset, for example). Kept until the interface takes them, so a notice raised before any
/// screen exists is not lost.
/// </summary>
public static class DocumentNotices
{
    private static readonly Queue<string> s_pending = new();

    /// <summary>Raised on every new notice, after it is queued.</summary>
    public static event Action<string>? Posted;

    public static int Count
    {
        get { lock (s_pending) return s_pending.Count; }
    }

    public static void Post(string message)
    {
        lock (s_pending) s_pending.Enqueue(message);
        Posted?.Invoke(message);
    }

    public static bool TryTake(out string message)
    {
        lock (s_pending) return s_pending.TryDequeue(out message!);
    }

    /// <summary>Forgets pending notices and listeners (tests and a fresh start).</summary>
    public static void Reset()
    {
        lock (s_pending) s_pending.Clear();
        Posted = null;
    }
}
