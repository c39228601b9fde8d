using KnuckleAlley.Art.Codecs;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>
/// What the desktop does to a running fight: no sound device, the window resized many times a
/// second, hidden and shown again, the focus taken away. The game must reach the end of its frames
/// with exit code 0, no handler error, and a last frame with real content.
/// </summary>
[Trait(Lanes.Category, Lanes.Process)]
public sealed class WindowUpsetTests : IDisposable
{
    /// <summary>Long enough at the uncapped rate under Xvfb (100–200 frames a second) for the actions to land mid-fight.</summary>
    private const int Frames = 1500;

    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("ka-upset-");
    private VirtualDisplay? _display;
    private RunningGame? _game;

    private string Shot => Path.Combine(_dir.FullName, "last.png");

    public void Dispose()
    {
        _game?.Dispose();
        _display?.Dispose();
        _dir.Delete(recursive: true);
    }

    private string[] Args(int frames = Frames) =>
        ["--data-dir", _dir.FullName, "--level", "1", "--frames", frames.ToString(), "--screenshot", $"{frames}:{Shot}"];

    [SkippableFact]
    public void Without_an_audio_device_the_fight_runs_silent_and_says_so_once()
    {
        using var display = VirtualDisplay.Start(out var reason);
        WindowTestSkip.If(display == null, reason);

        // A driver name OpenAL does not know: it opens no device at all, as on a machine without sound.
        var result = DesktopProcess.Run(Args(300), display!.Name, environment: new Dictionary<string, string?> { ["ALSOFT_DRIVERS"] = "no-such-driver" });

        AssertRanToTheEnd(result);
        var warnings = Lines(result.Errors, "no audio device");
        Assert.True(warnings.Length == 1, $"{warnings.Length} audio warnings:\n{result.Errors}");
        Assert.Contains("NoAudioHardwareException", warnings[0], StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_storm_of_window_resizes_mid_fight_breaks_nothing()
    {
        var game = StartFight();
        var window = game.Window();

        var sizes = new[] { (1, 1), (200, 150), (1600, 900), (333, 777), (1280, 720), (64, 48), (999, 561) };
        for (var i = 0; i < 60; i++)
        {
            var (w, h) = sizes[i % sizes.Length];
            game.Xdo("windowsize", window, w.ToString(), h.ToString());
        }
        game.Xdo("windowsize", "--sync", window, "900", "500");
        Assert.True(game.IsRunning, "the game ended before the storm was over: raise the frame count");

        AssertRanToTheEnd(game.WaitForExit());
    }

    /// <summary>Unmapping is what minimising does to a window as X sees it (Xvfb has no window manager to iconify it).</summary>
    [SkippableFact]
    public void A_window_hidden_and_shown_again_mid_fight_runs_on()
    {
        var game = StartFight();
        var window = game.Window();

        game.Xdo("windowminimize", window);
        game.Xdo("windowunmap", "--sync", window);
        Thread.Sleep(1000);
        Assert.True(game.IsRunning, "the game ended while hidden: raise the frame count");
        game.Xdo("windowmap", "--sync", window);
        // A window manager gives a restored window its focus back; without one the game would stay
        // inactive and sleep between frames for the rest of the run.
        game.Xdo("windowfocus", "--sync", window);

        AssertRanToTheEnd(game.WaitForExit());
    }

    [SkippableFact]
    public void Taking_the_focus_away_mid_fight_opens_the_pause_once_and_the_run_goes_on()
    {
        var game = StartFight();
        var window = game.Window();
        var root = game.Xdo("search", "--maxdepth", "0", "--name", "");

        for (var i = 0; i < 3; i++)
        {
            game.Xdo("windowfocus", "--sync", root);
            Thread.Sleep(300);
            game.Xdo("windowfocus", "--sync", window);
            Thread.Sleep(300);
        }
        Assert.True(game.IsRunning, "the game ended before the focus came back: raise the frame count");

        var result = game.WaitForExit();
        AssertRanToTheEnd(result);
        var pauses = Lines(result.Errors, "the window lost focus: the fight is paused");
        Assert.True(pauses.Length == 1, $"the pause opened {pauses.Length} times:\n{result.Errors}");
    }

    /// <summary>The game in a fight (the second level, which has no tutorial), a moment into it; skips without X or xdotool.</summary>
    private RunningGame StartFight()
    {
        _display = VirtualDisplay.Start(out var reason);
        WindowTestSkip.If(_display == null, reason);
        WindowTestSkip.If(RunningGame.Xdotool == null, "xdotool is not installed (Debian package xdotool)");
        _game = RunningGame.Start(Args(), _display!.Name);
        Assert.True(_game.WaitForLog("first frame drawn"), "the window never drew:\n" + _game.Errors);
        // The fight begins after its "ready, go": pausing needs a fight in progress.
        Thread.Sleep(2000);
        return _game;
    }

    private void AssertRanToTheEnd(DesktopProcess.Result result)
    {
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        Assert.DoesNotContain("[error]", result.Errors, StringComparison.Ordinal);
        var image = Png.Load(Shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(ScreenshotContent.DistinctColours(image.Pixels) > 24, "the last frame is (nearly) flat");
    }

    private static string[] Lines(string log, string text) =>
        [.. log.Split('\n').Where(l => l.Contains(text, StringComparison.Ordinal))];
}
