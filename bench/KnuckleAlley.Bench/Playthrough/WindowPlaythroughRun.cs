/*
 * Measures the scripted playthrough in a real window by launching the game as a separate process
 * and reading the figures it prints. Run first makes sure it is inside Xvfb, builds the game
 * unless told not to, and has the bot play once headless to produce the documents, the input
 * script and the frame count. Each launch then replays that script from its own copy of the
 * folder, and two regular expressions pick its figures out of the last lines. The rows become two
 * Markdown tables, followed by the timings of an empty window for comparison. A failed step makes
 * the exit code 1.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using KnuckleAlley.Bench.Startup;

namespace KnuckleAlley.Bench.Playthrough;

/// <summary>
/// --window-playthrough [--runs N] [--as-built]: the scripted playthrough played in a real window under
/// Xvfb, N times (default 3), each from a fresh copy of its documents. By default the game is published
/// with the players' linux-x64 profile, so the frames are those a player's download shows; --as-built
/// plays the Release build instead. Each run's exit line holds its frames of play to 4 × their median and
/// names what every frame over it did, then does the same for every frame, scene switches and loading included.
/// Once the battle starts, F11 is pressed twice on the window (<see cref="FullScreenToggle"/>): full screen and back.
/// </summary>
internal static partial class WindowPlaythroughRun
{
    /// <summary>
    /// Serves both as the publish profile's name and as the folder under artifacts/publish that Run
    /// starts the game from, so the two have to agree.
    /// </summary>
    private const string Profile = "linux-x64";

    public static int Run(string[] args, TextWriter output)
    {
        // Only a process with this variable at 1 goes on; otherwise the same arguments go to the
        // relaunch and its result is returned, so nothing is built or played on this side.
        if (Environment.GetEnvironmentVariable(StartupRun.InsideXvfbVariable) != "1") return StartupRun.RelaunchUnderXvfb(args, output);
        var root = StartupRun.RepositoryRoot();
        var asBuilt = args.Contains("--as-built");
        var runs = args.Contains("--runs") ? int.Parse(args[Array.IndexOf(args, "--runs") + 1], CultureInfo.InvariantCulture) : 3;
        // With --no-build the game is started from whatever already lies at the output path. A
        // failed build returns before the scratch folder exists, so there is nothing to delete.
        if (!args.Contains("--no-build") && !Build(root, asBuilt, output)) return 1;
        var scratch = Directory.CreateTempSubdirectory("ka-window-playthrough-");
        try
        {
            var fixture = Path.Combine(scratch.FullName, "fixture");
            // Plays the whole game once in this process, without a window; the count it returns
            // becomes --frames below, so each window run is given the length of the bot's own
            // game.
            var frames = PlaythroughRun.WriteFixture(fixture);
            var rows = new List<string>();
            var everyRows = new List<string>();
            var toggles = new List<int>();
            var failed = false;
            for (var run = 1; run <= runs; run++)
            {
                var data = Path.Combine(scratch.FullName, $"run-{run}");
                // Playing can save into the data folder, so sharing one would let a run start from
                // what the run before it left. The script is copied along, which is why its path
                // below points into this copy.
                CopyFolder(fixture, data);
                string[] arguments = ["--data-dir", data, "--test-mode", "--script", Path.Combine(data, PlaythroughRun.ScriptFile), "--frames", $"{frames}"];
                var (file, command) = asBuilt
                    ? ("dotnet", (string[])[Path.Combine(root, "src/KnuckleAlley.Desktop/bin/Release/net10.0/KnuckleAlley.dll"), .. arguments])
                    : (Path.Combine(root, "artifacts/publish", Profile, "KnuckleAlley"), arguments);
                // A toggle starts its presses only once in its life, so each run needs a new one.
                var toggle = new FullScreenToggle();
                var result = TimedLaunch.Run(file, command, null, toggle.OnLine);
                // Pressed waits for the presses to end, so the number is final. It is taken before
                // the failure check, so a failed run has its entry in the list too.
                toggles.Add(toggle.Pressed());
                var match = result.LastLines.Select(l => PlayPattern().Match(l)).FirstOrDefault(m => m.Success);
                var every = result.LastLines.Select(l => EveryFramePattern().Match(l)).FirstOrDefault(m => m.Success);
                // A run counts only if it exits with 0 and prints both lines. A failed one shows
                // its last lines and gets no row, but the remaining runs still go ahead.
                if (result.ExitCode != 0 || match == null || every == null)
                {
                    output.WriteLine($"window-playthrough: run {run} failed (exit code {result.ExitCode}{(match == null ? ", no frames-of-play line" : "")})");
                    foreach (var l in result.LastLines) output.WriteLine($"  | {l}");
                    failed = true;
                    continue;
                }
                var g = match.Groups;
                // The listed group still carries the separator after the median: a captured ":
                // frame 900: saved" becomes "frame 900: saved" in the cell.
                rows.Add($"| {run} | {g["count"].Value} | {g["median"].Value} | {g["longest"].Value} | {g["over"].Value} | {g["listed"].Value.Trim().TrimStart(':').Trim()} |");
                var e = every.Groups;
                everyRows.Add($"| {run} | {e["count"].Value} | {e["median"].Value} | {e["longest"].Value} | {e["over"].Value} | {e["listed"].Value.Trim().TrimStart(':').Trim()} |");
            }
            output.WriteLine();
            output.WriteLine($"Scripted playthrough in a window under Xvfb, {frames} frames uncapped, "
                             + $"{(asBuilt ? "the Release build" : $"published with the {Profile} profile")}; frames of play (no scene switch, no loading screen):");
            output.WriteLine();
            output.WriteLine("| run | frames of play | median ms | longest ms | over 4 × median | those frames |");
            output.WriteLine("|---:|---:|---:|---:|---:|---|");
            foreach (var row in rows) output.WriteLine(row);
            output.WriteLine();
            output.WriteLine(FullScreenToggle.Available
                ? $"Every frame, scene switches, the loading screen and the full-screen toggles included (F11 pressed {string.Join(" / ", toggles)} times in the runs, from the battle's first frame):"
                : "Every frame, scene switches and the loading screen included (no xdotool here: no full-screen toggle):");
            output.WriteLine();
            output.WriteLine("| run | frames | median ms | longest ms | over 4 × median | those frames |");
            output.WriteLine("|---:|---:|---:|---:|---:|---|");
            foreach (var row in everyRows) output.WriteLine(row);
            // The compound assignment evaluates its right side even when failed is already true,
            // so the empty window is timed after failed runs as well.
            if (FullScreenToggle.Available) failed |= !WriteEmptyWindowToggles(root, args.Contains("--no-build"), output);
            return failed ? 1 : 0;
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The same switch in a bare MonoGame window on the same X server: what the platform itself takes (an X
    /// server with no window manager, or one that answers, keeps SDL waiting for the window to change).
    /// </summary>
    private static bool WriteEmptyWindowToggles(string root, bool noBuild, TextWriter output)
    {
        if (!noBuild && !StartupRun.Build(root, "bench/EmptyWindow", readyToRun: false, output)) return false;
        var result = TimedLaunch.Run("dotnet", [StartupRun.Output(root, "bench/EmptyWindow", "EmptyWindow.dll", readyToRun: false), "--toggles"], null);
        // The times stay text, so they are printed just as the empty window wrote them.
        var switches = result.LastLines.Select(l => EmptySwitchPattern().Match(l)).Where(m => m.Success).Select(m => m.Groups["ms"].Value).ToList();
        output.WriteLine();
        if (result.ExitCode != 0 || switches.Count == 0)
        {
            output.WriteLine($"window-playthrough: the empty window's full-screen switches could not be timed (exit code {result.ExitCode})");
            return false;
        }
        output.WriteLine($"An empty MonoGame window on the same X server: full-screen switches (ApplyChanges alone) {string.Join(" / ", switches)} ms.");
        return true;
    }

    [GeneratedRegex(@"^full-screen switch: (?<ms>[0-9.]+) ms")]
    private static partial Regex EmptySwitchPattern();

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        // Copies top-level files only, which is enough because WriteFixture puts the documents and
        // the script straight into the folder.
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    private static bool Build(string root, bool asBuilt, TextWriter output)
    {
        if (asBuilt) return StartupRun.Build(root, "src/KnuckleAlley.Desktop", readyToRun: false, output);
        output.WriteLine($"publishing src/KnuckleAlley.Desktop with the {Profile} profile, as players get it");
        return StartupRun.Dotnet(root, ["publish", "src/KnuckleAlley.Desktop", $"-p:PublishProfile={Profile}", "--artifacts-path", "artifacts/build", "-nologo", "-v", "q"],
            "window-playthrough: publishing failed", output);
    }

    /// <summary>
    /// Has to match the game's exit line word for word, including the × sign; a change of wording
    /// there makes each run count as failed. The mean is matched but not captured.
    /// </summary>
    [GeneratedRegex(@"frame period: median (?<median>[0-9.]+) ms, mean [0-9.]+ ms, longest (?<longest>[0-9.]+) ms, (?<over>\d+) over 4 × median, over (?<count>\d+) frames \(every frame, scene switches and loading included\)(?<listed>[^;]*(?:; frame \d+:[^;]*)*)")]
    private static partial Regex EveryFramePattern();

    /// <summary>
    /// The listed group runs on over a semicolon only when "frame", a number and a colon follow.
    /// After the median, ": frame 900: saved; frame 1200: GC gen0; other text" is captured up to
    /// "gen0", and the rest is left out.
    /// </summary>
    [GeneratedRegex(@"frames of play: (?<count>\d+), median (?<median>[0-9.]+) ms, longest (?<longest>[0-9.]+) ms, (?<over>\d+) over 4 × their median(?<listed>[^;]*(?:; frame \d+:[^;]*)*)")]
    private static partial Regex PlayPattern();
}
