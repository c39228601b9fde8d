using System.Diagnostics;
using KnuckleAlley.Art.Interface;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Settings;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>
/// The running window, as the X server sees it: the game's title and its own icon, pixel for pixel, and
/// a size chosen on the options screen applied while the game runs.
/// </summary>
[Trait(Lanes.Category, Lanes.Process)]
public sealed class LiveWindowTests
{
    [SkippableFact]
    public void The_window_is_titled_knuckle_alley_and_carries_the_heros_portrait_as_its_icon()
    {
        using var display = VirtualDisplay.Start(out var reason);
        WindowTestSkip.If(display == null, reason);
        WindowTestSkip.If(!File.Exists("/usr/bin/xdotool") || !File.Exists("/usr/bin/xprop"), "xdotool and xprop are needed to read the window's properties");
        var dir = Directory.CreateTempSubdirectory("ka-window-icon-");
        using var game = DesktopProcess.Start(["--data-dir", dir.FullName, "--frames", "20000", "--mute"], display!.Name);
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEndAsync();
        try
        {
            var window = WaitForWindow(display.Name);
            Assert.True(window != null, $"no window named Knuckle Alley appeared\n{(game.HasExited ? errors.Result : "")}");
            // The icon is put on once the first frame is shown: wait for it to be ours.
            var icon = ReadWhen(display.Name, ref window, w => Property(display.Name, w, "_NET_WM_ICON"), v => v.StartsWith($"{WindowIconArt.Size}, "), game);
            Assert.Contains("\"Knuckle Alley\"", ReadWhen(display.Name, ref window, w => Property(display.Name, w, "_NET_WM_NAME", format: "8u"), v => v.Length > 0, game));
            var values = icon.Split(',', StringSplitOptions.TrimEntries).Select(uint.Parse).ToArray();
            Assert.Equal((WindowIconArt.Size, WindowIconArt.Size), ((int)values[0], (int)values[1]));
            Assert.Equal(Argb(WindowIconArt.Pixels()), values[2..]);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    [SkippableFact]
    public void A_window_size_picked_in_the_options_resizes_the_running_window_and_is_saved()
    {
        using var display = VirtualDisplay.Start(out var reason);
        WindowTestSkip.If(display == null, reason);
        WindowTestSkip.If(!File.Exists("/usr/bin/xdotool"), "xdotool is needed to read the window's size");
        var dir = Directory.CreateTempSubdirectory("ka-window-size-");
        var script = Path.Combine(dir.FullName, "smaller.txt");
        File.WriteAllText(script, FormattableString.Invariant($"20 click {TitleScene.OptionsButton.X} {TitleScene.OptionsButton.Y}\n40 click 632 496\n"));
        using var game = DesktopProcess.Start(["--data-dir", dir.FullName, "--script", script, "--frames", "20000", "--mute"], display!.Name);
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEndAsync();
        try
        {
            var window = WaitForWindow(display.Name);
            Assert.True(window != null, "no window named Knuckle Alley appeared");
            var geometry = ReadWhen(display.Name, ref window, w => Tool(display.Name, "/usr/bin/xdotool", "getwindowgeometry", w), v => v.Contains("960x540"), game);
            Assert.True(geometry.Contains("Geometry: 960x540"),
                $"window geometry '{geometry}', game exited: {game.HasExited}, log: {(game.HasExited ? errors.Result : "(running)")}");
            // The settings are written behind the frame that changed them: give the writer its moment.
            var saved = SettingsFile.Load(dir.FullName);
            for (var waited = Stopwatch.StartNew(); (saved.WindowWidth, saved.WindowHeight) != (960, 540) && waited.Elapsed < TimeSpan.FromSeconds(10); saved = SettingsFile.Load(dir.FullName))
                Thread.Sleep(50);
            Assert.Equal((WindowMode.Windowed, 960, 540), (saved.WindowMode, saved.WindowWidth, saved.WindowHeight));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    /// <summary>RGBA bytes as the X property holds them: one ARGB word a pixel.</summary>
    private static uint[] Argb(byte[] rgba) =>
        [.. Enumerable.Range(0, rgba.Length / 4).Select(i => (uint)rgba[i * 4 + 3] << 24 | (uint)rgba[i * 4] << 16 | (uint)rgba[i * 4 + 1] << 8 | rgba[i * 4 + 2])];

    private static string? WaitForWindow(string display)
    {
        for (var i = 0; i < 200; i++)
        {
            var id = Tool(display, "/usr/bin/xdotool", "search", "--name", "^Knuckle Alley$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (id != null) return id;
            Thread.Sleep(100);
        }
        return null;
    }

    /// <summary>
    /// Reads until the value is what is awaited, for up to 30 s or until the game exits. An empty answer
    /// means the window went away (a busy machine can hand the search one that is replaced a moment
    /// later): look it up again.
    /// </summary>
    private static string ReadWhen(string display, ref string? window, Func<string, string> read, Func<string, bool> awaited, Process game)
    {
        var value = "";
        for (var i = 0; i < 300 && !game.HasExited; i++)
        {
            value = read(window!);
            if (awaited(value)) return value;
            if (value.Length == 0) window = WaitForWindow(display) ?? window;
            Thread.Sleep(100);
        }
        return value;
    }

    /// <summary>The property's value alone, after "NAME = ".</summary>
    private static string Property(string display, string window, string name, string format = "32c")
    {
        var line = Tool(display, "/usr/bin/xprop", "-id", window, "-notype", format, name);
        var equals = line.IndexOf(" = ", StringComparison.Ordinal);
        return equals < 0 ? "" : line[(equals + 3)..].Trim();
    }

    private static string Tool(string display, string path, params string[] args)
    {
        var start = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var tool = Process.Start(start)!;
        var text = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return text;
    }
}
