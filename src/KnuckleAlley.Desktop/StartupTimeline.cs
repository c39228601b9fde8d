using System.Diagnostics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Desktop;

/// <summary>Log lines "start-up: STEP at N ms" (from process start), so a slow start shows which step took it.</summary>
internal static class StartupTimeline
{
    private static Task<DateTime>? s_processStart;

    /// <summary>
    /// Looks the process start up on a worker: the lookup loads the process code and the local time zone,
    /// some milliseconds the main thread would otherwise spend before it opens the window.
    /// </summary>
    public static void Begin() => s_processStart ??= Task.Run(() => Process.GetCurrentProcess().StartTime.ToUniversalTime());

    public static double SinceStartMs
    {
        get
        {
            Begin();
            return (DateTime.UtcNow - s_processStart!.GetAwaiter().GetResult()).TotalMilliseconds;
        }
    }

    public static void Mark(string step) => Log.Info($"start-up: {step} at {SinceStartMs:F0} ms");
}
