/*
 * Two tests play the tutorial in the executable and follow the same input in a GameSession, whose
 * objects tell what the screenshots should show. The short test uses a fixed script and compares
 * four moments. The long one first plays a session by hand in AimClicks to find where each widget
 * stands, then gives the resulting script to the window and to a fresh replay. ShownShare links
 * the two sides by comparing a widget's sprite with the screenshot pixels under its rectangle.
 */
using System.Numerics;
using KnuckleAlley.Game;
using KnuckleAlley.Art.Codecs;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Data;
using KnuckleAlley.Tests.Presentation;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>
/// The first level's tutorial played in a real window: move, punch, jump. The run is replayed in-process
/// to know which tip is up at each screenshot; that tip's bubble must show on the screenshot where the
/// scene puts it, and the tips already done must be gone.
/// </summary>
[Trait(Lanes.Category, Lanes.Process)]
public sealed class TutorialWindowTests
{
    private const string Script = """
        # walk, let go, then click the fist and the jump button: the tutorial's first three steps
        10 down D
        40 up D
        70 click 1166 150
        110 click 1020 84
        """;
    /// <summary>
    /// Each shot follows the step that ends the tip before it: the walk stops at 40 and tip 1 is
    /// checked at 60, the click at 70 gives tip 2 by 100, and the click at 110 gives tip 3 by 150.
    /// </summary>
    private static readonly (int Frame, int Tip)[] s_shots = [(5, 0), (60, 1), (100, 2), (150, 3)];

    [SkippableFact]
    public void The_first_tips_follow_the_players_moves_on_screen()
    {
        using var display = VirtualDisplay.Start(out var reason);
        WindowTestSkip.If(display == null, reason);
        var dir = Directory.CreateTempSubdirectory("ka-tutorial-window-");
        var script = Path.Combine(dir.FullName, "tutorial.txt");
        File.WriteAllText(script, Script);
        string[] common = ["--level", "0", "--seed", "3", "--script", script, "--frames", "160"];
        var files = s_shots.ToDictionary(s => s.Frame, s => Path.Combine(dir.FullName, $"tutorial-{s.Frame}.png"));

        var result = DesktopProcess.Run([.. common, "--data-dir", Path.Combine(dir.FullName, "window"),
            .. files.SelectMany(f => new[] { "--screenshot", $"{f.Key}:{f.Value}" })], display!.Name);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");

        using var data = new DataSandbox(shippedMasters: true);
        GameSetting.Reset();
        var replay = new GameSession(LaunchOptions.Parse(common), DataSandbox.ShippedContent, GeneratedAssets.Catalog);
        var tips = (GameObject?[])null!;
        foreach (var (frame, tip) in s_shots)
        {
            while (replay.Frame < frame) replay.Step();
            // Copied once, at the first shot, so that tips finished later can still be asked
            // whether they exist.
            tips ??= [.. Course2D.share!._tipBoxs];
            Assert.True(tips[tip]!.ActiveInHierarchy, $"tip {tip} is not up at frame {frame}");
            var shot = Png.Load(files[frame]);
            Assert.True(ShownShare(shot, tips[tip]!) >= 0.5f, $"tip {tip} does not show at frame {frame}");
            for (var done = 0; done < tip; done++) Assert.False(tips[done]!.Exists, $"tip {done} is still there at frame {frame}");
        }
        Assert.Equal(0, replay.Engine.HandlerErrors);
    }

    /// <summary>
    /// Every step of the tutorial, in a real window, as a player with a mouse plays it: the clicks are
    /// aimed in-process at each widget as it stands when its turn comes (the bag's windows sit at zero
    /// scale until opened), written as an input script, played in the window, and the script is then
    /// replayed in-process to see the tutorial end and the fight start.
    /// </summary>
    [SkippableFact]
    public void The_whole_tutorial_is_played_to_its_end_in_a_window()
    {
        using var display = VirtualDisplay.Start(out var reason);
        WindowTestSkip.If(display == null, reason);
        var dir = Directory.CreateTempSubdirectory("ka-tutorial-end-");
        string[] common = ["--level", "0", "--seed", "3", "--frames", "330"];
        string script;
        // This sandbox closes before the window runs, and the replay opens its own, so what the
        // aiming session buys or saves is not carried into the replay.
        using (new DataSandbox(shippedMasters: true))
        {
            GameSetting.Reset();
            script = AimClicks(new GameSession(LaunchOptions.Parse(common), DataSandbox.ShippedContent, GeneratedAssets.Catalog));
        }
        var scriptFile = Path.Combine(dir.FullName, "whole-tutorial.txt");
        File.WriteAllText(scriptFile, script);
        var last = Path.Combine(dir.FullName, "after-tutorial.png");

        // The screenshot is taken at frame 330, the last of the run and 30 frames after the
        // closing click.
        var result = DesktopProcess.Run([.. common, "--script", scriptFile, "--data-dir", Path.Combine(dir.FullName, "window"), "--screenshot", $"330:{last}"], display!.Name);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}\n{script}");

