using System.Diagnostics;
using System.Globalization;
using KnuckleAlley.Bench.Crowd;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Bench;

/// <summary>Plays the crowd for a given number of frames (step, then draw list), long enough for a sampling profiler to see the steady state.</summary>
internal static class CrowdProfileRun
{
    public static int Run(string[] args, TextWriter output)
    {
        var at = Array.IndexOf(args, "--crowd");
        if (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
        {
            output.WriteLine("--crowd needs a number of frames of at least 1");
            return 2;
        }
        var scene = CrowdScene.Create();
        var builder = new DrawListBuilder();
        var list = new DrawList();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            scene.Engine.Step();
            builder.Build(scene.Engine, list);
        }
        var elapsed = Stopwatch.GetElapsedTime(start);
        output.WriteLine($"{frames} crowd frames in {elapsed.TotalSeconds:F2} s ({elapsed.TotalMicroseconds / frames:F1} us a frame, step and draw list)");
        return 0;
    }
}
