using System.Numerics;
using KnuckleAlley.Game;
using KnuckleAlley.Art.Codecs;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Data;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>
/// A level played in a real window by an input script. The same run is replayed in-process (the game is
/// the same frame for frame), so each screenshot can be checked for the hero, the enemies and the HUD
/// drawn where the scene says they are: the sprite's own opaque pixels must show on the screenshot.
/// </summary>
[Trait(Lanes.Category, Lanes.Process)]
public sealed class BattleWindowTests
{
    private const string Script = """
        # walk right into the street, then punch at whoever comes
        10 down D
        70 up D
        80 tap J
        92 tap J
        104 tap J
        116 tap J
        170 tap J
        182 tap J
        194 tap J
        206 tap J
        """;
    private static readonly int[] s_shots = [60, 200];

    [SkippableFact]
    public void A_scripted_level_shows_the_hero_the_enemies_and_the_hud_where_the_scene_puts_them()
    {
        using var display = VirtualDisplay.Start(out var reason);
        WindowTestSkip.If(display == null, reason);
        var dir = Directory.CreateTempSubdirectory("ka-battle-window-");
        var script = Path.Combine(dir.FullName, "walk-and-punch.txt");
        File.WriteAllText(script, Script);
        string[] common = ["--level", "1", "--seed", "7", "--script", script, "--frames", "240"];
        var shots = s_shots.ToDictionary(f => f, f => Path.Combine(dir.FullName, $"battle-{f}.png"));

        var result = DesktopProcess.Run([.. common, "--data-dir", Path.Combine(dir.FullName, "window"),
            .. shots.SelectMany(s => new[] { "--screenshot", $"{s.Key}:{s.Value}" })], display!.Name);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        // The frame budget: atlas pages and batching keep a battle frame within 10 GPU draw calls.
        var drawCalls = System.Text.RegularExpressions.Regex.Match(result.Errors, @"draw calls per canvas frame: .*?most (\d+) over");
        Assert.True(drawCalls.Success, $"no draw call summary in the log:\n{result.Errors}");
        Assert.InRange(int.Parse(drawCalls.Groups[1].Value), 1, 10);

        using var data = new DataSandbox(shippedMasters: true);
        GameSetting.Reset();
        var replay = new GameSession(LaunchOptions.Parse(common), DataSandbox.ShippedContent, GeneratedAssets.Catalog);
        var enemiesSeen = 0;
        foreach (var (frame, file) in shots)
        {
            while (replay.Frame < frame) replay.Step();
            var shot = Png.Load(file);
            var list = new DrawList();
            new DrawListBuilder().Build(replay.Engine, list);

            AssertDrawn(shot, list, WorldSprite(Hero2D.share.Transform), "hero");
            foreach (var enemy in GameObject.Find("Enemies")!.Transform.Children)
            {
                if (!OnScreen(enemy)) continue;
                AssertDrawn(shot, list, WorldSprite(enemy), $"enemy {enemy.GameObject.Name} at frame {frame}");
                enemiesSeen++;
            }
            AssertDrawn(shot, list, UiImage("hpBar/fill"), "hero HP bar");
            Assert.True(WhitePixels(shot, new Vector2(664, 682), new Vector2(80, 40)) >= 40, $"no timer digits at frame {frame}");
        }
        Assert.True(enemiesSeen > 0, "no enemy came into view");
        Assert.Equal(0, replay.Engine.HandlerErrors);
    }

    private static (Sprite? Sprite, Vector2 Canvas) WorldSprite(Transform owner)
    {
        var sr = owner.Find("body")!.GameObject.GetComponent<SpriteRenderer>()!;
        var p = Camera.Main!.WorldToScreenPoint(sr.Transform.Position);
        return (sr.Sprite, new Vector2(p.X, p.Y));
    }

    private static (Sprite? Sprite, Vector2 Canvas) UiImage(string path)
    {
        var image = GameObject.Find("UI")!.Transform.Find(path)!.GameObject.GetComponent<Image>()!;
        var p = image.Transform.Position;
        return (image.Sprite, new Vector2(p.X, p.Y));
    }

    private static bool OnScreen(Transform t)
    {
        var p = Camera.Main!.WorldToScreenPoint(t.Position);
        return p.X is > 40 and < 1240;
    }

    /// <summary>
    /// Finds the draw command of the sprite nearest its expected place and checks that at least half of
    /// the sprite's opaque pixels show their own colour on the screenshot (the rest may be covered).
    /// </summary>
    private static void AssertDrawn(Texture shot, DrawList list, (Sprite? Sprite, Vector2 Canvas) expected, string what)
    {
        var sprite = expected.Sprite;
        Assert.True(sprite != null, $"{what} has no picture");
        var command = list.Commands.Where(c => c.Texture == sprite!.Texture && c.Source == sprite.Rect)
            .OrderBy(c => Vector2.Distance(c.Position, expected.Canvas)).FirstOrDefault();
        Assert.True(command.Texture != null, $"{what} is not in the draw list");

        var src = command.Source;
        var texture = command.Texture!;
        int opaque = 0, matching = 0;
        for (var v = 0; v < src.Height; v++)
        for (var u = 0; u < src.Width; u++)
        {
            var ti = ((src.Y + v) * texture.Width + src.X + u) * 4;
            if (texture.Pixels[ti + 3] != 255) continue;
            // A mirrored sprite is drawn about its mirrored pivot, as the renderer does.
            var drawnU = command.FlipX ? src.Width - 1 - u : u;
            var originX = (command.FlipX ? 1 - command.Origin.X : command.Origin.X) * src.Width;
            var x = command.Position.X + (drawnU + 0.5f - originX) * command.Scale.X;
            var yDown = Camera.CanvasHeight - command.Position.Y + (v + 0.5f - (1 - command.Origin.Y) * src.Height) * command.Scale.Y;
            if (x < 0 || yDown < 0 || x >= shot.Width || yDown >= shot.Height) continue;
            opaque++;
            var si = ((int)yDown * shot.Width + (int)x) * 4;
            var close = true;
            for (var ch = 0; ch < 3; ch++)
                close &= Math.Abs(shot.Pixels[si + ch] - texture.Pixels[ti + ch] * ChannelOf(command.Color, ch)) < 24;
            if (close) matching++;
        }
        Assert.True(opaque > 20, $"{what}: its picture has almost no visible pixels");
        Assert.True(matching * 2 >= opaque, $"{what}: only {matching} of {opaque} pixels show on the screenshot");
    }

    private static float ChannelOf(Color c, int channel) => channel switch { 0 => c.R, 1 => c.G, _ => c.B };

    /// <summary>Pixels of the white label text inside a canvas box (centre and size, y up); the frame behind it is dark.</summary>
    private static int WhitePixels(Texture shot, Vector2 centre, Vector2 size)
    {
        var count = 0;
        for (var y = (int)(centre.Y - size.Y / 2); y < centre.Y + size.Y / 2; y++)
        for (var x = (int)(centre.X - size.X / 2); x < centre.X + size.X / 2; x++)
        {
            var i = ((shot.Height - 1 - y) * shot.Width + x) * 4;
            if (shot.Pixels[i] > 235 && shot.Pixels[i + 1] > 235 && shot.Pixels[i + 2] > 235) count++;
        }
        return count;
    }
}
