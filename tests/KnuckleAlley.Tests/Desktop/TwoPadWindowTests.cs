using System.Globalization;
using System.Text;
using KnuckleAlley.Desktop.Input;
using KnuckleAlley.Game.Data;
using static KnuckleAlley.Tests.Battle.BattleRun;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>
/// Two virtual pads read through MonoGame's pad path as real ones are: the second pad's Start brings
/// player 2 in, and player 2 alone (player 1's pad only steps back to the left edge) wins the street.
/// </summary>
[Trait(Lanes.Category, Lanes.Process)]
public sealed class TwoPadWindowTests
{
    private const int Level = 1, Frames = 950;

    [SkippableFact]
    public void The_second_pad_joins_player_2_who_fights_the_street_clear()
    {
        using var display = VirtualDisplay.Start(out var reason);
        WindowTestSkip.If(display == null, reason);
        var dir = Directory.CreateTempSubdirectory("ka-two-pads-");
        var data = Path.Combine(dir.FullName, "window");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, GameDocuments.EnemyList + ".xml"), EnemyList(Level, Row(1001, hp: 12, money: 15), Row(1001, hp: 12, money: 25)));
        var script = Path.Combine(dir.FullName, "pads.txt");
        var lines = new StringBuilder("5 stick -1 0\n60 stick 0 0\n30 pad2 Start down\n32 pad2 Start up\n");
        for (var burst = 0; burst < 14; burst++)
        {
            var start = 80 + burst * 80;
            for (var hit = 0; hit < 4; hit++) lines.Append(CultureInfo.InvariantCulture, $"{start + hit * 12} pad2 A down\n{start + hit * 12 + 1} pad2 A up\n");
            lines.Append(CultureInfo.InvariantCulture, $"{start + 50} stick2 1 0\n{start + 62} stick2 0 0\n");
        }
        File.WriteAllText(script, lines.ToString());

        var result = DesktopProcess.Run(["--level", Level.ToString(CultureInfo.InvariantCulture), "--seed", "4", "--data-dir", data, "--frames", Frames.ToString(CultureInfo.InvariantCulture)],
            display!.Name, timeoutSeconds: 240, environment: new Dictionary<string, string?> { [VirtualPad.Variable] = script });

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        Assert.Contains("virtual pads attached", result.Errors, StringComparison.Ordinal);
        Assert.Contains("2P joined", result.Errors, StringComparison.Ordinal);
        // Player 1's pad never pressed a button: the street was cleared by player 2's punches.
        Assert.True(result.Errors.Contains($"level {Level + 1} won", StringComparison.Ordinal), $"player 2 did not clear the street:\n{result.Errors}");
        dir.Delete(recursive: true);
    }
}
