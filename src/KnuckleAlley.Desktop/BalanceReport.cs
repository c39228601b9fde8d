using System.Diagnostics;
using System.Globalization;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Bot.Balance;
using KnuckleAlley.Game.Bot.Profiles;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Settings;

namespace KnuckleAlley.Desktop;

/// <summary>
/// --balance-report: every seed's progression with each bot profile, each in a process of its own over
/// a fresh data folder (the game's state is process-wide), a few at a time; the tries they print are
/// gathered into the table, shown and written as balance.csv in the data folder.
/// </summary>
internal static class BalanceReport
{
    /// <summary>The machine is shared: a report never takes more than this many cores.</summary>
    private const int MaxProcesses = 6;

    public static int Run(LaunchOptions options, string dataFolder)
    {
        var seeds = options.BalanceSeeds!.Value;
        var difficulty = options.Difficulty ?? Difficulty.Normal;
        var jobs = (from profile in BotProfiles.All from seed in Enumerable.Range(options.FirstSeed, seeds) select (profile, seed)).ToList();
        var tries = new List<LevelTry>();
        var failures = new List<string>();
        var clock = Stopwatch.StartNew();
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Min(MaxProcesses, Environment.ProcessorCount) };
        Parallel.ForEach(jobs, parallel, job =>
        {
            var (found, failure) = RunOne(job.profile, job.seed, difficulty);
            lock (tries)
            {
                tries.AddRange(found);
                if (failure != null) failures.Add(failure);
            }
        });
        var rows = BalanceTable.Build(tries, Difficulties.Name(difficulty), LevelNames());
        Console.Write(BalanceTable.Text(rows));
        var csv = Path.Combine(dataFolder, "balance.csv");
        AtomicFile.WriteAllText(csv, BalanceTable.Csv(rows));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"balance: {jobs.Count} runs ({seeds} seeds from {options.FirstSeed}, {difficulty.ToString().ToLowerInvariant()}) in {clock.Elapsed.TotalSeconds:0} s; table written to {csv}"));
        foreach (var failure in failures) Console.Error.WriteLine($"knuckle-alley: {failure}");
        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>Level names as a fresh save has them, read from the shipped master copy.</summary>
    private static Dictionary<int, string> LevelNames()
    {
        var names = new Dictionary<int, string>();
        var path = Path.Combine(AppContext.BaseDirectory, "Content", "xml", GameDocuments.LevelLock + ".xml");
        var document = SafeXml.ParseFile(path);
        foreach (var row in document.SelectNodes(GameDocuments.LevelLockRows)!.OfType<System.Xml.XmlElement>())
            if (int.TryParse(row.GetAttribute("id"), NumberStyles.None, CultureInfo.InvariantCulture, out var id)) names[id] = row.GetAttribute("name");
        return names;
    }

    private static (List<LevelTry> Tries, string? Failure) RunOne(BotProfile profile, int seed, Difficulty difficulty)
    {
        var folder = Directory.CreateTempSubdirectory("knuckle-alley-balance-").FullName;
        try
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Run through the dotnet host, the game's own assembly comes first.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(BalanceReport).Assembly.Location);
            foreach (var arg in new[]
            {
                "--balance-run", seed.ToString(CultureInfo.InvariantCulture), "--profile", BotProfiles.Name(profile),
                "--difficulty", Difficulties.Name(difficulty), "--data-dir", folder, "--mute",
            }) start.ArgumentList.Add(arg);
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEndAsync();
            var tries = new List<LevelTry>();
            while (process.StandardOutput.ReadLine() is { } line)
                if (LevelTry.Parse(line) is { } levelTry) tries.Add(levelTry);
            process.WaitForExit();
            var failure = process.ExitCode == 0 ? null : $"the {BotProfiles.Name(profile)} run of seed {seed} ended with exit code {process.ExitCode}: {Last(errors.Result)}";
            return (tries, failure);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Last(string errors) => errors.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
}
