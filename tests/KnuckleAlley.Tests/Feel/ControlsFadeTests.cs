/*
 * Starts a battle with three skills, plays on it by pointer, key or pad, and reads how far the
 * on-screen controls and the skill bar are faded in. Fighting builds the run, applies the setting
 * and steps once; Press makes a full pointer press and release. The settings are static, so they
 * are forgotten before and after each test case. The last test builds the frame's draw list and
 * measures the HUD commands against the band where the fighters stand.
 */
using System.Numerics;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Presentation.Feel;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Battle;
using static KnuckleAlley.Tests.Battle.BattleRun;

namespace KnuckleAlley.Tests.Feel;

/// <summary>
/// The fight's stick and buttons drawn only while the pointer plays on them, the compact skill bar in
/// their place, and a street whose lanes no HUD covers once they have gone.
/// </summary>
public sealed class ControlsFadeTests : IDisposable
{
    private const int Level = 1;
    /// <summary>The lanes on the canvas: fighters stand at world y -2 … -0.3 under a camera at y 0.</summary>
    private const float LanesBottom = 60, LanesTop = 315;
    /// <summary>
    /// A canvas point on the stick, so a press here counts as playing on the controls.
    /// </summary>
    private static readonly Vector2 s_stick = new(170, 160);

    /// <summary>
    /// Only skill 2001 has LS set to 1, and the skill bar test relies on it: slot 0 shows that
    /// skill's picture and slot 1 the empty one.
    /// </summary>
    private static readonly string s_skills = """
        <Infos>
          <skill id="2001" BS="1" LS="1" name="Dash" CMV="15" CT="4" BM="1" />
          <skill id="2002" BS="1" LS="0" name="Whirl" CMV="15" CT="4" BM="1" />
          <skill id="2003" BS="1" LS="0" name="Burst" CMV="15" CT="4" BM="1" />
        </Infos>
        """;

    /// <summary>
    /// A setting changed by an earlier test would otherwise still be in force here.
    /// </summary>
    public ControlsFadeTests() => LiveSettings.Forget();

    public void Dispose() => LiveSettings.Forget();

    private static BattleRun Fighting(OnScreenControls setting = OnScreenControls.Auto, int course = 0)
    {
        var run = new BattleRun(Level, MapInfo(Level, time: 300, course), EnemyList(Level, Row(1001)), skillInfo: s_skills);
        // For Auto nothing is changed, so those cases rely on Auto being what holds once the
        // settings are forgotten.
        if (setting != OnScreenControls.Auto) LiveSettings.Change(s => s with { OnScreenControls = setting });
        run.Step();
        return run;
    }

    /// <summary>
    /// Looked up again at each read, so it finds the object of the battle now running and holds on
    /// to none from an earlier test.
    /// </summary>
    private static ControlsFade Fade => GameObject.Find("GameUI")!.GetComponent<ControlsFade>()!;
    private static float SkillBarAlpha => GameObject.Find("skillBar")!.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>
    /// Down and up each get a frame of their own; set together before one step, the press would be
    /// overwritten before the game saw it.
    /// </summary>
    private static void Press(BattleRun run, Vector2 at)
    {
        run.Engine.Input.SetPointer(at, true);
        run.Step();
        run.Engine.Input.SetPointer(at, false);
        run.Step();
    }

    public static TheoryData<OnScreenControls, string, float> Shown => new()
    {
        { OnScreenControls.Auto, "nothing", 0 },
        { OnScreenControls.Auto, "pointer", 1 },
        { OnScreenControls.Auto, "pointer then key", 0 },
        { OnScreenControls.Auto, "pointer then pad", 0 },
        { OnScreenControls.Always, "key", 1 },
        { OnScreenControls.Never, "pointer", 0 },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void The_controls_show_while_the_pointer_plays_unless_the_setting_says_otherwise(OnScreenControls setting, string play, float shown)
    {
        using var run = Fighting(setting);
        // The text is matched by its start and its end, so "pointer then key" runs both the press
        // and the key, in that order, and "nothing" runs neither.
        if (play.StartsWith("pointer", StringComparison.Ordinal)) Press(run, s_stick);
        if (play.EndsWith("key", StringComparison.Ordinal)) run.Tap(Key.D);
        if (play.EndsWith("pad", StringComparison.Ordinal)) run.TapPad(PadButton.A);
        // Half a second: a fade out is over by then.
        run.StepSeconds(0.5f);

        Assert.Equal(shown, Fade.Shown);
        // The bar is the complement of the controls: with them at 1 it is at 0, and the other way
        // round.
        Assert.Equal(1 - shown, SkillBarAlpha);
    }

    [Fact]
    public void Out_of_sight_the_stick_still_takes_the_press_that_brings_it_back()
    {
        using var run = Fighting();
        Assert.Equal(0, Fade.Shown);
        // The pointer stays down between the two steps, so the move of 60 pixels is a drag that
        // began on the hidden stick.
        run.Engine.Input.SetPointer(s_stick, true);
        run.Step();
        run.Engine.Input.SetPointer(s_stick + new Vector2(60, 0), true);
        run.Step();

        Assert.True(run.Manager.myJoystick!.AxisX > 0.5f, "the hidden stick took the drag");
        run.StepSeconds(0.2f);
        Assert.Equal(1, Fade.Shown);
    }

    [Fact]
    public void A_fade_out_is_gradual_and_over_within_half_a_second()
    {
        using var run = Fighting();
        Press(run, s_stick);
        // Gives the controls time to fade in, so that the fade out starts from a visible state.
        run.StepSeconds(0.3f);
        run.Tap(Key.D);
        var during = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            run.Step();
            during.Add(Fade.Shown);
        }
        // A value between 0.2 and 0.8 rules out a sudden switch, and the last of the 30 frames,
        // half a second in, must be exactly 0.
        Assert.Contains(during, a => a is > 0.2f and < 0.8f);
        Assert.Equal(0, during[^1]);
    }

