using System.Numerics;
using KnuckleAlley.Game;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Battle;
using static KnuckleAlley.Tests.Presentation.CoursePlayer;

namespace KnuckleAlley.Tests.Presentation;

/// <summary>The tutorial of the first level, walked by a player's input from its first tip to the fight.</summary>
public sealed class CourseTests
{
    private static GameObject?[] Tips => Course2D.share!._tipBoxs;
    private static GameObject Hud(string name) => Widget("UI", name);

    /// <summary>The tip of <paramref name="step"/> is up and no later one; earlier ones are gone unless still left undone.</summary>
    private static void AssertWaitingFor(int step, int undone = -1)
    {
        for (var i = 0; i < step; i++)
            if (i != undone) Assert.False(Tips[i]!.Exists, $"tip {i} still there while waiting for step {step}");
        Assert.True(Tips[step]!.ActiveInHierarchy, $"tip {step} not shown");
        for (var i = step + 1; i < Tips.Length; i++) Assert.False(Tips[i]!.ActiveInHierarchy, $"tip {i} shown early");
    }

    private static BattleRun FirstLevel()
    {
        var run = new BattleRun(level: 0);
        run.Step();
        return run;
    }

    [Fact]
    public void The_first_level_walks_its_tips_in_order_and_closing_the_bag_brings_the_hud_back_and_starts_the_fight()
    {
        using var run = FirstLevel();
        AssertWaitingFor(0);
        Assert.False(Hud("timerFrame").ActiveInHierarchy);
        Assert.False(Hud("btnAtk").ActiveInHierarchy);

        run.Engine.Input.SetKey(Key.D, true);
        run.Step(20);
        run.Engine.Input.SetKey(Key.D, false);
        run.Step();
        AssertWaitingFor(1);
        run.Click(Hud("btnAtk"));
        AssertWaitingFor(2);
        run.Click(Hud("btnJump"));
        AssertWaitingFor(3);
        // No skill is bought yet: the empty button does nothing, and its tip stays while the tutorial goes on.
        run.Click(Hud("btnSkill1"));
        AssertWaitingFor(3);
        run.Click(Hud("btnBag"));
        Assert.Equal(0f, Time.TimeScale);
        AssertWaitingFor(5, undone: 3);
        run.Click(Hud("tab_shop"));
        AssertWaitingFor(6, undone: 3);
        run.Click(Hud("btnBuy"));
        run.Step(12);
        run.Click(Widget("StoryUI", "btnClose"));
        run.Step(12);
        AssertWaitingFor(7, undone: 3);
        run.Click(Hud("tab_skills"));
        AssertWaitingFor(8, undone: 3);
        run.Click(Hud("btnLoad"));
        AssertWaitingFor(9, undone: 3);
        run.Click(Hud("tab_attributes"));
        AssertWaitingFor(10, undone: 3);
        run.Click(Hud("btnAdd"));
        AssertWaitingFor(11, undone: 3);
        run.Click(Hud("btnOk"));
        AssertWaitingFor(12, undone: 3);
        Assert.False(GameSetting.isGame);

        run.Click(Widget("UI", "knapsack").Transform.Find("frame/btnClose")!.GameObject);
        run.Step();
        Assert.False(Course2D.share!.GameObject.Exists);
        Assert.True(Hud("timerFrame").ActiveInHierarchy);
        Assert.True(GameSetting.isGame);
    }