        using var data = new DataSandbox(shippedMasters: true);
        GameSetting.Reset();
        var replay = new GameSession(LaunchOptions.Parse([.. common, "--script", scriptFile]), DataSandbox.ShippedContent, GeneratedAssets.Catalog);
        while (!replay.Finished) replay.Step();
        Assert.False(Course2D.share!.GameObject.Exists, "the tutorial did not end");
        Assert.True(GameSetting.isGame, "the fight did not start after the tutorial");
        Assert.Equal(0, replay.Engine.HandlerErrors);
        var timer = CoursePlayer.Widget("UI", "timerFrame");
        Assert.True(timer.ActiveInHierarchy);
        Assert.True(ShownShare(Png.Load(last), timer) >= 0.5f, "the HUD's timer is not back on the screen after the tutorial");
    }

    /// <summary>Plays the tutorial in-process and returns the input script of what was done.</summary>
    private static string AimClicks(GameSession session)
    {
        var lines = new List<string> { "# the whole tutorial: walk, punch, jump, bag, shop, buy, message, skills, load, attributes, HP, Ok, close" };
        // Stops one frame short, because input set now is read by the next step: for a line at
        // frame 70 the session halts at 69 and the caller's step plays 70.
        void StepTo(long frame) { while (session.Frame < frame - 1) session.Step(); }
        void HoldD(long frame, bool down)
        {
            StepTo(frame);
            lines.Add($"{frame} {(down ? "down" : "up")} D");
            session.Engine.Input.SetKey(KnuckleAlley.Runtime.Key.D, down);
            session.Step();
        }
        // The widget comes as a function so that it is looked up only after the session has
        // reached the frame, when it stands where the player would see it. The pointer is down for
        // one step; its release is set without a step and is seen by whichever step comes next.
        void Click(long frame, Func<GameObject> widget)
        {
            StepTo(frame);
            var at = CoursePlayer.CanvasPoint(widget());
            lines.Add($"{frame} click {at.X:F0} {at.Y:F0}");
            session.Engine.Input.SetPointer(new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), true);
            session.Step();
            session.Engine.Input.SetPointer(new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), false);
        }
        GameObject Hud(string name) => CoursePlayer.Widget("UI", name);
        // Frames must rise, as StepTo cannot go back, and the gaps give each window time to open
        // before the next widget is aimed at.
        HoldD(10, true);
        HoldD(40, false);
        Click(70, () => Hud("btnAtk"));
        Click(110, () => Hud("btnJump"));
        Click(140, () => Hud("btnBag"));
        Click(160, () => Hud("tab_shop"));
        Click(180, () => Hud("btnBuy"));
        Click(200, () => CoursePlayer.Widget("StoryUI", "btnClose"));
        Click(220, () => Hud("tab_skills"));
        Click(240, () => Hud("btnLoad"));
        Click(260, () => Hud("tab_attributes"));
        Click(280, () => Hud("btnAdd"));
        Click(290, () => Hud("btnOk"));
        // Found by its path under the knapsack, as StoryUI has a btnClose of its own.
        Click(300, () => CoursePlayer.Widget("UI", "knapsack").Transform.Find("frame/btnClose")!.GameObject);
        return string.Join("\n", lines) + "\n";
    }

    /// <summary>The share of the bubble's opaque pixels whose colour shows where its rectangle lies on the screenshot.</summary>
    private static float ShownShare(Texture shot, GameObject tip)
    {
        var image = tip.GetComponent<Image>()!;
        var sprite = image.Sprite!;
        var size = image.Rect!.Size;
        var centre = tip.Transform.Position;
        var texture = sprite.Texture;
        int opaque = 0, matching = 0;
        for (var v = 0; v < sprite.Rect.Height; v++)
        for (var u = 0; u < sprite.Rect.Width; u++)
        {
            // The sprite may be one part of a larger texture, so its rectangle's offset is added
            // before the four-byte pixel index is formed.
            var ti = ((sprite.Rect.Y + v) * texture.Width + sprite.Rect.X + u) * 4;
            // Texels with alpha under 200 are skipped, since the scene behind could tint them.
            if (texture.Pixels[ti + 3] < 200) continue;
            // Maps the texel's middle to the screen: with centre 640, width 200 and 100 texels, u
            // = 0 gives 640 - 100 + 1 = 541.
            var x = (int)(centre.X - size.X / 2 + (u + 0.5f) * size.X / sprite.Rect.Width);
            // The canvas counts y upward, so the rectangle's top row is the canvas height less the
            // centre and half the height; v then runs down from there.
            var yDown = (int)(Camera.CanvasHeight - centre.Y - size.Y / 2 + (v + 0.5f) * size.Y / sprite.Rect.Height);
            // Texels off the screenshot enter neither count, so a partly visible bubble is judged
            // by its visible part.
            if (x < 0 || yDown < 0 || x >= shot.Width || yDown >= shot.Height) continue;
            opaque++;
            var si = (yDown * shot.Width + x) * 4;
            var close = true;
            // Red, green and blue must each differ by less than 32; one channel outside that
            // rejects the pixel.
            for (var ch = 0; ch < 3; ch++) close &= Math.Abs(shot.Pixels[si + ch] - texture.Pixels[ti + ch]) < 32;
            if (close) matching++;
        }
        // With no opaque texel on the screenshot the share is 0, which fails the callers' limit of
        // one half.
        return opaque == 0 ? 0 : (float)matching / opaque;
    }
}
