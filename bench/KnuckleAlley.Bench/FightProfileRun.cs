using System.Diagnostics;
using System.Globalization;
using KnuckleAlley.Bench.Scenes;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Bench;

/// <summary>Plays the 200-fighter battle (or --fighters N) (step, then draw list) for a given number of frames, for a sampling profiler.</summary>
internal static class FightProfileRun
{
    public static int Run(string[] args, TextWriter output)
    {
        var at = Array.IndexOf(args, "--fight");
        if (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
        {
            output.WriteLine("--fight needs a number of frames of at least 1");
            return 2;
        }
        using var run = Fighters(args) is { } n ? LiveFight.Start(n).Run : SceneFrameProbe.StressFight();
        var builder = new DrawListBuilder();
        var list = new DrawList();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            run.Step();
            builder.Build(run.Engine, list);
        }
        var elapsed = Stopwatch.GetElapsedTime(start);
        output.WriteLine($"{frames} fight frames in {elapsed.TotalSeconds:F2} s ({elapsed.TotalMicroseconds / frames:F1} us a frame, step and draw list)");
        return 0;
    }

    /// <summary>--fighters N: that many enemies instead of the stress fight's.</summary>
    private static int? Fighters(string[] args)
    {
        var at = Array.IndexOf(args, "--fighters");
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
    }
}