    /// <summary>
    /// The bag's tips over the bag they guide through: none covers a button of any tab (the tab to click,
    /// Buy, Load, the attribute buttons, Ok, Cancel, close), and the first one's tail stands over the Shop tab.
    /// </summary>
    [Fact]
    public void The_bag_tours_tips_keep_clear_of_every_button_in_the_bag_and_the_first_points_at_the_shop_tab()
    {
        using var run = FirstLevel();
        run.Tap(Key.B);
        Assert.True(run.Manager.IsBagOpen);
        // The street's first tip, still waiting, gives way: one tip at a time over the bag.
        Assert.Equal([5], Enumerable.Range(0, Tips.Length).Where(i => Tips[i] is { Exists: true, ActiveInHierarchy: true }));
        var tour = Enumerable.Range(Course2D.StepCount - 7, 8).Select(i => Box(Tips[i]!)).ToList();
        // What a tip covers: its one-line body along the top, and its tail a third of the way along.
        var covered = tour.SelectMany(t => new[]
        {
            (new Vector2(t.Min.X, t.Max.Y - 48), t.Max),
            (new Vector2(t.Min.X + (t.Max.X - t.Min.X) / 3 - 28, t.Min.Y), new Vector2(t.Min.X + (t.Max.X - t.Min.X) / 3 + 28, t.Max.Y)),
        }).ToList();
        foreach (var tab in new[] { "tab_skills", "tab_shop", "tab_attributes" })
        {
            run.Click(Hud(tab));
            var buttons = Engine.Current.UI.Buttons.Where(b => b.IsActiveAndEnabled && Under(b.Transform, Hud("knapsack").Transform)).ToList();
            Assert.NotEmpty(buttons);
            foreach (var button in buttons)
            {
                var box = Box(button.GameObject);
                if (box.Max.X - box.Min.X < 1) continue; // a window shrunk away with its tab
                Assert.DoesNotContain(covered, tip => Overlap(tip, box));
            }
        }
        var shopTab = Box(Hud("tab_shop"));
        var shopTip = tour[0];
        var tail = shopTip.Min.X + (shopTip.Max.X - shopTip.Min.X) / 3;
        Assert.InRange(tail, shopTab.Min.X, shopTab.Max.X);
        Assert.True(shopTip.Min.Y > shopTab.Max.Y, "the tip stands above the tab it points down at");
    }

    private static (Vector2 Min, Vector2 Max) Box(GameObject widget)
    {
        var (min, max) = widget.GetComponent<RectTransform>()!.LocalRect;
        var p = widget.Transform.Position;
        var s = widget.Transform.LossyScale;
        return (new Vector2(p.X + min.X * s.X, p.Y + min.Y * s.Y), new Vector2(p.X + max.X * s.X, p.Y + max.Y * s.Y));
    }

    private static bool Under(Transform? t, Transform ancestor)
    {
        for (; t != null; t = t.Parent) if (t == ancestor) return true;
        return false;
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    [Fact]
    public void The_attack_and_jump_keys_count_as_their_buttons_once_those_are_shown()
    {
        using var run = FirstLevel();
        // Before the first step the fist button is hidden: J punches but teaches nothing yet.
        run.Tap(Key.J);
        run.Step(30);
        AssertWaitingFor(0);

        run.Engine.Input.SetKey(Key.D, true);
        run.Step(20);
        run.Engine.Input.SetKey(Key.D, false);
        run.Step(30);
        run.Tap(Key.J);
        AssertWaitingFor(2);
        run.Step(30);
        run.Tap(Key.K);
        AssertWaitingFor(3);
    }

    [Fact]
    public void Steps_are_not_forced_into_order_and_a_step_is_done_once()
    {
        using var run = FirstLevel();
        Course2D.share!.OnCompele(2);
        run.Step();
        Assert.True(Tips[0]!.ActiveInHierarchy);
        Assert.False(Tips[2]!.Exists);
        Assert.True(Tips[3]!.ActiveInHierarchy);
        Assert.True(Hud("btnSkill1").ActiveInHierarchy);

        Tips[3]!.SetActive(false);
        Course2D.share.OnCompele(2);
        run.Step();
        Assert.False(Tips[3]!.ActiveSelf);
    }

    [Fact]
    public void Only_the_first_release_of_the_stick_completes_the_first_step()
    {
        using var run = FirstLevel();
        for (var move = 0; move < 2; move++)
        {
            run.Engine.Input.SetKey(Key.Right, true);
            run.Step(5);
            run.Engine.Input.SetKey(Key.Right, false);
            run.Step();
            // Hidden again after the first release: the second must not reveal it anew.
            Hud("btnAtk").SetActive(false);
        }
        Assert.False(Tips[0]!.Exists);
        Assert.False(Hud("btnAtk").ActiveSelf);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(12)]
    public void A_step_the_tutorial_does_not_have_is_logged_and_changes_nothing(int step)
    {
        using var run = FirstLevel();
        Course2D.share!.OnCompele(step);
        run.Step();
        AssertWaitingFor(0);
        Assert.Contains(run.Log, l => l.Level == LogLevel.Warning && l.Text.Contains($"no step {step}"));
    }
}
