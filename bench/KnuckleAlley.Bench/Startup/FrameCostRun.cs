/*
 * Compares the frame period of the game in a scripted fight with that of an empty window, and
 * prints a table and their ratio. Run first relaunches itself under a virtual screen if needed,
 * builds both programs unless told not to, and writes the input script. It then launches the two
 * in turn each round. Launch reads the median period each program prints about itself, so nothing
 * is timed here, and any failed launch ends the run with 1 and no table.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace KnuckleAlley.Bench.Startup;

/// <summary>
/// A drawn battle frame against an empty drawn frame, back to back under one Xvfb: the game plays a
/// scripted fight uncapped and logs its frame period (shown frame to shown frame), draw calls and texture
/// switches; the empty window clears and shows as many frames. Several alternating rounds, medians.
/// </summary>
internal static partial class FrameCostRun
{
    private const int Frames = 600;
    private const int PunchEvery = 12;

    public static int Run(string[] args, TextWriter output)
    {
        // The relaunched process gets the same arguments with this variable set to 1, so it passes
        // this check and does not relaunch again.
        if (Environment.GetEnvironmentVariable(StartupRun.InsideXvfbVariable) != "1") return StartupRun.RelaunchUnderXvfb(args, output);
        var root = StartupRun.RepositoryRoot();
        var readyToRun = args.Contains("--ready-to-run");
        if (!args.Contains("--no-build")
            && (!StartupRun.Build(root, "src/KnuckleAlley.Desktop", readyToRun, output) || !StartupRun.Build(root, "bench/EmptyWindow", readyToRun, output))) return 1;
        var rounds = args.Contains("--runs") ? int.Parse(args[Array.IndexOf(args, "--runs") + 1], CultureInfo.InvariantCulture) : 3;
        var scratch = Directory.CreateTempSubdirectory("ka-frame-cost-");
        try
        {
            var script = Path.Combine(scratch.FullName, "punches.txt");
            // 600 / 12 gives 50 taps, at frames 1, 13, 25 and so on up to 589, all within the run.
            File.WriteAllLines(script, Enumerable.Range(0, Frames / PunchEvery).Select(i => $"{1 + i * PunchEvery} tap J"));
            string[] game = [StartupRun.Output(root, "src/KnuckleAlley.Desktop", "KnuckleAlley.dll", readyToRun), "--level", "1", "--test-mode", "--mute",
                "--frames", $"{Frames}", "--script", script, "--data-dir", Path.Combine(scratch.FullName, "data")];
            string[] empty = [StartupRun.Output(root, "bench/EmptyWindow", "EmptyWindow.dll", readyToRun), "--frames", $"{Frames}"];
            var battle = new List<double>();
            var blank = new List<double>();
            string? calls = null;
            for (var round = 0; round < rounds; round++)
            {
                var g = Launch(game, readyToRun, output);
                var e = Launch(empty, readyToRun, output);
                // Checked after both launches, so the empty window still runs when the game has
                // failed.
                if (g == null || e == null) return 1;
                battle.Add(g.Value.Period);
                blank.Add(e.Value.Period);
                calls = g.Value.Line;
            }
            output.WriteLine();
            // The 60 is plain text: no frames are dropped here, so it has to agree with what the
            // launched programs do.
            output.WriteLine($"Frame period under Xvfb, {rounds} rounds of {Frames} frames uncapped (the first 60 left out), median of the rounds' medians, ms:");
            output.WriteLine();
            output.WriteLine("| | frame period | rounds |");
            output.WriteLine("|---|---:|---|");
            output.WriteLine($"| battle, level 1, J every {PunchEvery} frames | {StartupRun.Median([.. battle]):F3} | {string.Join(" ", battle.Select(v => v.ToString("F3", CultureInfo.InvariantCulture)))} |");
            output.WriteLine($"| empty MonoGame window | {StartupRun.Median([.. blank]):F3} | {string.Join(" ", blank.Select(v => v.ToString("F3", CultureInfo.InvariantCulture)))} |");
            output.WriteLine();
            // A ratio of the two medians, not a median of per-round ratios: 4.2 ms against 2.1 ms
            // prints 2.00×.
            output.WriteLine($"battle / empty frame: {StartupRun.Median([.. battle]) / StartupRun.Median([.. blank]):F2}×");
            output.WriteLine($"last battle run: {calls}");
            return 0;
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    private static (double Period, string Line)? Launch(string[] command, bool readyToRun, TextWriter output)
    {
        var (file, prefix) = StartupRun.Launcher(command[0], readyToRun);
        var result = TimedLaunch.Run(file, [.. prefix, .. command[1..]], null);
        // Only the last 20 output lines are kept, so the period line must come near the end of the
        // output. A launch killed at the 60-second limit has exit code -1 and is rejected below.
        var line = result.LastLines.LastOrDefault(l => PeriodPattern().IsMatch(l));
        if (result.ExitCode == 0 && line != null)
            return (double.Parse(PeriodPattern().Match(line).Groups[1].Value, CultureInfo.InvariantCulture), line.Trim());
        output.WriteLine($"frame-cost: {Path.GetFileName(command[0])} failed (exit code {result.ExitCode}, {(line == null ? "no frame period line" : "")})");
        foreach (var l in result.LastLines) output.WriteLine($"  | {l}");
        return null;
    }

    /// <summary>
    /// Both programs must print this wording with a decimal point: "frame period: median 3.412 ms"
    /// yields 3.412, while "3,412" does not match and counts as a missing line.
    /// </summary>
    [GeneratedRegex(@"frame period: median ([0-9.]+) ms")]
    private static partial Regex PeriodPattern();
}
