/*
 * Starts the executable as a child process and judges it by exit code, error text and the files it
 * leaves: 0 for a finished run, 1 for a screenshot that was not reached, 2 for refused input.
 * Tests that open a window first start a virtual display and go through the skip helper; the
 * headless and bad-argument ones need none and are plain facts and theories.
 */
using KnuckleAlley.Art.Codecs;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>The real executable in a real window (Xvfb where there is no display).</summary>
[Trait(Lanes.Category, Lanes.Process)]
public sealed class WindowTests
{
    [SkippableFact]
    public void Runs_frames_in_a_window_and_saves_a_screenshot_with_real_content()
    {
        using var display = VirtualDisplay.Start(out var reason);
        WindowTestSkip.If(display == null, reason);
        var dir = Directory.CreateTempSubdirectory("ka-window-");
        var shot = Path.Combine(dir.FullName, "frame60.png");
        var first = Path.Combine(dir.FullName, "frame1.png");

        // Frame 60 is asked for before frame 1, so captures must not depend on the order of the
        // options; both lie within the 120 frames.
        var result = DesktopProcess.Run(["--data-dir", dir.FullName, "--frames", "120", "--screenshot", $"60:{shot}", "--screenshot", $"1:{first}"], display!.Name);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        var image = Png.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(ScreenshotContent.DistinctColours(image.Pixels) > 16, "the screenshot is (nearly) one flat colour");
        Assert.True(File.Exists(first), "the very first frame was not captured");
    }

    [SkippableFact]
    public void A_screenshot_the_run_never_reaches_fails_the_run()
    {
        using var display = VirtualDisplay.Start(out var reason);
        WindowTestSkip.If(display == null, reason);
        var dir = Directory.CreateTempSubdirectory("ka-window-");

        // The run ends after frame 3, so the request for frame 5 is still open at exit. The
        // options themselves are valid, hence code 1 and not 2.
        var result = DesktopProcess.Run(["--data-dir", dir.FullName, "--frames", "3", "--screenshot", $"5:{Path.Combine(dir.FullName, "late.png")}"], display!.Name);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("screenshot of frame 5 was never taken", result.Errors);
    }

    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--headless" }, "--headless needs --frames N")]
    public void Refuses_a_bad_command_line_with_exit_code_2(string[] args, string message)
    {
        var result = DesktopProcess.Run(args);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(message, result.Errors);
    }

    [Fact]
    public void Refuses_a_malformed_script_naming_its_line()
    {
        var dir = Directory.CreateTempSubdirectory("ka-script-");
        var script = Path.Combine(dir.FullName, "bad.txt");
        File.WriteAllText(script, "# warm-up\n10 tap J\n12 jump K\n");
        var result = DesktopProcess.Run(["--headless", "--frames", "5", "--data-dir", dir.FullName, "--script", script]);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("line 3: unknown verb 'jump'", result.Errors);
    }

    [Fact]
    public void Headless_run_exits_cleanly_after_its_frames()
    {
        var dir = Directory.CreateTempSubdirectory("ka-headless-");
        var result = DesktopProcess.Run(["--headless", "--frames", "300", "--data-dir", dir.FullName]);
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.True(File.Exists(Path.Combine(dir.FullName, "knuckle-alley.log")));
    }
}
