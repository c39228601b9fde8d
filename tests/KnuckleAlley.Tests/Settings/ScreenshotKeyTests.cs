/*
 * Tests the screenshot key at two levels: the path chooser on its own with a fixed clock, and the
 * real desktop process with scripted key presses on a virtual display.
 */
using KnuckleAlley.Art.Codecs;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Tests.Desktop;

namespace KnuckleAlley.Tests.Settings;

/// <summary>F12 saves the canvas under screenshots/ in the data folder, one file per press.</summary>
public sealed class ScreenshotKeyTests
{
    [Fact]
    public void Presses_in_the_same_millisecond_never_overwrite_each_other()
    {
        var dir = Directory.CreateTempSubdirectory("ka-shots-").FullName;
        var now = new DateTime(2026, 12, 22, 23, 5, 9, 42);

        var first = ScreenshotFiles.NextPath(dir, now);
        Directory.CreateDirectory(Path.GetDirectoryName(first)!);
        // The first file is on disk before the second path is asked for with the same time, so a
        // repeated path would overwrite it.
        File.WriteAllBytes(first, [1]);
        var second = ScreenshotFiles.NextPath(dir, now);

        Assert.Equal(Path.Combine(dir, "screenshots", "knuckle-alley-2026-12-22_23-05-09-042.png"), first);
        Assert.NotEqual(first, second);
        Assert.StartsWith(Path.Combine(dir, "screenshots", "knuckle-alley-"), second);
    }

    [Trait(Lanes.Category, Lanes.Process)]
    [SkippableFact]
    public void Each_press_of_f12_in_the_window_saves_a_full_canvas_png()
    {
        using var display = VirtualDisplay.Start(out var reason);
        // Without a display the test is skipped here, which is why display can be used as non-null
        // below.
        WindowTestSkip.If(display == null, reason);
        var dir = Directory.CreateTempSubdirectory("ka-f12-").FullName;
        var script = Path.Combine(dir, "f12.txt");
        // The script taps F12 twice, so two files are expected. A second shot that overwrote the
        // first would leave one.
        File.WriteAllText(script, "10 tap F12\n20 tap F12\n");

        var result = DesktopProcess.Run(["--data-dir", dir, "--frames", "40", "--script", script], display!.Name);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        var shots = Directory.GetFiles(Path.Combine(dir, "screenshots"), "knuckle-alley-*.png");
        Assert.Equal(2, shots.Length);
        foreach (var shot in shots)
        {
            var image = Png.Load(shot);
            Assert.Equal((1280, 720), (image.Width, image.Height));
        }
    }
}
