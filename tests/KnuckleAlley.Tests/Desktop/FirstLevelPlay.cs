using System.Xml.Linq;
using KnuckleAlley.Desktop.Input;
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
/// A fresh save's first session with one device: from the title through level select into the first
/// level, its tutorial (the bag's steps included), the fight to a win, and the result's way back to
/// level select. The presses are aimed in-process, written as an input script of that device's lines
/// only, and played again in a real window over a fresh data folder, which must then hold the win.
/// </summary>
internal static class FirstLevelPlay
{
    private const int MaxFrames = 9000;
    private const string Seed = "5";

    public sealed record WindowRun(DesktopProcess.Result Result, string DataDir, string ScriptFile, long Frames);

    /// <summary>
    /// Plays in-process with the pilot, checks that every script line is one the device makes, then runs
    /// the script in the window; <paramref name="windowArgs"/> adds options once the play is known;
    /// <paramref name="virtualPad"/> plays the script on the window's virtual pad instead of as a script.
    /// </summary>
    public static WindowRun InWindow(string display, string name, Func<GameSession, Pilot> pilot, Func<string, bool> deviceLine,
        Action<GameSession>? inFight = null, Func<IEnumerable<string>>? windowArgs = null, bool virtualPad = false)
    {
        var dir = Directory.CreateTempSubdirectory($"ka-{name}-");
        string script;
        long frames;
        using (new DataSandbox(shippedMasters: true))
        {
            GameSetting.Reset();
            LiveSettings.Forget();
            var player = pilot(new GameSession(LaunchOptions.Parse(["--seed", Seed]), DataSandbox.ShippedContent, GeneratedAssets.Catalog));
            Play(player, inFight);
            script = player.Script;
            frames = player.Session.Frame + 30;
        }
        Assert.DoesNotContain(script.Split('\n'), l => l.Length > 0 && l[0] != '#' && !deviceLine(l));
        var scriptFile = Path.Combine(dir.FullName, name + ".txt");
        File.WriteAllText(scriptFile, script);
        var data = Path.Combine(dir.FullName, "window");
        string[] input = virtualPad ? [] : ["--script", scriptFile];
        string[] args = ["--seed", Seed, "--data-dir", data, .. input, "--frames", frames.ToString(), .. windowArgs?.Invoke() ?? []];
        var environment = virtualPad ? new Dictionary<string, string?> { [VirtualPad.Variable] = scriptFile } : null;
        return new WindowRun(DesktopProcess.Run(args, display, timeoutSeconds: 300, environment: environment), data, scriptFile, frames);
    }

    /// <summary>The window ran clean within the draw budget, and its data folder holds the won level and its rank.</summary>
    public static void AssertWonAndSaved(WindowRun run)
    {
        var result = run.Result;
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        // Every picture of the run, menus and scene switches too, keeps the draw budget; a scene shown
        // before its first start would draw every tutorial bubble and panel at once.
        var drawCalls = System.Text.RegularExpressions.Regex.Match(result.Errors, @"draw calls per canvas frame: .*?most (\d+) over");
        Assert.True(drawCalls.Success, $"no draw call summary in the log:\n{result.Errors}");
        Assert.InRange(int.Parse(drawCalls.Groups[1].Value), 1, 10);
        var locks = XDocument.Load(Path.Combine(run.DataDir, "levelLock.xml")).Root!.Elements().ToList();
        Assert.Equal("1", (string?)locks[1].Attribute("lock"));
        Assert.Contains(SettingsFile.Load(run.DataDir).BestRanks, r => r.Key == 0);
    }

    /// <summary>Plays it all; <paramref name="inFight"/> is told each frame of the fight after the tutorial.</summary>
    private static void Play(Pilot pilot, Action<GameSession>? inFight)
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
        Fight(pilot, inFight);
        pilot.Wait(60);
        pilot.Click(() => CoursePlayer.Widget("UI", "btnContinue"));
        pilot.WaitUntil(() => session.Engine.ActiveScene.BuildIndex == SceneTable.LevelSelect, 600, "level select after the win");
        pilot.Wait(20);
    }

    private static void Tutorial(Pilot pilot)
    {
        pilot.Move(1, 0);
        pilot.Wait(30);
        pilot.Move(0, 0);
        pilot.Wait(30);
        pilot.Attack();
        pilot.Wait(30);
        pilot.Jump();
        pilot.Wait(60);
        pilot.OpenBag();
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
    private static void Fight(Pilot pilot, Action<GameSession>? inFight)
    {
        var manager = GameManager2D.share;
        var sinceAttack = 0;
        while (!manager.IsResultDeclared)
        {
            if (pilot.Session.Frame > MaxFrames) throw new Xunit.Sdk.XunitException($"no win after {MaxFrames} frames");
            inFight?.Invoke(pilot.Session);
            var hero = Hero2D.share.Transform.Position;
            var target = GameObject.Find("Enemies")!.Transform.Children
                .Where(e => e.GameObject.GetComponent<EnemyAI2D>() is { mHP: > 0 })
                .OrderBy(e => MathF.Abs(e.Position.X - hero.X) + 3 * MathF.Abs(e.Position.Y - hero.Y))
                .FirstOrDefault();
            sinceAttack++;
            if (target == null)
            {
                pilot.Move(1, 0);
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
                pilot.Move(0, 0);
                if (sinceAttack >= 10)
                {
                    pilot.Attack();
                    sinceAttack = 0;
                }
                else pilot.Wait(1);
                continue;
            }
            var x = MathF.Abs(dx) > 0.8f || MathF.Sign(dx) != facing ? MathF.Sign(dx) : 0;
            var y = inLane ? 0 : Math.Clamp(dy * 4, -1, 1);
            pilot.Move(x, y);
            pilot.Wait(1);
        }
    }
}
