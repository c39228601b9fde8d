using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace KnuckleAlley.Bench.Startup;

/// <summary>
/// Start-up of the desktop game against an empty MonoGame window, all under Xvfb: process start to the
/// first drawn frame and to exit, several alternating rounds after one discarded warm-up round, medians.
/// The whole measurement runs inside one xvfb-run, so the X server's own start is in no figure.
/// In the same rounds, the most each held resident: the game at its title and in a fight the bot plays,
/// each for <see cref="MemoryFrames"/> frames, against the empty window shown as long.
/// </summary>
internal static class StartupRun
{
    public const int DefaultRuns = 7;
    public const int MemoryFrames = 600;
    internal const string InsideXvfbVariable = "KNUCKLE_BENCH_INSIDE_XVFB";
    // Both the game (in its log) and the empty window print this as soon as their first frame is drawn.
    private const string FirstFrameMarker = "first frame drawn";

    /// <summary>What to launch, the line that marks its first drawn frame (none: exit only), and a check of the finished run.</summary>
    private sealed record Subject(string Label, string Dll, Func<string[]> Arguments, string? Marker, Func<LaunchResult, string?> Verify);

    public static int Run(string[] args, TextWriter output)
    {
        int runs;
        try
        {
            runs = ParseRuns(args);
        }
        catch (ArgumentException e)
        {
            output.WriteLine($"startup: {e.Message}");
            return 2;
        }
        if (Environment.GetEnvironmentVariable(InsideXvfbVariable) != "1") return RelaunchUnderXvfb(args, output);

        var root = RepositoryRoot();
        var readyToRun = args.Contains("--ready-to-run");
        if (!args.Contains("--no-build"))
        {
            if (!Build(root, "src/KnuckleAlley.Desktop", readyToRun, output) || !Build(root, "bench/EmptyWindow", readyToRun, output)) return 1;
            if (readyToRun && !ShipFirstStartProfile(root, output)) return 1;
        }
        var scratch = Directory.CreateTempSubdirectory("ka-startup-");
        try
        {
            output.WriteLine(readyToRun ? "both published as players get the game (self-contained, framework and program compiled ahead as one image, linux-x64) and started through their own executables" : "both as built (JIT only)");
            return Measure(Subjects(root, readyToRun, scratch.FullName), MemorySubjects(root, readyToRun, scratch.FullName), runs, readyToRun, output);
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    private static int ParseRuns(string[] args)
    {
        var at = Array.IndexOf(args, "--runs");
        if (at < 0) return DefaultRuns;
        if (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var runs) || runs < 1)
            throw new ArgumentException("--runs needs a whole number of at least 1");
        return runs;
    }

    private static Subject[] Subjects(string root, bool readyToRun, string scratch)
    {
        var game = Output(root, "src/KnuckleAlley.Desktop", "KnuckleAlley.dll", readyToRun);
        var empty = Output(root, "bench/EmptyWindow", "EmptyWindow.dll", readyToRun);
        // One data folder for every run: after the warm-up round seeds it, each measured start is a returning player's.
        string[] data = ["--data-dir", Path.Combine(scratch, "data")];
        var firstStarts = 0;
        return
        [
            new Subject("Knuckle Alley, one frame", game, () => ["--frames", "1", .. data], FirstFrameMarker, static _ => null),
            // A new data folder each launch: a player's first start, with no JIT profile kept yet.
            new Subject("Knuckle Alley, one frame, first start", game,
                () => ["--frames", "1", "--data-dir", Path.Combine(scratch, $"first-{++firstStarts}")], FirstFrameMarker, static _ => null),
            new Subject("Knuckle Alley --headless, one frame", game, () => ["--headless", "--frames", "1", .. data], null, static _ => null),
            new Subject("empty MonoGame window", empty, () => [], FirstFrameMarker, static _ => null),
        ];
    }

    /// <summary>Launches for the memory table; the empty window last, as the yardstick.</summary>
    private static Subject[] MemorySubjects(string root, bool readyToRun, string scratch)
    {
        var game = Output(root, "src/KnuckleAlley.Desktop", "KnuckleAlley.dll", readyToRun);
        var empty = Output(root, "bench/EmptyWindow", "EmptyWindow.dll", readyToRun);
        var frames = MemoryFrames.ToString(CultureInfo.InvariantCulture);
        string[] data = ["--data-dir", Path.Combine(scratch, "data")];
        return
        [
            new Subject($"Knuckle Alley, title, {frames} frames", game, () => ["--frames", frames, .. data], null, static _ => null),
            new Subject($"Knuckle Alley, a fight the bot plays, {frames} frames", game, () => ["--level", "1", "--bot", "1", "--frames", frames, .. data], null, static _ => null),
            new Subject($"empty MonoGame window, {frames} frames", empty, () => ["--frames", frames], null, static _ => null),
        ];
    }

    private static int Measure(Subject[] subjects, Subject[] memory, int runs, bool readyToRun, TextWriter output)
    {
        var timed = subjects.Length;
        subjects = [.. subjects, .. memory];
        foreach (var s in subjects.DistinctBy(s => s.Dll))
            if (!File.Exists(s.Dll)) { output.WriteLine($"startup: {s.Dll} is missing (build it, or drop --no-build)"); return 1; }

        output.WriteLine($"before the rounds: {MachineLoad.Describe()}");
        var results = subjects.ToDictionary(s => s, _ => new List<LaunchResult>());
        for (var round = 0; round <= runs; round++)
        foreach (var subject in subjects)
        {
            var (file, prefix) = Launcher(subject.Dll, readyToRun);
            var result = TimedLaunch.Run(file, [.. prefix, .. subject.Arguments()], subject.Marker);
            var problem = result.ExitCode != 0 ? $"exit code {result.ExitCode}"
                : subject.Marker != null && result.ToMarker == null ? $"no \"{subject.Marker}\" line"
                : subject.Verify(result);
            if (problem != null)
            {
                output.WriteLine($"startup: {subject.Label} failed: {problem}");
                foreach (var line in result.LastLines) output.WriteLine($"  | {line}");
                return 1;
            }
            if (round == 0)
                output.WriteLine($"warm-up (discarded): {subject.Label}: {Describe(result)}");
            else results[subject].Add(result);
        }

        output.WriteLine();
        output.WriteLine($"after the rounds: {MachineLoad.Describe()}");
        output.WriteLine($"Start-up under Xvfb, {runs} rounds, median (min–max), milliseconds from process start:");
        output.WriteLine();
        output.WriteLine("| | first drawn frame | exit |");
        output.WriteLine("|---|---:|---:|");
        foreach (var subject in subjects[..timed])
        {
            var r = results[subject];
            var firstFrame = subject.Marker == null ? "—" : Summary(r.Select(x => x.ToMarker!.Value));
            output.WriteLine($"| {subject.Label} | {firstFrame} | {Summary(r.Select(x => x.ToExit))} |");
        }
        var (window, first, empty) = (results[subjects[0]], results[subjects[1]], results[subjects[timed - 1]]);
        output.WriteLine();
        output.WriteLine($"game / empty window: first drawn frame {Ratio(window.Select(x => x.ToMarker!.Value), empty.Select(x => x.ToMarker!.Value))}, " +
                         $"exit {Ratio(window.Select(x => x.ToExit), empty.Select(x => x.ToExit))}");
        output.WriteLine($"first start / empty window: first drawn frame {Ratio(first.Select(x => x.ToMarker!.Value), empty.Select(x => x.ToMarker!.Value))}, " +
                         $"exit {Ratio(first.Select(x => x.ToExit), empty.Select(x => x.ToExit))}");
        WriteMemory(output, [.. subjects.Select(s => (s.Label, results[s]))], runs);
        return 0;
    }

    /// <summary>Peak resident memory of every launch, median (min–max) over the rounds, and each against the empty window's like it.</summary>
    private static void WriteMemory(TextWriter output, (string Label, List<LaunchResult> Results)[] launches, int runs)
    {
        static double[] MiB(List<LaunchResult> r) => [.. r.Select(x => x.PeakResidentBytes / (1024.0 * 1024.0))];
        if (launches.Any(l => l.Results.Any(r => r.PeakResidentBytes == 0)))
        {
            output.WriteLine("resident memory: not read (no /proc here)");
            return;
        }
        var emptyOneFrame = Median(MiB(launches.Single(l => l.Label == "empty MonoGame window").Results));
        var emptyShown = Median(MiB(launches[^1].Results));
        output.WriteLine();
        output.WriteLine($"Most resident (VmHWM), {runs} rounds, MiB, median (min–max), and against the empty window (one frame: its one frame; the rest: its {MemoryFrames} frames):");
        output.WriteLine();
        output.WriteLine("| | resident MiB | against the empty window |");
        output.WriteLine("|---|---:|---:|");
        foreach (var (label, results) in launches)
        {
            var mib = MiB(results);
            var yardstick = label.Contains("one frame", StringComparison.Ordinal) || label == "empty MonoGame window" ? emptyOneFrame : emptyShown;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {label} | {Median(mib):F0} ({mib.Min():F0}–{mib.Max():F0}) | {Median(mib) / yardstick:F2}× |"));
        }
    }

    private static string Describe(LaunchResult result) =>
        (result.ToMarker is { } marker ? $"first frame {Ms(marker)} ms (\"{result.MarkerLine}\"), " : "") + $"exit {Ms(result.ToExit)} ms, "
        + $"most resident {result.PeakResidentBytes / (1024 * 1024)} MiB";

    private static string Summary(IEnumerable<TimeSpan> times)
    {
        var ms = times.Select(t => t.TotalMilliseconds).ToArray();
        return $"{Median(ms):F0} ({ms.Min():F0}–{ms.Max():F0})";
    }

    private static string Ratio(IEnumerable<TimeSpan> game, IEnumerable<TimeSpan> empty) =>
        $"{Median([.. game.Select(t => t.TotalMilliseconds)]) / Median([.. empty.Select(t => t.TotalMilliseconds)]):F2}×";

    internal static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    private static string Ms(TimeSpan t) => t.TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture);

