using KnuckleAlley.Art.Codecs;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>
/// The game with the keyboard alone, end to end in a real window: the bag opened by its key, the fight
/// won, and the fight's picture free of the on-screen controls, which the pointer alone brings in.
/// </summary>
[Trait(Lanes.Category, Lanes.Process)]
public sealed class KeysOnlyWindowTests
{
    private static readonly HashSet<string> s_keys = ["Up", "Down", "Left", "Right", "Enter", "W", "A", "S", "D", "J", "K", "B"];

    /// <summary>Where the controls stand (canvas pixels, y up): the stick, the fight and skill buttons, the bag and pause buttons.</summary>
    private static readonly (int X0, int Y0, int X1, int Y1)[] s_controls = [(0, 0, 340, 330), (930, 20, 1250, 372), (548, 16, 732, 96)];
    /// <summary>The compact skill bar under the hero's bars.</summary>
    private static readonly (int X0, int Y0, int X1, int Y1) s_skillBar = (126, 560, 344, 626);

    [SkippableFact]
    public void The_keyboard_alone_wins_the_first_level_with_the_bag_by_key_and_fights_under_no_controls()
    {
        using var display = VirtualDisplay.Start(out var reason);
        WindowTestSkip.If(display == null, reason);
        var shots = Directory.CreateTempSubdirectory("ka-keys-shots-").FullName;
        var keysShot = Path.Combine(shots, "keys.png");
        long shotFrame = 0, fightFrames = 0;
        var run = FirstLevelPlay.InWindow(display!.Name, "keys-only", session => new KeyPilot(session),
            l => l.Split(' ') is [_, "down" or "up", var key] && s_keys.Contains(key),
            inFight: session => { if (++fightFrames == 240) shotFrame = session.Frame; },
            windowArgs: () => ["--screenshot", $"{shotFrame}:{keysShot}"]);
        FirstLevelPlay.AssertWonAndSaved(run);

        // The same input up to the same frame with the controls always drawn: only they and the skill bar differ.
        var always = Path.Combine(Path.GetDirectoryName(run.DataDir)!, "always");
        Directory.CreateDirectory(always);
        File.WriteAllText(Path.Combine(always, "settings.xml"), """<settings onScreenControls="always" />""");
        var alwaysShot = Path.Combine(shots, "always.png");
        var second = DesktopProcess.Run(["--seed", "5", "--data-dir", always, "--script", run.ScriptFile, "--frames", (shotFrame + 5).ToString(),
            "--screenshot", $"{shotFrame}:{alwaysShot}"], display.Name, timeoutSeconds: 300);
        Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}\n{second.Errors}");

        var keys = Png.Load(keysShot);
        var shown = Png.Load(alwaysShot);
        var (inControls, inBar, elsewhere) = Differences(keys, shown);
        Assert.True(inControls > 20000, $"the controls drawn with \"always\" differ in only {inControls} pixels from the keyboard's fight");
        Assert.True(inBar > 1000, $"the skill bar differs in only {inBar} pixels");
        Assert.True(elsewhere == 0, $"{elsewhere} pixels differ outside the controls and the skill bar");
    }

    private static (int InControls, int InBar, int Elsewhere) Differences(Texture a, Texture b)
    {
        int inControls = 0, inBar = 0, elsewhere = 0;
        for (var row = 0; row < a.Height; row++)
        for (var x = 0; x < a.Width; x++)
        {
            var i = (row * a.Width + x) * 4;
            if (a.Pixels[i] == b.Pixels[i] && a.Pixels[i + 1] == b.Pixels[i + 1] && a.Pixels[i + 2] == b.Pixels[i + 2]) continue;
            var y = a.Height - 1 - row;
            if (s_controls.Any(r => x >= r.X0 && x < r.X1 && y >= r.Y0 && y < r.Y1)) inControls++;
            else if (x >= s_skillBar.X0 && x < s_skillBar.X1 && y >= s_skillBar.Y0 && y < s_skillBar.Y1) inBar++;
            else elsewhere++;
        }
        return (inControls, inBar, elsewhere);
    }
}
