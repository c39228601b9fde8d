using KnuckleAlley.Art;
using KnuckleAlley.Art.Cache;
using KnuckleAlley.Art.Sound;
using KnuckleAlley.Game.Authoring.Export;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Boot.Net;
using KnuckleAlley.Game.Bot;
using KnuckleAlley.Game.Bot.Balance;
using KnuckleAlley.Game.Bot.Profiles;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Presentation.Feel;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using System.Diagnostics;

namespace KnuckleAlley.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTimeline.Begin();
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
            if (options.Headless && options.Frames == null && options.ReplayPath == null) throw new ArgumentException("--headless needs --frames N or --replay FILE");
            if (options.Headless && options.Screenshots.Count > 0) throw new ArgumentException("--screenshot needs a window (drop --headless)");
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"knuckle-alley: {e.Message}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"Knuckle Alley {Application.Version}");
            return 0;
        }

        if (options.BalanceSeeds != null || options.BalanceRunSeed != null) return RunBalance(options);

        if (options.ExportAssetsDir != null) return ExportAssets(options.ExportAssetsDir);

        var content = Path.Combine(AppContext.BaseDirectory, "Content");
        if (options.NetGame) return NetRun.Run(options, content);
        if (!options.Headless && !options.SaveLoop)
        {
            // The title's music is the longest thing its scene makes: unless an earlier run kept it, it is
            // synthesised beside everything else from now on, before the log and the data folder are set up.
            if (StartsAtTitle(options) && !TitleMusicKept(options)) SoundBank.Prefetch(SoundBank.TitleMusic);
            RunFiles files;
            try
            {
                files = RunFiles.Open(options);
            }
            catch (ArgumentException e)
            {
                return Refused(e);
            }
            return RunWindowed(options, content, files);
        }

        if (DataFolderLog.OpenOrSayWhy(options) is not { } opened) return 2;
        using var _ = opened;
        if (options.SaveLoop)
        {
            GameSession.InstallResources(content);
            SaveLoop.Run(Console.Out);
            return 0;
        }
        StartupTimeline.Mark("options read");
        return RunHeadless(options, content);
    }

    /// <summary>Saves are written behind, so no frame waits for the disk; every one is on disk before the process ends, a crash included.</summary>
    private static int RunWindowed(LaunchOptions options, string content, RunFiles files)
    {
        WriteBehind.Start();
        AppDomain.CurrentDomain.UnhandledException += (_, _) => WriteBehind.Stop();
        try
        {
            return RunWindow(options, content, files);
        }
        finally
        {
            WriteBehind.Stop();
        }
    }

    private static int RunWindow(LaunchOptions options, string content, RunFiles files)
    {
        // The data folder, the log and the settings are set up on a worker while this thread starts SDL in
        // the game's base constructor, which needs none of them; the constructor waits for the settings.
        var opening = Task.Run(() =>
        {
            var opened = DataFolderLog.Open(options);
            var cache = ArtCache.In(opened.Folder);
            // Only a start at the title keeps a profile: it is the one players make, and other starts would replace it.
            var profile = StartsAtTitle(options) ? JitProfile.Start(opened.Folder) : null;
            StartupTimeline.Mark("options read");
            return (Opened: opened, Profile: profile, Settings: LiveSettings.Current, Cache: cache);
        });
        var settingsRead = opening.ContinueWith(t => t.GetAwaiter().GetResult().Settings, TaskScheduler.Default);
        // The first scene is built on a worker while this thread opens the window; the game joins the
        // build before its first step and only then touches the game, so the run is the same as built in line.
        // The build starts once the settings are read, so the two never read the file at once.
        var building = settingsRead.ContinueWith(_ =>
        {
            var built = new GameSession(options, content, GameAssets.CreateCatalog(opening.Result.Cache), files);
            StartupTimeline.Mark("first scene built");
            return built;
        }, CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        DesktopGame created;
        try
        {
            created = new DesktopGame(options, building, settingsRead, content: content);
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine($"knuckle-alley: {e.Message}");
            return 2;
        }
        var dataFolder = opening.Result.Opened.Folder;
        var profile = opening.Result.Profile;
        if (profile != null) created.FirstFrameShown += profile.SaveBehind;
        // The game goes first: closing its content writes to the log.
        using (opening.Result.Opened)
        using (var game = created)
        {
            try
            {
                game.Run();
            }
            catch (ArgumentException e) when (building.Exception?.InnerException == e)
            {
                return Refused(e);
            }
            finally
            {
                profile?.Save();
            }
            var session = game.Session;
            session.Close();
            session.Bot?.Report.WriteTo(Console.Out);
            if (game.Net?.Ended is { } ended) Console.Error.WriteLine($"knuckle-alley: {ended}");
            SaveSettings(dataFolder, settingsRead.Result, game.SettingsOnExit, options);
            // While the log is still open, so a save that fails says so in it.
            var lost = WriteBehind.Stop();
            if (game.CloseTakenAt != 0)
                Log.Info($"closed {Stopwatch.GetElapsedTime(game.CloseTakenAt).TotalMilliseconds:F0} ms after the close was taken, {(lost == 0 ? "every save on disk" : $"{lost} save(s) lost")}");
            // Every save is on disk and the log is closed: the window, the GL context and the audio device
            // go with the process. Their teardown, left to run, now and then never ended once a close came
            // within a frame of a fight's start, and a closed game must end.
            var exitCode = game.ExitCode;
            opening.Result.Opened.Dispose();
            Environment.Exit(exitCode);
            return exitCode;
        }
    }

    /// <summary>The balance report, or (hidden) one of its progressions, which logs to its data folder only.</summary>
    private static int RunBalance(LaunchOptions options)
    {
        string folder;
        try
        {
            folder = DataFolder.Resolve(options.DataDir);
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine($"knuckle-alley: {e.Message}");
            return 2;
        }
        if (options.BalanceSeeds != null) return BalanceReport.Run(options, folder);
        using var log = new LogFiles(folder, TextWriter.Null);
        Application.PersistentDataPath = folder;
        var content = Path.Combine(AppContext.BaseDirectory, "Content");
        ProgressionProcess.Run(options.BalanceRunSeed!.Value, BotProfiles.Parse(options.BalanceProfile), options.Difficulty ?? Difficulty.Normal, content, Console.Out);
        return 0;
    }

    private static bool TitleMusicKept(LaunchOptions options)
    {
        try
        {
            return ArtCache.In(DataFolder.Chosen(options.DataDir)).Holds(SoundBank.TitleMusic);
        }
        // The folder is checked, and refused with a reason, when it is opened.
        catch (Exception e) when (e is DataFolderException or ArgumentException)
        {
            return false;
        }
    }

    private static bool StartsAtTitle(LaunchOptions o) =>
        o is { Headless: false, SaveLoop: false, Level: null, Scene: null, ReplayPath: null, Gallery: false, LevelList: false };

    private static int RunHeadless(LaunchOptions options, string content)
    {
        GameSession session;
        try
        {
            session = new GameSession(options, content);
            StartupTimeline.Mark("first scene built");
        }
        catch (ArgumentException e)
        {
            return Refused(e);
        }
        while (!session.Finished) session.Step();
        session.Close();
        session.Bot?.Report.WriteTo(Console.Out);
        // Saves that failed get a last try; those still failing are logged as lost.
        WriteBehind.Stop();
        return session.ExitCode;
    }

    /// <summary>What the run was asked to do cannot be done: one line, exit 2 (3 for a replay of other rules).</summary>
    private static int Refused(ArgumentException e)
    {
        Console.Error.WriteLine($"knuckle-alley: {e.Message}");
        return e is RefusedReplayException ? 3 : 2;
    }

    private static int ExportAssets(string folder)
    {
        try
        {
            // Checked before minutes of generating: a file in the way or a folder that takes no files.
            DataFolder.PrepareWritable(Path.GetFullPath(folder), "export folder");
            var count = AssetExporter.Export(GameAssets.CreateCatalog(), folder);
            Console.WriteLine($"exported {count} assets to {Path.GetFullPath(folder)}");
            return 0;
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine($"knuckle-alley: {e.Message}");
            return 2;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"knuckle-alley: cannot export the assets to {folder}: {e.Message}");
            return 2;
        }
    }

    /// <summary>Only a played session writes: a scripted or timed run must not move the player's window.</summary>
    private static void SaveSettings(string dataFolder, PlayerSettings before, PlayerSettings after, LaunchOptions options)
    {
        var window = (after.WindowMode, after.WindowWidth, after.WindowHeight);
        if (window == (before.WindowMode, before.WindowWidth, before.WindowHeight) || options.Uncapped) return;
        try
        {
            // Only the window: the ranks may have changed on disk during the session.
            SettingsFile.Update(dataFolder, s => s with { WindowMode = window.WindowMode, WindowWidth = window.WindowWidth, WindowHeight = window.WindowHeight });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot save the settings: {e.Message}");
        }
    }
}
