/*
 * Two halves are joined by the recording file: RunningGame plays the executable on a virtual
 * display while the test waits on its log, then the recorded lines are checked and replayed by a
 * GameSession in this process. The log shows only that a scene changed, so the recording proves
 * how many presses arrived and in which frames. Both halves are given the same level lock. The
 * replay only moves forward, so its frames must be asked for in rising order.
 */
using System.Globalization;
using System.Numerics;
using KnuckleAlley.Game;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Tests.Data;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>
/// Presses and releases that reach the game inside one frame, as a touchpad's tap-to-click or a fast
/// finger gives: the game is stopped, xdotool sends the press and the release, and the game goes on
/// with both waiting in one drain. A click on START, a click on a level's badge, then J tapped in the
/// fight; the run's recording is replayed in-process to see what each did.
/// </summary>
[Collection(GlobalStateCollection.Name)]
[Trait(Lanes.Category, Lanes.Process)]
public sealed class QuickInputWindowTests
{
    private const string LevelLock = ScenesWindowTests.LevelLock;

    [SkippableFact]
    public void A_click_and_a_key_tap_inside_one_frame_each_count_once()
    {
        using var display = VirtualDisplay.Start(out var reason);
        WindowTestSkip.If(display == null, reason);
        WindowTestSkip.If(RunningGame.Xdotool == null, "xdotool is not installed (Debian package xdotool)");
        var dir = Directory.CreateTempSubdirectory("ka-quick-input-");
        var data = Path.Combine(dir.FullName, "window");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, GameDocuments.LevelLock + ".xml"), LevelLock);
        var recording = Path.Combine(dir.FullName, "run.txt");

        // The block ends the game before the recording is read; if an assertion fails inside it,
        // Dispose kills the process.
        using (var game = RunningGame.Start(["--data-dir", data, "--seed", "5", "--record", recording], display!.Name))
        {
            Assert.True(game.WaitForLog("first frame drawn"), "the window never drew:\n" + game.Errors);
            var window = game.Window();
            Thread.Sleep(2000);
            QuickClick(game, window, TitleScene.StartButton);
            Assert.True(game.WaitForLog("scene switched to level select", 30), "a click on START inside one frame did nothing:\n" + game.Errors);
            Thread.Sleep(1000);
            QuickClick(game, window, SelectScene.BadgePosition(1, 7));
            Assert.True(game.WaitForLog("level 2 started", 60), "a click on a level inside one frame did nothing:\n" + game.Errors);
            // Taps until well into the fight: the first may come while it still says "ready, go".
            Thread.Sleep(2000);
            for (var i = 0; i < 6; i++)
            {
                // One xdotool call sends both events, so the release is already queued when the
                // game resumes.
                game.WhileStopped(() => game.Xdo("keydown", "j", "keyup", "j"));
                Thread.Sleep(1000);
            }
            game.Terminate();
            var result = game.WaitForExit(60);
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        }

        // A recorded line is a frame, a verb and its arguments, parted by spaces; blank lines and
        // # lines are dropped.
        var lines = File.ReadAllLines(recording).Where(l => l.Length > 0 && l[0] != '#').Select(l => l.Split(' ')).ToList();
        var presses = Frames(lines, "pointer-down");
        Assert.True(presses.Count == 2, $"{presses.Count} pointer presses recorded:\n{string.Join('\n', lines.Select(l => string.Join(' ', l)))}");
        // The release must be recorded exactly one frame after its press: a press at frame 200
        // needs a pointer-up at 201, so the button counts as held for one frame.
        Assert.Equal(presses.Select(f => f + 1), Frames(lines, "pointer-up"));
        var taps = lines.Where(l => l[1] == "down" && l[2] == "J").Select(l => long.Parse(l[0], CultureInfo.InvariantCulture)).ToList();
        Assert.True(taps.Count == 6, $"{taps.Count} of 6 J taps recorded");
        Assert.Equal(taps.Select(f => f + 1), lines.Where(l => l[1] == "up" && l[2] == "J").Select(l => long.Parse(l[0], CultureInfo.InvariantCulture)));

        using var sandbox = new DataSandbox(shippedMasters: true);
        sandbox.WriteWorking(GameDocuments.LevelLock, LevelLock);
        GameSetting.Reset();
        var replay = new GameSession(LaunchOptions.Parse(["--replay", recording]), DataSandbox.ShippedContent, GeneratedAssets.Catalog);
        // Steps until the frame is reached or the replay ends. Asking for a frame already passed
        // steps nothing and returns the current scene.
        int SceneAfter(long frame)
        {
            while (replay.Frame < frame && !replay.Finished) replay.Step();
            return replay.Engine.ActiveScene.BuildIndex;
        }
        // Each click is bracketed: the old scene must still stand one frame before the press and
        // be gone 30 frames after it.
        Assert.Equal(SceneTable.Title, SceneAfter(presses[0] - 1));
        Assert.Equal(SceneTable.LevelSelect, SceneAfter(presses[0] + 30));
        Assert.Equal(SceneTable.LevelSelect, SceneAfter(presses[1] - 1));
        Assert.NotEqual(SceneTable.LevelSelect, SceneAfter(presses[1] + 30));
        var punches = 0;
        foreach (var tap in taps)
        {
            SceneAfter(tap - 1);
            // A tap is judged only if, one frame before it, the fight is on and no attack is
            // running; otherwise a punch could not be credited to it.
            if (replay.Engine.ActiveScene.BuildIndex != SceneTable.Battle || !GameSetting.isGame || Hero2D.share.isAtk) continue;
            // Watches frames tap to tap + 3. The |= operator evaluates its right side each time,
            // so stepping goes on after a punch is seen.
            var punched = false;
            while (replay.Frame < tap + 3) punched |= SceneAfter(replay.Frame + 1) == SceneTable.Battle && Hero2D.share.isAtk;
            Assert.True(punched, $"the J tap at frame {tap} threw no punch");
            punches++;
        }
        // Without this check the test would pass even if the loop had skipped every tap.
        Assert.True(punches > 0, "no J tap came while the fight was on: wait longer before tapping");
        while (!replay.Finished) replay.Step();
        Assert.Null(replay.DivergedAt);
        dir.Delete(recursive: true);
    }

    private static void QuickClick(RunningGame game, string window, Vector2 canvas)
    {
        // The window is 1280 × 720, the canvas's own size: canvas y counts from the bottom.
        game.Xdo("mousemove", "--window", window, ((int)canvas.X).ToString(CultureInfo.InvariantCulture), ((int)(720 - canvas.Y)).ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(200);
        game.WhileStopped(() => game.Xdo("mousedown", "1", "mouseup", "1"));
    }

    private static List<long> Frames(List<string[]> lines, string verb) =>
        [.. lines.Where(l => l[1] == verb).Select(l => long.Parse(l[0], CultureInfo.InvariantCulture))];
}