    /// <summary>Runs this same command again inside one xvfb-run, which gives every launched window the virtual screen.</summary>
    internal static int RelaunchUnderXvfb(string[] args, TextWriter output)
    {
        var info = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        foreach (var a in (string[])["-a", "-s", "-screen 0 1280x720x24"]) info.ArgumentList.Add(a);
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("cannot tell which executable is running");
        info.ArgumentList.Add(self);
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(StartupRun).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment[InsideXvfbVariable] = "1";
        try
        {
            using var process = Process.Start(info)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (Win32Exception)
        {
            output.WriteLine("startup: xvfb-run is not installed (apt-get install xvfb xauth, as .ci/run does)");
            return 1;
        }
    }

    /// <summary>
    /// As the player download does (scripts/package.sh), the published game gets the JIT profile a first start
    /// of that very build records, which a player's first start plays before it has one of its own.
    /// </summary>
    private static bool ShipFirstStartProfile(string root, TextWriter output)
    {
        var game = Output(root, "src/KnuckleAlley.Desktop", "KnuckleAlley.dll", readyToRun: true);
        var shipped = Path.Combine(Path.GetDirectoryName(game)!, "startup.jitprofile");
        File.Delete(shipped);
        var data = Directory.CreateTempSubdirectory("ka-startup-ship-");
        try
        {
            var (file, prefix) = Launcher(game, readyToRun: true);
            var result = TimedLaunch.Run(file, [.. prefix, "--frames", "1", "--data-dir", data.FullName], FirstFrameMarker);
            var recorded = Path.Combine(data.FullName, "startup.jitprofile");
            if (result.ExitCode != 0 || !File.Exists(recorded))
            {
                output.WriteLine($"startup: the first start that records the shipped JIT profile failed (exit code {result.ExitCode})");
                foreach (var line in result.LastLines) output.WriteLine($"  | {line}");
                return false;
            }
            File.Copy(recorded, shipped);
            output.WriteLine("the published game ships the JIT profile of its own first start, as the download does");
            return true;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>Where a build leaves the assembly: the project's bin folder, or the bench's publish folder under artifacts/.</summary>
    internal static string Output(string root, string project, string dll, bool readyToRun) =>
        readyToRun ? Path.Combine(PublishFolder(root, project), dll) : Path.Combine(root, project, "bin/Release/net10.0", dll);

    /// <summary>A published build starts through its own executable, as a player starts it (dotnet would bring the shared framework instead of its own); a plain build through dotnet.</summary>
    internal static (string File, string[] Prefix) Launcher(string dll, bool readyToRun) =>
        readyToRun ? (Path.ChangeExtension(dll, null), []) : ("dotnet", [dll]);

    private static string PublishFolder(string root, string project) => Path.Combine(root, "artifacts/startup", Path.GetFileName(project));

    internal static bool Build(string root, string project, bool readyToRun, TextWriter output)
    {
        output.WriteLine(readyToRun ? $"publishing {project} (Release, self-contained, ReadyToRun composite)" : $"building {project} (Release)");
        string[] command = readyToRun
            // As the players' publish profile does; intermediates of their own, apart from the plain builds'.
            ? ["publish", "-c", "Release", "-nologo", "-v", "q", "-r", "linux-x64", "--self-contained", "true", "-p:PublishReadyToRun=true",
                "-p:PublishReadyToRunComposite=true", "--artifacts-path", Path.Combine(root, "artifacts/startup-build"), "-o", PublishFolder(root, project), project]
            : ["build", "-c", "Release", "-nologo", "-v", "q", project];
        return Dotnet(root, command, $"startup: building {project} failed", output);
    }

    /// <summary>Runs the dotnet command in the repository; on failure prints its output and <paramref name="failure"/>.</summary>
    internal static bool Dotnet(string root, string[] command, string failure, TextWriter output)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, WorkingDirectory = root, RedirectStandardOutput = true };
        foreach (var a in command) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var log = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode == 0) return true;
        output.WriteLine(log);
        output.WriteLine(failure);
        return false;
    }

    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "KnuckleAlley.sln"))) return dir.FullName;
        throw new InvalidOperationException($"no KnuckleAlley.sln above {AppContext.BaseDirectory}");
    }
}
