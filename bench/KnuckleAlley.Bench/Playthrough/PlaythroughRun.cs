using System.Globalization;

namespace KnuckleAlley.Bench.Playthrough;

/// <summary>
/// --playthrough [--passes N]: the scripted playthrough N times in one process. The first pass is what a
/// player's first run meets (code compiled on first use, then by the quick tier). The later half of the
/// passes, frame by frame the same game and by then on fully optimised code, give each frame's least
/// time, which the machine's other load cannot raise. --playthrough --memory: one pass, in a process of
/// its own (earlier sessions would leave their own traces), with the memory at the end of each scene.
/// --playthrough --export DIR: the fixture's documents and the bot's input as a script in DIR, for a window run.
/// </summary>
internal static class PlaythroughRun
{
    public const int DefaultPasses = 8;

    public static int Run(string[] args, TextWriter output)
    {
        if (args.Contains("--memory"))
        {
            var memory = new PlaythroughRecorder();
            memory.Play(measureMemory: true);
            WriteMemory(output, memory.Memory);
            return 0;
        }
        var export = Array.IndexOf(args, "--export");
        if (export >= 0)
        {
            if (export + 1 >= args.Length)
            {
                output.WriteLine("--export needs a folder");
                return 2;
            }
            Export(args[export + 1], output);
            return 0;
        }
        if (!TryPasses(args, out var passes))
        {
            output.WriteLine("--passes needs a number of at least 2");
            return 2;
        }
        var runs = new List<List<FrameSample>>();
        for (var i = 0; i < passes; i++)
        {
            var recorder = new PlaythroughRecorder();
            recorder.Play(measureMemory: false);
            runs.Add(recorder.Frames);
        }
        if (runs.Any(r => r.Count != runs[0].Count))
        {
            output.WriteLine($"the passes played different numbers of frames: {string.Join(", ", runs.Select(r => r.Count))}");
            return 1;
        }
        new PlaythroughReport(runs[0]).WriteTo(output, "pass 1 (cold)");
        var steady = passes / 2 + 1;
        new PlaythroughReport(Fastest(runs.Skip(steady - 1).ToList())).WriteTo(output, $"passes {steady}-{passes}, each frame's least time");
        return 0;
    }

    public const string ScriptFile = "playthrough.txt";

    private static void Export(string folder, TextWriter output)
    {
        var frames = WriteFixture(folder);
        var path = Path.Combine(folder, ScriptFile);
        output.WriteLine($"{path}: {File.ReadAllLines(path).Length} input changes over {frames} frames; "
                         + $"play it with --data-dir {folder} --script {path} --frames {frames}");
    }

    /// <summary>The fixture's documents and the bot's input as a script in the folder; the frames the playthrough takes.</summary>
    public static int WriteFixture(string folder)
    {
        var script = new ScriptWriter();
        var recorder = new PlaythroughRecorder();
        recorder.Play(measureMemory: false, script);
        script.Finish();
        Directory.CreateDirectory(folder);
        PlaythroughFixture.WriteDocuments(folder);
        File.WriteAllLines(Path.Combine(folder, ScriptFile), script.Lines);
        return recorder.Frames.Count;
    }

    /// <summary>Per frame, the sample of the pass that took least.</summary>
    private static List<FrameSample> Fastest(List<List<FrameSample>> runs) =>
        [.. Enumerable.Range(0, runs[0].Count).Select(i => runs.Select(r => r[i]).MinBy(f => f.Microseconds))];

    public static void WriteMemory(TextWriter output, IEnumerable<SceneMemory> scenes)
    {
        output.WriteLine("memory as each scene is left, on the frame that builds the next (working set, GC heap as left, GC heap after a full collection):");
        output.WriteLine("  scene           frames  working set   GC heap   live heap");
        foreach (var s in scenes)
            output.WriteLine($"  {s.Scene,-14} {s.Frames,7} {Mib(s.WorkingSet),9:F1} MiB {Mib(s.HeapBytes),6:F1} MiB {Mib(s.LiveBytes),6:F1} MiB");
    }

    private static double Mib(long bytes) => bytes / (1024.0 * 1024.0);

    private static bool TryPasses(string[] args, out int passes)
    {
        passes = DefaultPasses;
        var at = Array.IndexOf(args, "--passes");
        if (at < 0) return true;
        return at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out passes) && passes >= 2;
    }
}
