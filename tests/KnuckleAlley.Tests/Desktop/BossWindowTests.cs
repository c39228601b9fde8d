using System.Globalization;
using System.Numerics;
using System.Text;
using KnuckleAlley.Game;
using KnuckleAlley.Art.Codecs;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Enemies.Bosses;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Data;
using State = KnuckleAlley.Game.Enemies.Bosses.BossAI2D.BossState;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>
/// Each boss fought for a while in a real window: a street thug, then the boss, whom the hero punches
/// to half HP, backs off from to let it use its skill, and fights again. The run is first played
/// in-process (the game is the same frame for frame) to find the frames where the boss fights and uses
/// its skill; the window's screenshots of those frames must show the boss and its skill's effect.
/// </summary>
[Trait(Lanes.Category, Lanes.Process)]
[CasesSideBySide]
public sealed class BossWindowTests
{
    private const int Frames = 2400;

    /// <summary>
    /// Walk right punching the thug and then the boss; once past it, keep stepping away down the street
    /// so it is out of reach, where it picks its skill; turn back and punch at the end.
    /// </summary>
    private static string Script()
    {
        var s = new StringBuilder("10 down D\n");
        for (var f = 20; f < 680; f += 20) s.Append(CultureInfo.InvariantCulture, $"{f} tap J\n");
        for (var f = 700; f < 2100; f += 90) s.Append(CultureInfo.InvariantCulture, $"{f} down D\n{f + 8} up D\n");
        s.Append("2110 tap A\n");
        for (var f = 2120; f < Frames; f += 12) s.Append(CultureInfo.InvariantCulture, $"{f} tap J\n");
        return s.ToString();
    }

    internal static string EnemyList(int level, int bossId) => FormattableString.Invariant(
        $"<Infos><level{level + 1}><Info enemyId=\"1001\" hp=\"10\" atk=\"0\" thinkTime=\"2\" addMoney=\"10\" /><Info enemyId=\"{bossId}\" hp=\"40\" atk=\"4\" thinkTime=\"1\" addMoney=\"100\" /></level{level + 1}></Infos>");

    /// <summary>What a screenshot must show: a picture and its canvas point.</summary>
    private sealed record Expected(int Frame, string What, Sprite Picture, Vector2 Canvas);

