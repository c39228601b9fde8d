using System.Xml.Linq;
using KnuckleAlley.Game;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Enemies;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Data;
using KnuckleAlley.Tests.Presentation;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>
/// The game with a gamepad alone, end to end in a real window: from the title through level select into
/// the first level, its tutorial (the bag's steps included), the fight to a win, and the result's way
/// back to level select, on a fresh data folder. The pad's presses are aimed in-process, written as an
/// input script of pad and stick lines only, and played in the window; the window's data folder must
/// then hold the win.
/// </summary>
[Trait(Lanes.Category, Lanes.Process)]
public sealed class PadOnlyWindowTests
{
    private const int MaxFrames = 9000;

    [SkippableFact]
    public void A_pad_alone_plays_from_the_title_to_a_won_level_and_the_win_is_saved()
    {
        using var display = VirtualDisplay.Start(out var reason);
        WindowTestSkip.If(display == null, reason);
        var dir = Directory.CreateTempSubdirectory("ka-pad-only-");
        string script;
        long frames;
        using (new DataSandbox(shippedMasters: true))
        {
            GameSetting.Reset();
            LiveSettings.Forget();
            var pilot = new PadPilot(new GameSession(LaunchOptions.Parse(["--seed", "5"]), DataSandbox.ShippedContent));
            Play(pilot);
            script = pilot.Script;
            frames = pilot.Session.Frame + 30;
        }
        Assert.DoesNotContain(script.Split('\n'), l => l.Length > 0 && l[0] != '#' && l.Split(' ')[1] is not ("pad" or "stick"));
        var scriptFile = Path.Combine(dir.FullName, "pad-only.txt");
        File.WriteAllText(scriptFile, script);
        var data = Path.Combine(dir.FullName, "window");

        var result = DesktopProcess.Run(["--seed", "5", "--data-dir", data, "--script", scriptFile, "--frames", frames.ToString()], display!.Name, timeoutSeconds: 300);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        // Every picture of the run, menus and scene switches too, keeps the draw budget; a scene shown
        // before its first start would draw every tutorial bubble and panel at once.
        var drawCalls = System.Text.RegularExpressions.Regex.Match(result.Errors, @"draw calls per canvas frame: .*?most (\d+) over");
        Assert.True(drawCalls.Success, $"no draw call summary in the log:\n{result.Errors}");
        Assert.InRange(int.Parse(drawCalls.Groups[1].Value), 1, 10);
        var locks = XDocument.Load(Path.Combine(data, "levelLock.xml")).Root!.Elements().ToList();
        Assert.Equal("1", (string?)locks[1].Attribute("lock"));
        Assert.Contains(SettingsFile.Load(data).BestRanks, r => r.Key == 0);
    }

    private static void Play(PadPilot pilot)
    {
        var session = pilot.Session;
        pilot.Wait(20);
        pilot.Click(() => CoursePlayer.Widget("UI", "start"));
        pilot.WaitUntil(() => session.Engine.ActiveScene.BuildIndex == SceneTable.LevelSelect, 120, "level select");
        pilot.Wait(30);
        pilot.Click(() => CoursePlayer.Widget("UI", "level0"));
        pilot.WaitUntil(() => session.Engine.ActiveScene.BuildIndex == SceneTable.Battle, 600, "the battle");
        pilot.Wait(60);
        Tutorial(pilot);
        Fight(pilot);
        pilot.Wait(60);
        pilot.Click(() => CoursePlayer.Widget("UI", "btnContinue"));
        pilot.WaitUntil(() => session.Engine.ActiveScene.BuildIndex == SceneTable.LevelSelect, 600, "level select after the win");
        pilot.Wait(20);
    }

    private static void Tutorial(PadPilot pilot)
    {
        pilot.Stick(1, 0);
        pilot.Wait(30);
        pilot.Stick(0, 0);
        pilot.Wait(30);
        pilot.Press(PadButton.A);
        pilot.Wait(30);
        pilot.Press(PadButton.B);
        pilot.Wait(60);
        pilot.Press(PadButton.Back);
        pilot.Wait(20);
        GameObject Hud(string name) => CoursePlayer.Widget("UI", name);
        foreach (var step in new Func<GameObject>[]
        {
            () => Hud("tab_shop"), () => Hud("btnBuy"), () => CoursePlayer.Widget("StoryUI", "btnClose"), () => Hud("tab_skills"),
            () => Hud("btnLoad"), () => Hud("tab_attributes"), () => Hud("btnAdd"), () => Hud("btnOk"),
            () => Hud("knapsack").Transform.Find("frame/btnClose")!.GameObject,
        })
        {
            pilot.Click(step);
            pilot.Wait(15);
        }
        pilot.WaitUntil(() => GameSetting.isGame, 120, "the fight after the tutorial");
    }

    /// <summary>Walks to the nearest enemy's lane and side and punches; with none in sight, walks on to the right.</summary>
    private static void Fight(PadPilot pilot)
    {
        var manager = GameManager2D.share;
        var sinceAttack = 0;
        while (!manager.IsResultDeclared)
        {
            if (pilot.Session.Frame > MaxFrames) throw new Xunit.Sdk.XunitException($"no win after {MaxFrames} frames");
            var hero = Hero2D.share.Transform.Position;
            var target = GameObject.Find("Enemies")!.Transform.Children
                .Where(e => e.GameObject.GetComponent<EnemyAI2D>() is { mHP: > 0 })
                .OrderBy(e => MathF.Abs(e.Position.X - hero.X) + 3 * MathF.Abs(e.Position.Y - hero.Y))
                .FirstOrDefault();
            sinceAttack++;
            if (target == null)
            {
                pilot.Stick(1, 0);
                pilot.Wait(1);
                continue;
            }
            var dx = target.Position.X - hero.X;
            var dy = target.Position.Y - hero.Y;
            var facing = Hero2D.share.isLeftDrict ? -1 : 1;
            var inLane = MathF.Abs(dy) < 0.15f;
            var inReach = MathF.Abs(dx) is > 0.3f and < 1.1f && MathF.Sign(dx) == facing;
            if (inLane && inReach)
            {
                pilot.Stick(0, 0);
                if (sinceAttack >= 10)
                {
                    pilot.Press(PadButton.A);
                    sinceAttack = 0;
                }
                else pilot.Wait(1);
                continue;
            }
            var x = MathF.Abs(dx) > 0.8f || MathF.Sign(dx) != facing ? MathF.Sign(dx) : 0;
            var y = inLane ? 0 : Math.Clamp(dy * 4, -1, 1);
            pilot.Stick(x, y);
            pilot.Wait(1);
        }
    }
}
