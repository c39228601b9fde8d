using System.Diagnostics;
using System.Globalization;
using System.Xml.Linq;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Tests.Data;
using Xunit.Abstractions;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>
/// The window's close button, as a window manager presses it, in every scene and panel and while the bot
/// plays: the game ends within a second, exit code 0, with every save on disk and every document whole.
/// </summary>
[Trait(Lanes.Category, Lanes.Process)]
public sealed class CloseRequestWindowTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan s_limit = TimeSpan.FromSeconds(1);
    /// <summary>A close asked while the window is still hidden waits for the first scene to be built: a start's worth.</summary>
    private static readonly TimeSpan s_startLimit = TimeSpan.FromSeconds(10);
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("ka-close-");
    private VirtualDisplay? _display;

    private string Data => _dir.FullName;

    public void Dispose()
    {
        _display?.Dispose();
        _dir.Delete(recursive: true);
    }

    /// <summary>How a case reaches its scene or panel: arguments, documents, then a log line to wait for (and what to do on it); no line: the close goes out as soon as the window exists.</summary>
    private sealed record Case(string[] Args, string? Reached, Action<string>? Prepare = null, Action<RunningGame, string>? Then = null, string? ThenReached = null);

    private static string Canvas(System.Numerics.Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X:0} {p.Y:0}");

    private static readonly Dictionary<string, Case> s_cases = new()
    {
        // MonoGame starts on a window of its own that it replaces before the loop: a close sent to the first
        // window bearing the game's name must reach the game.
        ["start-up, the moment the window exists"] = new([], null),
        ["title"] = new([], "title shown"),
        // The level select reads the damaged lock; its notice waits for the title.
        ["notice of a damaged save on the title"] = new(["--scene", "1", "--script", "back.txt"], "panel opened: notice", data =>
        {
            File.WriteAllText(Path.Combine(data, "levelLock.xml"), "<Infos><Info id=");
            File.WriteAllText(Path.Combine(data, "back.txt"), $"30 click {Canvas(SelectScene.BackButton)}\n");
        }),
        ["level select"] = new(["--scene", "1"], "scene switched to level select"),
        ["loading"] = new(["--scene", "2"], "scene switched to loading"),
        ["fight"] = new(["--level", "1"], "level 2 started"),
        ["bag"] = new(["--level", "1", "--script", "bag.txt"], "panel opened: bag", data => File.WriteAllText(Path.Combine(data, "bag.txt"), "200 tap B\n")),
        ["options on the title"] = new(["--script", "options.txt"], "panel opened: options",
            data => File.WriteAllText(Path.Combine(data, "options.txt"), $"20 click {Canvas(TitleScene.OptionsButton)}\n")),
        ["result"] = new(["--level", "1", "--seed", "7"], "panel opened: result", data => SetLevelTime(data, 6)),
        ["revive offer"] = new(["--level", "1"], "revive offered", FrailHero),
        ["intermission"] = new(["--level", "1"], "revive offered", FrailHero,
            (game, window) => game.Xdo(["mousemove", "--window", window, .. WindowPixel(ReviveUi.LeftButton), "click", "1"]), "host: playVedio"),
        ["pause while the focus is lost"] = new(["--level", "1"], "level 2 started", null,
            (game, _) => { Thread.Sleep(2000); game.Xdo("windowfocus", "--sync", game.Xdo("search", "--maxdepth", "0", "--name", "")); },
            "the window lost focus: the fight is paused"),
    };

    public static TheoryData<string> Cases => [.. s_cases.Keys];

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void A_close_request_ends_the_game_within_a_second_with_every_save_on_disk(string name)
    {
        var c = s_cases[name];
        c.Prepare?.Invoke(Data);
        using var game = Start([.. c.Args.Select(a => a.EndsWith(".txt", StringComparison.Ordinal) ? Path.Combine(Data, a) : a)]);
        var window = c.Reached == null ? game.FirstWindow() : game.Window();
        if (c.Reached != null) Assert.True(game.WaitForLog(c.Reached), $"never reached \"{c.Reached}\":\n{game.Errors}");
        if (c.Then != null)
        {
            c.Then(game, window);
            Assert.True(game.WaitForLog(c.ThenReached!), $"never reached \"{c.ThenReached}\":\n{game.Errors}");
        }

        var took = Close(game, window);

        AssertClosed(name, game, took, c.Reached == null ? s_startLimit : s_limit);
        if (name.StartsWith("notice", StringComparison.Ordinal)) Assert.NotEmpty(Directory.GetFiles(Data, "levelLock.xml.corrupt-*"));
    }

    /// <summary>The bot plays from the title through fights, panels and scene switches; each close lands wherever it is.</summary>
    [SkippableFact]
    public void Close_requests_while_the_bot_plays_are_all_honoured()
    {
        var random = new Random(18);
        var times = new List<double>();
        for (var run = 0; run < 8; run++)
        {
            foreach (var entry in Directory.GetFileSystemEntries(Data)) if (Directory.Exists(entry)) Directory.Delete(entry, true); else File.Delete(entry);
            using var game = Start(["--bot", "60", "--seed", (run + 1).ToString(CultureInfo.InvariantCulture)]);
            var window = game.Window();
            Assert.True(game.WaitForLog("first frame drawn"), "the window never drew:\n" + game.Errors);
            Thread.Sleep(random.Next(200, 12_000));
            var where = game.Errors.Split('\n').LastOrDefault(l => l.Contains("scene switched", StringComparison.Ordinal) || l.Contains("panel ", StringComparison.Ordinal)) ?? "";

            var took = Close(game, window);

            AssertClosed($"bot run {run + 1} ({where.Trim()})", game, took, s_limit);
            times.Add(took.TotalMilliseconds);
        }
        times.Sort();
        output.WriteLine($"{times.Count} of {times.Count} close requests honoured; exit {times[times.Count / 2]:F0} ms median, {times[^1]:F0} ms at most");
    }

    private RunningGame Start(string[] args)
    {
        string reason = "";
        _display ??= VirtualDisplay.Start(out reason);
        WindowTestSkip.If(_display == null, reason);
        WindowTestSkip.If(RunningGame.Xdotool == null, "xdotool is not installed (Debian package xdotool)");
        return RunningGame.Start(["--data-dir", Data, .. args], _display!.Name);
    }

    /// <summary>The request is sent while the game is stopped, so it lands where the game stands; timed from its waking.</summary>
    private static TimeSpan Close(RunningGame game, string window)
    {
        game.WhileStopped(() => WindowManagerClose.Send(game.Display, window));
        var clock = Stopwatch.StartNew();
        // Until well past any limit, so a slow close is told from an ignored one.
        game.WaitForExitWithin(TimeSpan.FromSeconds(30) * Overload());
        return clock.Elapsed;
    }

    private void AssertClosed(string what, RunningGame game, TimeSpan took, TimeSpan limit)
    {
        Assert.False(game.IsRunning, $"{what}: the close request was ignored\n{game.Errors}");
        var result = game.WaitForExit();
        output.WriteLine($"{what}: exited in {took.TotalMilliseconds:F0} ms (load {Overload():F1} × the cores); {result.Errors.Split('\n').LastOrDefault(l => l.Contains("after the close was taken", StringComparison.Ordinal))?.Trim()}");
        Assert.True(result.ExitCode == 0, $"{what}: exit code {result.ExitCode}\n{result.Errors}");
        var allowed = limit * Overload();
        Assert.True(took <= allowed, $"{what}: the game took {took.TotalMilliseconds:F0} ms to end after its window was closed (allowed {allowed.TotalMilliseconds:F0} ms)\n{result.Errors}");
        Assert.Contains("the window was closed at frame", result.Errors, StringComparison.Ordinal);
        Assert.Contains("every save on disk", result.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", result.Errors, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(Data, "*.tmp"));
        foreach (var document in Directory.GetFiles(Data, "*.xml")) XDocument.Load(document);
    }

    /// <summary>
    /// How many times over the machine's cores are asked for (1 on a machine with cores to spare): a second
    /// of a machine shared many times over is less than a second of the game's own. CI runs alone.
    /// </summary>
    private static double Overload() => Math.Max(1, KnuckleAlley.Net.Tests.MachineLoad.PerCore);

    /// <summary>Canvas pixels (y up) in the 1280 × 720 window (y down).</summary>
    private static string[] WindowPixel(System.Numerics.Vector2 canvas) =>
        [((int)canvas.X).ToString(CultureInfo.InvariantCulture), (720 - (int)canvas.Y).ToString(CultureInfo.InvariantCulture)];

    private static void FrailHero(string data) =>
        File.WriteAllText(Path.Combine(data, "HeroInfo.xml"), """<Infos><Info hp="1" mp="100" atk="10" def="0" CHM="4" CMM="5" CAM="50" CDM="20" money="220" /></Infos>""");

    private static void SetLevelTime(string data, int seconds)
    {
        var map = XDocument.Load(Path.Combine(DataSandbox.ShippedContent, "xml", "MapInfo.xml"));
        map.Root!.Elements().Single(e => (string?)e.Attribute("levelId") == "2").SetAttributeValue("time", seconds.ToString(CultureInfo.InvariantCulture));
        map.Save(Path.Combine(data, "MapInfo.xml"));
    }
}
