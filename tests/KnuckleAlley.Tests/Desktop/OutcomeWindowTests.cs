using System.Numerics;
using System.Xml.Linq;
using KnuckleAlley.Art.Codecs;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Data;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>
/// A level lost in a real window: the hero fights until a six-second clock runs out with enemies
/// standing, and the result panel comes in over the street, declared once.
/// </summary>
[Trait(Lanes.Category, Lanes.Process)]
public sealed class OutcomeWindowTests
{
    private const string Script = """
        # into the street and punching until the clock runs out
        10 down D
        60 up D
        70 tap J
        82 tap J
        94 tap J
        106 tap J
        200 tap J
        212 tap J
        """;
    /// <summary>Where the "DEFEAT" lettering sits, canvas pixels (centre and size, y up).</summary>
    private static readonly Vector2 s_titleCentre = new(640, 548);
    private static readonly Vector2 s_titleSize = new(460, 110);

    [SkippableFact]
    public void A_level_lost_on_time_shows_the_result_panel_once()
    {
        using var display = VirtualDisplay.Start(out var reason);
        WindowTestSkip.If(display == null, reason);
        var dir = Directory.CreateTempSubdirectory("ka-outcome-window-");
        var data = Directory.CreateDirectory(Path.Combine(dir.FullName, "data")).FullName;
        var map = XDocument.Load(Path.Combine(DataSandbox.ShippedContent, "xml", "MapInfo.xml"));
        map.Root!.Elements().Single(e => (string?)e.Attribute("levelId") == "2").SetAttributeValue("time", "6");
        map.Save(Path.Combine(data, "MapInfo.xml"));
        var script = Path.Combine(dir.FullName, "fight.txt");
        File.WriteAllText(script, Script);
        var fighting = Path.Combine(dir.FullName, "fighting.png");
        var result = Path.Combine(dir.FullName, "result.png");

        var run = DesktopProcess.Run(["--level", "1", "--seed", "7", "--data-dir", data, "--script", script, "--frames", "440",
            "--screenshot", $"300:{fighting}", "--screenshot", $"430:{result}"], display!.Name);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
        Assert.True(RedPixels(Png.Load(fighting)) < 100, "a result title before the clock ran out");
        Assert.True(RedPixels(Png.Load(result)) > 1000, "no \"DEFEAT\" lettering on the result panel");
        Assert.Single((run.Output + run.Errors).Split('\n'), line => line.Contains("输了"));
    }

    /// <summary>The lettering's blood red inside its box; the street and the panel behind it hold almost none.</summary>
    private static int RedPixels(Texture shot)
    {
        var count = 0;
        for (var y = (int)(s_titleCentre.Y - s_titleSize.Y / 2); y < s_titleCentre.Y + s_titleSize.Y / 2; y++)
        for (var x = (int)(s_titleCentre.X - s_titleSize.X / 2); x < s_titleCentre.X + s_titleSize.X / 2; x++)
        {
            var i = ((shot.Height - 1 - y) * shot.Width + x) * 4;
            if (shot.Pixels[i] > 190 && shot.Pixels[i + 1] < 70 && shot.Pixels[i + 2] < 70) count++;
        }
        return count;
    }
}
