using System.Globalization;
using KnuckleAlley.Game.Boot.Net;

namespace KnuckleAlley.Game.Boot;

public sealed record ScreenshotRequest(long Frame, string Path);

/// <summary>What the command line asked for. Parsing refuses anything it does not know, with a clear reason.</summary>
public sealed class LaunchOptions
{
    public string? DataDir { get; private set; }
    public int? Level { get; private set; }
    public int? Scene { get; private set; }
    public ulong Seed { get; private set; } = 1;
    public bool? FullScreen { get; private set; }
    public bool Mute { get; private set; }
    public bool TestMode { get; private set; }
    public string? ScriptPath { get; private set; }
    public string? RecordPath { get; private set; }
    public string? ReplayPath { get; private set; }
    public long? Frames { get; private set; }
    public List<ScreenshotRequest> Screenshots { get; } = [];
    public bool Headless { get; private set; }
    public bool Gallery { get; private set; }
    public bool LevelList { get; private set; }
    public string? ExportAssetsDir { get; private set; }
    public bool ShowVersion { get; private set; }
    public bool ShowHelp { get; private set; }
    /// <summary>Hidden: save in a loop until killed (the crash-during-save test).</summary>
    public bool SaveLoop { get; private set; }
    /// <summary>Simulated minutes for the play bot; it also sets the frame limit.</summary>
    public int? BotMinutes { get; private set; }
    /// <summary>Seeds per bot profile for the balance report, else null.</summary>
    public int? BalanceSeeds { get; private set; }
    public int FirstSeed { get; private set; } = 1;
    /// <summary>Hidden: play one progression of the balance report with this seed and print its tries.</summary>
    public int? BalanceRunSeed { get; private set; }
    public string BalanceProfile { get; private set; } = "player";
    /// <summary>The difficulty asked for on the command line; null keeps the settings' choice.</summary>
    public Settings.Difficulty? Difficulty { get; private set; }
    /// <summary>The port a net game's host listens on, else null.</summary>
    public int? HostPort { get; private set; }
    /// <summary>The host a net game's guest joins, else null.</summary>
    public NetAddress? JoinAddress { get; private set; }
    /// <summary>Hidden: a headless run steps at the window's 60 a second instead of as fast as it can (net tests with a slow link).</summary>
    public bool RealTime { get; private set; }
    /// <summary>Hidden: a net test's fault, this side's hero moved one art pixel on the first fight frame from N.</summary>
    public long? PlantDesyncAt { get; private set; }

    public bool NetGame => HostPort != null || JoinAddress != null;
    /// <summary>Players from the start: 2 puts a second hero in every fight (the bot plays both).</summary>
    public int Players { get; private set; } = 1;
    /// <summary>Whom the bot plays: 1, 2, or 3 for both; by default every player there is.</summary>
    public int BotSeats => _botPlays ?? (Players == 2 ? 3 : 1);
    private int? _botPlays;

    /// <summary>
    /// Runs as fast as the machine allows (tests, bots): no fixed-step wait, no vsync. A replay in a window
    /// without a frame limit is there to be watched, at the normal pace (fast-forward is held Tab).
    /// </summary>
    public bool Uncapped => Frames != null || ScriptPath != null || (ReplayPath != null && Headless);

    /// <summary>Input comes from a file, not from the keyboard, mouse and pad.</summary>
    public bool ScriptedInput => ScriptPath != null || ReplayPath != null;

