using KnuckleAlley.Runtime;
using KnuckleAlley.Runtime.Platform;

namespace KnuckleAlley.Game.Data;

/// <summary>
/// Tells the player and the log when saves fail and when they work again. The log says why each time a
/// file starts failing; the player gets a short notice in the game's words at most once a minute.
/// </summary>
public static class SaveTrouble
{
    public static readonly TimeSpan NoticeInterval = TimeSpan.FromMinutes(1);

    /// <summary>One run's failures: the process's, or a test's own engine context's.</summary>
    private sealed class State
    {
        public readonly HashSet<string> Failing = new(StringComparer.Ordinal);
        public DateTime? LastNotice;
    }

    private static State Now => PerContext<State>.Value;

    public static void Failed(string path, Exception failure)
    {
        var platform = Platform.Current;
        var reason = Reason(platform, failure);
        bool firstFailure, notify;
        var state = Now;
        lock (state)
        {
            firstFailure = state.Failing.Add(path);
            var now = platform.UtcNow;
            notify = state.LastNotice is not { } last || now - last >= NoticeInterval;
            if (notify) state.LastNotice = now;
        }
        if (firstFailure) EventLog.SaveFailed(path, $"{failure.Message}; the last good copy stays and the save is tried again with the next one");
        if (notify) DocumentNotices.PostBrief($"Could not save: {reason}");
    }

    public static void Saved(string path)
    {
        bool wasFailing;
        var state = Now;
        lock (state) wasFailing = state.Failing.Remove(path);
        if (wasFailing) Log.Info($"{path} is saved again");
    }

    /// <summary>A save that could not be made before the game ended.</summary>
    public static void Lost(string path) => Log.Error($"{path} could not be saved before the game ended: the last good copy on disk stays");

    /// <summary>Forgets the failures seen so far (a fresh start, tests).</summary>
    public static void Reset()
    {
        var state = Now;
        lock (state)
        {
            state.Failing.Clear();
            state.LastNotice = null;
        }
    }

    private static string Reason(IPlatform platform, Exception failure) => failure switch
    {
        IOException io when platform.IsDiskFull(io) => "the disk is full",
        UnauthorizedAccessException => "the data folder cannot be written",
        _ => "the data folder cannot be written right now",
    };
}