    /// <summary>A press on a panel, whose closing lets the fight run again, is no play on the controls.</summary>
    [Fact]
    public void Clicks_in_the_bag_do_not_bring_the_controls_back()
    {
        using var run = Fighting();
        run.Tap(Key.B);
        Assert.True(run.Manager.IsBagOpen, "the bag key opens the bag with its button out of sight");
        run.Click("knapsack/frame/btnClose");
        run.StepSeconds(0.5f);

        // Proves that the click reached the close button; without that, hidden controls would say
        // nothing about clicks on a panel.
        Assert.False(run.Manager.IsBagOpen);
        Assert.Equal(0, Fade.Shown);
    }

    [Fact]
    public void The_tutorial_keeps_the_controls_drawn_whatever_the_device()
    {
        // The course value of 1 makes this the tutorial. The key press below would hide the
        // controls in an ordinary fight.
        using var run = Fighting(course: 1);
        run.Tap(Key.D);
        run.StepSeconds(0.5f);
        Assert.Equal(1, Fade.Shown);
    }

    [Fact]
    public void The_skill_bar_shows_each_buttons_skill_cooldown_and_key_as_bound_or_the_pads_button()
    {
        using var run = Fighting();
        // Rebinding returns new bindings and changes none in place, so the result has to be stored
        // back through the settings. Slot 1 must then read L.
        LiveSettings.Change(s => s with { Bindings = s.Bindings.Rebind(KeyAction.SkillButton2, Key.L).Bindings });
        // One key does two jobs: it uses the first skill, which starts the cooldown checked below,
        // and it makes the keyboard the device whose labels are shown.
        run.Tap(Key.D1);
        run.Step();

        var bar = GameObject.Find("skillBar")!.Transform;
        string KeyOn(int slot) => bar.Find($"slot{slot}/key")!.GameObject.GetComponent<Text>()!.Content;
        Assert.Equal("ui/skillbar/2001", bar.Find("slot0")!.GameObject.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal("ui/skillbar/null", bar.Find("slot1")!.GameObject.GetComponent<Image>()!.Sprite!.Name);
        // Compared with the button's own fill and not with a number, so the check holds at
        // whatever point the cooldown has reached.
        Assert.Equal(HeroControl2D.share!.skillShortcuts[0].MaskFill, bar.Find("slot0/mask")!.GameObject.GetComponent<Image>()!.FillAmount);
        Assert.True(HeroControl2D.share.skillShortcuts[0].IsCoolingDown, "the hot key pressed the hidden skill button");
        Assert.Equal(["1", "L", "3"], [KeyOn(0), KeyOn(1), KeyOn(2)]);

        // A pad press is enough to swap the labels, and the key rebound above does not affect
        // them.
        run.TapPad(PadButton.DPadUp);
        Assert.Equal(["X", "Y", "RB"], [KeyOn(0), KeyOn(1), KeyOn(2)]);
    }

    /// <summary>
    /// Every HUD picture and text drawn while keys play, against the lanes' band. The enemies' bars and
    /// the damage numbers belong to the fighters they stand over.
    /// </summary>
    [Fact]
    public void With_the_controls_out_of_sight_no_HUD_pixel_stands_over_a_lane()
    {
        using var run = Fighting();
        run.Tap(Key.D);
        run.StepSeconds(1);
        var list = new DrawList();
        new DrawListBuilder().Build(run.Engine, list);

        // World drawing comes before FirstUiCommand and is skipped. The band follows from 150
        // pixels a unit around y 360: 360 − 2 × 150 = 60 and 360 − 0.3 × 150 = 315. A box counts
        // if it overlaps that band and the 1280-pixel width; one that only touches an edge does
        // not.
        var over = list.Commands.Skip(list.FirstUiCommand)
            .Where(c => c.Texture?.Name is not (BattleArt.EnemyBarFrame or BattleArt.EnemyBarFill))
            .Select(Box)
            .Where(b => b.Min.Y < LanesTop && b.Max.Y > LanesBottom && b.Max.X > 0 && b.Min.X < 1280)
            .ToList();
        Assert.True(over.Count == 0, "over the lanes: " + string.Join(", ", over));
        // Without this the test would also pass with an empty HUD.
        Assert.True(SkillBarAlpha > 0.99f, "the skill bar is there");
    }

    /// <summary>A command's canvas box, ignoring rotation (the HUD turns nothing).</summary>
    private static (Vector2 Min, Vector2 Max) Box(DrawCommand c)
    {
        // Text is measured by its layout box and a picture by the part of the texture it shows,
        // both scaled.
        var size = c.Kind == DrawKind.Text ? c.BoxSize * c.Scale : new Vector2(c.Source.Width, c.Source.Height) * c.Scale;
        // The origin is a fraction of the size: a box 100 wide at x 200 with origin 0.5 starts at
        // 150 and ends at 250.
        var min = c.Position - c.Origin * size;
        return (min, min + size);
    }
}