    public const string Usage = """
        Usage: KnuckleAlley [options]
          --data-dir DIR          where saves and the log live (else KNUCKLE_ALLEY_DATA, else the user's data folder)
          --level N               start in the battle of level N (no lock check)
          --scene N               start in scene N (0 title, 1 level select, 2 loading, 3 battle)
          --seed N                seed of the scenes' random source (default 1)
          --windowed | --fullscreen
          --mute                  no sound
          --test-mode             simulate the host (no host messages)
          --script FILE           play scripted input (FRAME VERB ARGS per line; pointer X Y in
                                  canvas pixels, 1280 x 720, counted from the bottom-left corner, y up)
          --record FILE           record the run's input (and state digests) to FILE
          --replay FILE           play a recording back (its seed and start; exit code 3 where it diverges)
          --frames N              quit after N frames (exit code 1 if any handler threw)
          --screenshot FRAME:PATH save a PNG of the canvas after that frame (repeatable)
          --headless              run the same frames without a window
          --gallery               open the asset gallery: every generated picture, animation and sound
          --level-list            open the level list "level_01" as a grid (a designer's view)
          --export-assets DIR     write every generated asset as PNG / WAV under DIR, then exit
          --bot MINUTES           let the play bot play for that many simulated minutes, then print its report
          --balance-report SEEDS  play the whole progression from a fresh save with each bot profile, once per
                                  seed, headless; print a table per level and write balance.csv in the data folder
          --first-seed N          the balance report's first seed (default 1)
          --difficulty D          easy, normal or hard (the balance report; else the settings' choice)
          --host PORT             host a net game for two: wait for a guest on PORT (UDP), then pick the level
          --join ADDRESS:PORT     join the net game hosted at ADDRESS:PORT as the second player
          --players N             1 or 2: with 2 a second hero fights beside the first from the start
                                  (player 2 on the second pad; the play bot plays both)
          --bot-plays P           1, 2 or both: the players the bot plays (default: every player there is)
          --version               print the version
        """;

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a message for the player.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            // An empty path would quietly mean "the default" or "the current folder".
            string PathValue()
            {
                var value = Value();
                return !string.IsNullOrWhiteSpace(value) ? value : throw new ArgumentException($"{a} needs a path, not an empty value");
            }
            switch (a)
            {
                case "--data-dir": o.DataDir = PathValue(); break;
                case "--level": o.Level = ParseInt(a, Value(), 0, 999); break;
                case "--scene": o.Scene = ParseScene(Value()); break;
                case "--seed":
                    var seed = Value();
                    o.Seed = ulong.TryParse(seed, NumberStyles.None, CultureInfo.InvariantCulture, out var s) ? s : throw new ArgumentException($"--seed takes a whole number, not '{seed}'");
                    break;
                case "--windowed": o.FullScreen = false; break;
                case "--fullscreen": o.FullScreen = true; break;
                case "--mute": o.Mute = true; break;
                case "--test-mode": o.TestMode = true; break;
                case "--script": o.ScriptPath = PathValue(); break;
                case "--record": o.RecordPath = PathValue(); break;
                case "--replay": o.ReplayPath = PathValue(); break;
                case "--frames": o.Frames = ParseInt(a, Value(), 1, int.MaxValue); break;
                case "--screenshot": o.Screenshots.Add(ParseScreenshot(Value())); break;
                case "--headless": o.Headless = true; break;
                case "--gallery": o.Gallery = true; break;
                case "--level-list": o.LevelList = true; break;
                case "--export-assets": o.ExportAssetsDir = PathValue(); break;
                case "--version": o.ShowVersion = true; break;
                case "--help" or "-h": o.ShowHelp = true; break;
                case "--save-loop": o.SaveLoop = true; break;
                case "--bot": o.BotMinutes = ParseInt(a, Value(), 1, 10_000); break;
                case "--balance-report": o.BalanceSeeds = ParseInt(a, Value(), 1, 10_000); break;
                case "--first-seed": o.FirstSeed = ParseInt(a, Value(), 0, int.MaxValue - 10_000); break;
                case "--balance-run": o.BalanceRunSeed = ParseInt(a, Value(), 0, int.MaxValue); break;
                case "--profile": o.BalanceProfile = Value(); break;
                case "--difficulty": o.Difficulty = ParseDifficulty(Value()); break;
                case "--host": o.HostPort = NetAddress.ParsePort(a, Value()); break;
                case "--join": o.JoinAddress = NetAddress.Parse(a, Value()); break;
                case "--real-time": o.RealTime = true; break;
                case "--plant-desync": o.PlantDesyncAt = ParseInt(a, Value(), 1, int.MaxValue); break;
                case "--players": o.Players = ParseInt(a, Value(), 1, 2); break;
                case "--bot-plays": o._botPlays = ParseSeats(Value()); break;
                default: throw new ArgumentException($"unknown option '{a}'");
            }
        }
        if (o.BotMinutes is { } minutes) o.Frames ??= minutes * 3600L;
        var starts = (o.Level != null ? 1 : 0) + (o.Scene != null ? 1 : 0) + (o.Gallery ? 1 : 0) + (o.LevelList ? 1 : 0);
        if (starts > 1) throw new ArgumentException("choose one of --level, --scene, --gallery and --level-list");
        if (o.ReplayPath != null && (starts > 0 || o.ScriptPath != null || o.RecordPath != null || args.Contains("--seed")))
            throw new ArgumentException("--replay takes its seed, start and input from the recording: drop --level, --scene, --seed, --script and --record");
        if (o.ReplayPath != null && args.Contains("--players"))
            throw new ArgumentException("--replay takes its players from the recording: drop --players");
        if (o.NetGame) CheckNetGame(o, starts);
        return o;
    }

    /// <summary>These options with another seed (a game hosted from the title's page).</summary>
    public LaunchOptions WithSeed(ulong seed)
    {
        var o = (LaunchOptions)MemberwiseClone();
        o.Seed = seed;
        return o;
    }

    /// <summary>One side's options once a net game is agreed: two players from level select, on the host's seed and difficulty.</summary>
    public LaunchOptions ForNetGame(ulong seed, Settings.Difficulty difficulty)
    {
        var o = (LaunchOptions)MemberwiseClone();
        o.Players = 2;
        o.Seed = seed;
        o.Scene = SceneTable.LevelSelect;
        o.Difficulty = difficulty;
        return o;
    }

    /// <summary>A net game starts at level select on the host's seed and documents, with input from both machines.</summary>
    private static void CheckNetGame(LaunchOptions o, int starts)
    {
        if (o.HostPort != null && o.JoinAddress != null) throw new ArgumentException("choose one of --host and --join");
        var flag = o.HostPort != null ? "--host" : "--join";
        if (starts > 0 || o.ScriptPath != null || o.ReplayPath != null)
            throw new ArgumentException($"{flag} starts a net game at level select with input from both players: drop --level, --scene, --gallery, --level-list, --script and --replay");
        if (o.Players != 1) throw new ArgumentException($"{flag} plays two players, one on each machine: drop --players");
        if (o.TestMode) throw new ArgumentException($"{flag} answers the revive offer with the game's own intermission on both machines: drop --test-mode");
        if (o.JoinAddress != null && o.Difficulty != null) throw new ArgumentException("--join plays at the host's difficulty: drop --difficulty");
    }

    private static int ParseSeats(string value) => value switch
    {
        "1" => 1,
        "2" => 2,
        "both" => 3,
        _ => throw new ArgumentException($"--bot-plays takes 1, 2 or both, not '{value}'"),
    };

    private static Settings.Difficulty ParseDifficulty(string value) =>
        Settings.Difficulties.Parse(value) ?? throw new ArgumentException($"--difficulty takes easy, normal or hard, not '{value}'");

    private static int ParseInt(string flag, string value, int min, int max) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max
            ? v
            : throw new ArgumentException($"{flag} takes a whole number from {min} to {max}, not '{value}'");

    /// <summary>The scenes a player meets; the designers' views have flags of their own.</summary>
    private static int ParseScene(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var scene) && scene is >= SceneTable.Title and <= SceneTable.Battle
            ? scene
            : throw new ArgumentException($"--scene takes 0 (title), 1 (level select), 2 (loading) or 3 (battle), not '{value}'");

    private static ScreenshotRequest ParseScreenshot(string value)
    {
        var colon = value.IndexOf(':');
        if (colon <= 0 || colon == value.Length - 1) throw new ArgumentException($"--screenshot takes FRAME:PATH, not '{value}'");
        var frame = ParseInt("--screenshot", value[..colon], 1, int.MaxValue);
        return new ScreenshotRequest(frame, value[(colon + 1)..]);
    }
}
