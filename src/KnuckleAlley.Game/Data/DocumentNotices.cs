namespace KnuckleAlley.Game.Data;

/// <summary>
/// Messages about the player's saves. A notice (a damaged save that was kept aside and reset) waits
/// until a title screen shows it and stays until read. A brief notice (a save that failed) is shown
/// wherever the player is, for a moment, and takes nothing from the game.
/// </summary>
public static class DocumentNotices
{
    private static readonly Queue<string> s_pending = new();
    private static readonly Queue<string> s_brief = new();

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

    public static void PostBrief(string message)
    {
        lock (s_pending) s_brief.Enqueue(message);
        Posted?.Invoke(message);
    }

    public static bool TryTakeBrief(out string message)
    {
        lock (s_pending) return s_brief.TryDequeue(out message!);
    }

    /// <summary>Forgets pending notices and listeners (tests and a fresh start).</summary>
    public static void Reset()
    {
        lock (s_pending)
        {
            s_pending.Clear();
            s_brief.Clear();
        }
        Posted = null;
    }
}