    [SkippableTheory]
    // Seeds under which the boss picks its skill while the hero keeps away in view.
    [InlineData(1, 2001, 4, "Prefabs/Effect/2001_skill")]
    [InlineData(3, 2002, 4, "Prefabs/Effect/2002_lightning")]
    [InlineData(5, 2003, 15, null)]
    public void The_boss_fights_and_uses_its_skill_on_screen(int level, int bossId, int seed, string? skillEffect)
    {
        using var display = VirtualDisplay.Start(out var reason);
        WindowTestSkip.If(display == null, reason);
        var dir = Directory.CreateTempSubdirectory($"ka-boss-{bossId}-");
        var script = Path.Combine(dir.FullName, "fight.txt");
        File.WriteAllText(script, Script());
        string[] common = ["--level", level.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--script", script, "--frames", Frames.ToString(CultureInfo.InvariantCulture)];

        var expected = Replay(common, level, bossId, skillEffect);

        var windowData = Path.Combine(dir.FullName, "window");
        Directory.CreateDirectory(windowData);
        File.WriteAllText(Path.Combine(windowData, GameDocuments.EnemyList + ".xml"), EnemyList(level, bossId));
        var shots = expected.Select(e => e.Frame).Distinct().ToDictionary(f => f, f => Path.Combine(dir.FullName, $"boss{bossId}-{f}.png"));
        var result = DesktopProcess.Run([.. common, "--data-dir", windowData,
            .. shots.SelectMany(s => new[] { "--screenshot", $"{s.Key}:{s.Value}" })], display!.Name, timeoutSeconds: 300);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");

        foreach (var e in expected)
        {
            var shown = ColourMatches(Png.Load(shots[e.Frame]), e.Picture, e.Canvas);
            Assert.True(shown >= 30, $"{e.What} at frame {e.Frame}: only {shown} of its colours show around {e.Canvas} ({shots[e.Frame]})");
        }
    }

    /// <summary>Plays the run in-process and picks a fighting frame and a skill frame, with what each must show.</summary>
    private static List<Expected> Replay(string[] options, int level, int bossId, string? skillEffect)
    {
        var trace = new StringBuilder();
        using var data = new DataSandbox(shippedMasters: true);
        data.WriteWorking(GameDocuments.EnemyList, EnemyList(level, bossId));
        GameSetting.Reset();
        var session = new GameSession(LaunchOptions.Parse(options), DataSandbox.ShippedContent, GeneratedAssets.Catalog);
        var found = new List<Expected>();
        Expected? fighting = null, skill = null;
        var skillSince = -1;
        while (!session.Finished && (fighting == null || skill == null))
        {
            session.Step();
            var boss = GameObject.Find("Enemies")!.Transform.Children.Select(c => c.GameObject.GetComponent<BossAI2D>()).FirstOrDefault(b => b != null);
            if (boss != null && session.Frame % 30 == 0) trace.Append(CultureInfo.InvariantCulture, $"{session.Frame}:{boss.state} hp {boss.hp} at {boss.Transform.Position.X:F1}; ");
            if (boss == null || !OnScreen(boss.Transform.Position)) continue;
            var body = boss.Transform.Find("body")!.GameObject.GetComponent<SpriteRenderer>()!;
            if (fighting == null && boss.state == State.Atk && body.Sprite != null)
                fighting = new Expected((int)session.Frame, $"boss {bossId} attacking", body.Sprite, Canvas(body.Transform.Position + new Vector3(0, 0.8f, 0)));
            skillSince = boss.state == State.Skill ? (skillSince < 0 ? (int)session.Frame : skillSince) : -1;
            if (skill != null || skillSince < 0 || session.Frame - skillSince < 8) continue;
            var effect = skillEffect == null ? null
                : session.Engine.ActiveScene.RootObjects.FirstOrDefault(o => o.Name == skillEffect && OnScreen(o.Transform.Position));
            var picture = effect?.Transform.Find("picture")?.GameObject.GetComponent<SpriteRenderer>();
            if (skillEffect == null && body.Sprite != null)
                skill = new Expected((int)session.Frame, $"boss {bossId} in its skill", body.Sprite, Canvas(body.Transform.Position + new Vector3(0, 0.8f, 0)));
            else if (picture?.Sprite != null)
                skill = new Expected((int)session.Frame, $"{skillEffect} of boss {bossId}", picture.Sprite, Canvas(picture.Transform.Position));
        }
        Assert.True(fighting != null, $"boss {bossId} never attacked on screen");
        Assert.True(skill != null, $"boss {bossId} never used its skill on screen; {trace}");
        Assert.Equal(0, session.Engine.HandlerErrors);
        found.Add(fighting!);
        found.Add(skill!);
        return found;
    }

    private static bool OnScreen(Vector3 world) => Canvas(world).X is > 60 and < 1220;

    private static Vector2 Canvas(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Screenshot pixels within 60 canvas px of the point whose colour is one of the picture's own opaque colours.</summary>
    private static int ColourMatches(Texture shot, Sprite picture, Vector2 canvas)
    {
        var colours = new HashSet<int>();
        var texture = picture.Texture;
        for (var v = 0; v < picture.Rect.Height; v++)
        for (var u = 0; u < picture.Rect.Width; u++)
        {
            var i = ((picture.Rect.Y + v) * texture.Width + picture.Rect.X + u) * 4;
            if (texture.Pixels[i + 3] == 255) colours.Add(texture.Pixels[i] << 16 | texture.Pixels[i + 1] << 8 | texture.Pixels[i + 2]);
        }
        var count = 0;
        for (var y = (int)canvas.Y - 60; y < canvas.Y + 60; y++)
        for (var x = (int)canvas.X - 60; x < canvas.X + 60; x++)
        {
            if (x < 0 || y < 0 || x >= shot.Width || y >= shot.Height) continue;
            var i = ((shot.Height - 1 - y) * shot.Width + x) * 4;
            if (colours.Contains(shot.Pixels[i] << 16 | shot.Pixels[i + 1] << 8 | shot.Pixels[i + 2])) count++;
        }
        return count;
    }
}
