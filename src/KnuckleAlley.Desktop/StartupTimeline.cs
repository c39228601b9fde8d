using System.Diagnostics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Desktop;

/// <summary>Log lines "start-up: STEP at N ms" (from process start), so a slow start shows which step took it.</summary>
internal static class StartupTimeline
{
    private static readonly DateTime s_processStart = Process.GetCurrentProcess().StartTime;

    public static double SinceStartMs => (DateTime.Now - s_processStart).TotalMilliseconds;

    public static void Mark(string step) => Log.Info($"start-up: {step} at {SinceStartMs:F0} ms");
}
