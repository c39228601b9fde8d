/*
 * Writes a data directory with a boss enemy list and saved settings, plus a timed script of pad
 * events, then runs the desktop program against them on a virtual display. Test and game meet only
 * through those files, the command line and one environment variable, so everything must be on
 * disk before the run starts. The verdict comes from the exit code, the error output and the
 * settings file loaded again afterwards.
 */
using System.Globalization;
using System.Text;
using KnuckleAlley.Desktop.Input;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>
/// A fight played on a virtual pad that the game reads through MonoGame as any pad: the pad's bindings
/// and the rumble option come from settings.xml as a last session left them, the boss's warning shakes
/// the pad (or, with rumble off, does not), and pulling the pad out mid-fight pauses it.
/// </summary>
[Trait(Lanes.Category, Lanes.Process)]
public sealed class VirtualPadWindowTests
{
    /// <summary>
    /// The unplug must fall before the last frame: 500 of 600 leaves 100 frames in which the pause
    /// can be logged.
    /// </summary>
    private const int Level = 3, BossId = 2002, UnplugAt = 500, Frames = 600;

    [SkippableTheory]
    [InlineData(true, PadButton.RightTrigger)]
    [InlineData(false, PadButton.A)]
    public void A_remapped_pad_fights_to_the_boss_rumbles_as_set_and_pulled_out_pauses_the_fight(bool rumble, PadButton attack)
    {
        using var display = VirtualDisplay.Start(out var reason);
        WindowTestSkip.If(display == null, reason);
        var dir = Directory.CreateTempSubdirectory("ka-virtual-pad-");
        var data = Path.Combine(dir.FullName, "window");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, GameDocuments.EnemyList + ".xml"), BossWindowTests.EnemyList(Level, BossId));
        var bindings = PadBindings.Defaults.Rebind(PadAction.Attack, attack).Bindings;
        SettingsFile.Save(data, new PlayerSettings { Rumble = rumble, PadBindings = bindings });
        var script = Path.Combine(dir.FullName, "pad.txt");
        var lines = new StringBuilder("10 stick 1 0\n");
        // Presses run from frame 20 to 440, 22 in all, each released one frame later; stopping 40
        // frames early keeps the last release well clear of the unplug at 500.
        for (var f = 20; f < UnplugAt - 40; f += 20) lines.Append(CultureInfo.InvariantCulture, $"{f} pad {attack} down\n{f + 1} pad {attack} up\n");
        lines.Append(CultureInfo.InvariantCulture, $"{UnplugAt} pad unplugged\n");
        File.WriteAllText(script, lines.ToString());

        var result = DesktopProcess.Run(["--level", Level.ToString(CultureInfo.InvariantCulture), "--seed", "4", "--data-dir", data, "--frames", Frames.ToString(CultureInfo.InvariantCulture)],
            display!.Name, environment: new Dictionary<string, string?> { [VirtualPad.Variable] = script });

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        // The script presses no button but the rebound one, so reaching the boss also shows that
        // the saved binding was read.
        Assert.True(result.Errors.Contains($"boss {BossId} appeared", StringComparison.Ordinal), $"the pad's {attack} never cleared the way to the boss:\n{result.Errors}");
        var rumbles = result.Errors.Split('\n').Where(l => l.Contains("virtual pad rumble", StringComparison.Ordinal)).ToList();
        if (rumble) Assert.Contains(rumbles, l => l.EndsWith("low 0.5 high 0.2", StringComparison.Ordinal));
        else Assert.Empty(rumbles);
        Assert.Contains("the pad was disconnected: the fight is paused", result.Errors, StringComparison.Ordinal);
        Assert.Equal((rumble, bindings), (SettingsFile.Load(data).Rumble, SettingsFile.Load(data).PadBindings));
        dir.Delete(recursive: true);
    }
}
