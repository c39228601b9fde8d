using System.Diagnostics;
using System.Globalization;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Bench.Scenes;

/// <summary>
/// --fighter-curve [--frames N]: the fixture battle at each count of <see cref="FightBenchmark"/>, N live
/// frames each (600 unless told), the step and the draw-list build timed apart, frame by frame. Prints one
/// table, with how fast each grows: the exponent k of cost ∝ fighters^k between neighbouring counts and
/// from 50 to 400. Fails if any timed frame was not a frame of the fight.
/// Each count runs in a process of its own (--fighters F measures one and prints its row) and plays until
/// its code is fully compiled before it times anything, so no count runs on code an earlier one compiled.
/// </summary>
internal static class FighterCurveRun
{
    public static readonly int[] Counts = [4, 10, 50, 100, 200, 400];
    private const int DefaultFrames = 600;
    private const string RowMark = "row:";
    // The runtime recompiles hot code on a worker, some 100 ms after calls stop meeting new methods:
    // rounds of play with pauses between them let every tier land before the timed frames.
    private const int WarmUpRounds = 3;
    private const int WarmUpFramesARound = 300;
    private static readonly TimeSpan s_warmUpPlay = TimeSpan.FromMilliseconds(250);
    private static readonly TimeSpan s_warmUpPause = TimeSpan.FromMilliseconds(200);

    public static int Run(string[] args, TextWriter output)
    {
        var frames = DefaultFrames;
        var at = Array.IndexOf(args, "--frames");
        if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1))
        {
            output.WriteLine("--frames needs a number of at least 1");
            return 2;
        }
        var one = Array.IndexOf(args, "--fighters");
        if (one >= 0)
        {
            if (one + 1 >= args.Length || !int.TryParse(args[one + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var fighters) || fighters < 4)
            {
                output.WriteLine("--fighters needs a number of at least 4");
                return 2;
            }
            output.WriteLine(RowMark + Format(Measure(fighters, frames)));
            return 0;
        }
        var rows = new List<Row>();
        output.WriteLine($"before: {MachineLoad.Describe()}");
        foreach (var n in Counts)
        {
            var (exit, printed) = SelfLaunch.Capture(["--fighter-curve", "--fighters", n.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture)]);
            var line = printed.Split('\n').FirstOrDefault(l => l.StartsWith(RowMark, StringComparison.Ordinal));
            if (exit != 0 || line == null)
            {
                output.WriteLine($"the count of {n} fighters failed (exit code {exit}):");
                output.WriteLine(printed);
                return 1;
            }
            rows.Add(Parse(line[RowMark.Length..]));
        }
        Write(output, rows);
        output.WriteLine($"after: {MachineLoad.Describe()}");
        return 0;
    }

    private static string Format(Row r) => string.Join(' ', ((double[])[r.Fighters, r.LiveFrames, r.StepMedian, r.StepMean, r.BuildMedian, r.BuildMean, r.StepBytes])
        .Select(v => v.ToString("R", CultureInfo.InvariantCulture)));

    private static Row Parse(string text)
    {
        var v = text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(x => double.Parse(x, CultureInfo.InvariantCulture)).ToArray();
        return new Row((int)v[0], (long)v[1], v[2], v[3], v[4], v[5], v[6]);
    }

    public readonly record struct Row(int Fighters, long LiveFrames, double StepMedian, double StepMean, double BuildMedian, double BuildMean, double StepBytes);

    public static Row Measure(int fighters, int frames)
    {
        var builder = new DrawListBuilder();
        var list = new DrawList();
        // A fight of its own compiles the code, so the timed one starts as always and its frames are the same from run to run.
        using (var warming = LiveFight.Start(fighters)) WarmUp(warming, builder, list);
        using var fight = LiveFight.Start(fighters);
        builder.Build(fight.Engine, list);
        var steps = new double[frames];
        var builds = new double[frames];
        long bytes = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            fight.Step();
            var stepped = Stopwatch.GetTimestamp();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            builder.Build(fight.Engine, list);
            var built = Stopwatch.GetTimestamp();
            steps[i] = Microseconds(stepped - start);
            builds[i] = Microseconds(built - stepped);
        }
        fight.RequireAllLive();
        return new Row(fighters, fight.LiveFrames, Median(steps), steps.Average(), Median(builds), builds.Average(), bytes / (double)frames);
    }

    private static void WarmUp(LiveFight fight, DrawListBuilder builder, DrawList list)
    {
        for (var round = 0; round < WarmUpRounds; round++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < WarmUpFramesARound || Stopwatch.GetElapsedTime(start) < s_warmUpPlay; i++)
            {
                fight.Step();
                builder.Build(fight.Engine, list);
            }
            Thread.Sleep(s_warmUpPause);
        }
    }

    public static void Write(TextWriter output, IReadOnlyList<Row> rows)
    {
        output.WriteLine("| fighters | live frames | step median µs | step mean µs | step k | draw list median µs | draw list mean µs | draw list k | step B/frame |");
        output.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        for (var i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            var stepK = i == 0 ? "" : Exponent(rows[i - 1].Fighters, rows[i - 1].StepMedian, r.Fighters, r.StepMedian).ToString("F2", CultureInfo.InvariantCulture);
            var buildK = i == 0 ? "" : Exponent(rows[i - 1].Fighters, rows[i - 1].BuildMedian, r.Fighters, r.BuildMedian).ToString("F2", CultureInfo.InvariantCulture);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Fighters} | {r.LiveFrames} | {r.StepMedian:F1} | {r.StepMean:F1} | {stepK} | {r.BuildMedian:F1} | {r.BuildMean:F1} | {buildK} | {r.StepBytes:F1} |"));
        }
        if (rows.FirstOrDefault(r => r.Fighters == 50) is { Fighters: 50 } from && rows.FirstOrDefault(r => r.Fighters == 400) is { Fighters: 400 } to)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"50 → 400 fighters: step grows as N^{Exponent(50, from.StepMedian, 400, to.StepMedian):F2}, draw list as N^{Exponent(50, from.BuildMedian, 400, to.BuildMedian):F2} (medians)"));
    }

    private static double Exponent(int n0, double t0, int n1, double t1) => Math.Log(t1 / t0) / Math.Log(n1 / (double)n0);

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private static double Microseconds(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
