/*
 * One input script is played twice: by the executable on a virtual display, which saves the
 * screenshots, and by a GameSession in this process, which tells which scene each screenshot frame
 * belongs to. Both runs share the seed, script, length and level lock, so a frame number is meant
 * to denote the same moment in each. The pictures are then tested for size, for not being flat
 * and, on the title and the fight, for holding few colours.
 */
using System.Globalization;
using KnuckleAlley.Game;
using KnuckleAlley.Art.Codecs;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Tests.Data;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>
/// From the title to a battle and back in a real window, by an input script, with a screenshot of every
/// scene. The same run is replayed in-process to check that each screenshot shows the scene it should.
/// </summary>
[Trait(Lanes.Category, Lanes.Process)]
public sealed class ScenesWindowTests
{
    /// <summary>The first two streets open.</summary>
    internal const string LevelLock = """<Infos><Info id="0" name="Back Alley" lock="1" /><Info id="1" name="Neon Arcade" lock="1" /><Info id="2" name="Rail Yard" lock="0" /><Info id="3" name="Storm Docks" lock="0" /><Info id="4" name="Night Market" lock="0" /><Info id="5" name="Rooftop Dojo" lock="0" /><Info id="6" name="Last Call" lock="0" /></Infos>""";

    /// <summary>
    /// Each shot falls between the script's clicks at 30, 100, 320 and 350, leaving time for the
    /// scene to change. Keep the frames rising, since the replay cannot step back, and unique,
    /// since they key the file dictionary.
    /// </summary>
    private static readonly (int Frame, string Name, int Scene)[] s_shots =
    [
        (20, "title", SceneTable.Title),
        (70, "level-select", SceneTable.LevelSelect),
        (150, "loading", SceneTable.Loading),
        (300, "battle", SceneTable.Battle),
        (420, "title-again", SceneTable.Title),
    ];

    private static string Script()
    {
        static string At(System.Numerics.Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X:0} {p.Y:0}");
        return $"""
            # title: start; level select: the second street; battle: pause, then menu
            30 click {At(TitleScene.StartButton)}
            100 click {At(SelectScene.BadgePosition(1, 7))}
            320 click 692 56
            350 click 640 370
            """;
    }

    [SkippableFact]
    public void Title_level_select_loading_battle_and_back_to_the_title()
    {
        using var display = VirtualDisplay.Start(out var reason);
        WindowTestSkip.If(display == null, reason);
        var dir = Directory.CreateTempSubdirectory("ka-scenes-window-");
        var script = Path.Combine(dir.FullName, "title-to-battle.txt");
        File.WriteAllText(script, Script());
        var windowData = Path.Combine(dir.FullName, "window");
        Directory.CreateDirectory(windowData);
        File.WriteAllText(Path.Combine(windowData, GameDocuments.LevelLock + ".xml"), LevelLock);
        // Passed to both runs, so a change here keeps them in step. The length of 440 must stay
        // beyond the last shot, at 420.
        string[] common = ["--seed", "5", "--script", script, "--frames", "440"];
        var files = s_shots.ToDictionary(s => s.Frame, s => Path.Combine(dir.FullName, $"scenes-{s.Name}.png"));

        var result = DesktopProcess.Run([.. common, "--data-dir", windowData,
            .. files.SelectMany(f => new[] { "--screenshot", $"{f.Key}:{f.Value}" })], display!.Name);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");

        using var data = new DataSandbox(shippedMasters: true);
        data.WriteWorking(GameDocuments.LevelLock, LevelLock);
        GameSetting.Reset();
        var replay = new GameSession(LaunchOptions.Parse(common), DataSandbox.ShippedContent, GeneratedAssets.Catalog);
        foreach (var (frame, name, scene) in s_shots)
        {
            while (replay.Frame < frame) replay.Step();
            Assert.True(scene == replay.Engine.ActiveScene.BuildIndex, $"{name}: the run is in scene {replay.Engine.ActiveScene.BuildIndex} at frame {frame}");
            var shot = Png.Load(files[frame]);
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            // The sample takes one pixel in 97 and stops at 65 colours, so the limit of 24 has to
            // stay below that cap.
            Assert.True(ScreenshotContent.DistinctColours(shot.Pixels) > 24, $"the {name} screenshot is (nearly) flat");
        }
        Assert.Equal(0, replay.Engine.HandlerErrors);

        // Pixel art on one palette: text drawn in flat colours, a fight frame with no panel open in few.
        var title = Png.Load(files[20]);
        // A 90 × 28 box centred on the button. Canvas y counts up and image rows count down, hence
        // the subtraction: a button at y 200 gives top row 720 - 200 - 14 = 506.
        var label = Crop(title, (int)TitleScene.StartButton.X - 45, 720 - (int)TitleScene.StartButton.Y - 14, 90, 28);
        Assert.True(ScreenshotContent.CountColours(label) <= 16, $"the START label shows {ScreenshotContent.CountColours(label)} colours");
        var fight = ScreenshotContent.CountColours(Png.Load(files[300]).Pixels);
        Assert.True(fight < 256, $"the fight frame shows {fight} colours");
    }

    /// <summary>
    /// Copies the rectangle row by row, four bytes to a pixel, into a tightly packed array. The
    /// rectangle must lie inside the image, as nothing is clipped.
    /// </summary>
    private static byte[] Crop(KnuckleAlley.Runtime.Texture shot, int x, int y, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
            Array.Copy(shot.Pixels, ((y + row) * shot.Width + x) * 4, pixels, row * width * 4, width * 4);
        return pixels;
    }
}
