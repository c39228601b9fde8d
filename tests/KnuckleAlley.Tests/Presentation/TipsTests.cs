/*
 * Draws damage texts through Tips and steps the engine to check where they appear, how each tween
 * changes them and when they are removed. The constructor sets up what the tests rely on: clean
 * settings and resources, a template under each of the two paths, a main camera and the "UI" root.
 * Tests then find the live texts with Texts and advance time with StepSeconds. The second class
 * runs a battle instead and compares positions in the draw order of its UI.
 */
using System.Numerics;
using KnuckleAlley.Game;
using KnuckleAlley.Art;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Presentation;

/// <summary>Floating damage numbers on a camera at the origin (150 canvas px a unit) and a UI root "UI".</summary>
public sealed class TipsTests
{
    /// <summary>
    /// The two templates differ in colour, so a text's colour shows which template it was made
    /// from.
    /// </summary>
    private static readonly Color EnemyColour = Color.White;
    private static readonly Color HeroColour = Color.Red;

    private readonly Engine _engine;
    private readonly GameObject _ui;

    public TipsTests()
    {
        GameSetting.Reset();
        _engine = new Engine(7);
        Resources.Reset();
        var catalog = new AssetCatalog();
        catalog.Add(Tips.EnemyTemplatePath, () => TextTemplate("tips", EnemyColour));
        catalog.Add(Tips.HeroTemplatePath, () => TextTemplate("tips_hero", HeroColour));
        Resources.AddProvider(catalog);
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        _ui = new GameObject("UI");
        _ui.AddComponent<Canvas>();
    }

    /// <summary>
    /// The lambda builds a new object each time it runs.
    /// </summary>
    private static Template TextTemplate(string name, Color colour) => new(name, () =>
    {
        var obj = new GameObject(name);
        obj.AddComponent<RectTransform>().Size = new Vector2(120, 40);
        obj.AddComponent<Text>().Color = colour;
        return obj;
    });

    private List<Text> Texts()
    {
        var texts = new List<Text>();
        _ui.GetComponentsInChildren(texts);
        // Leaves out texts whose object has been destroyed, so an empty result means that nothing
        // is showing any more.
        return texts.Where(t => t.GameObject.Exists).ToList();
    }

    private void StepSeconds(float seconds)
    {
        // One second is 60 steps. Rounding before the cast keeps a product that falls just below a
        // whole number from losing a step: 0.15 s is 9 steps.
        for (var i = 0; i < (int)MathF.Round(seconds * 60); i++) _engine.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Text_appears_under_the_UI_root_at_the_screen_point_with_its_template_look(bool forHero)
    {
        if (forHero) Tips.DrawTextForHero("-12", new Vector2(1, 0.5f), TweenType.ToJump);
        else Tips.DrawText("-12", new Vector2(1, 0.5f), TweenType.ToJump);

        var text = Assert.Single(Texts());
        Assert.Same(_ui.Transform, text.Transform.Parent);
        Assert.Equal("-12", text.Content);
        Assert.Equal(forHero ? HeroColour : EnemyColour, text.Color);
        // The world origin maps to (640, 360). At 150 px a unit, x is 640 + 1 × 150 = 790 and y is
        // 360 + 0.5 × 150 = 435.
        Assert.Equal(new Vector3(790, 435, 0), text.Transform.Position);
    }

    [Fact]
    public void Two_hits_in_one_frame_make_two_texts_at_one_point_each_gone_after_0_8_s()
    {
        Tips.DrawText("-5", new Vector2(-2, -1), TweenType.ToJump);
        Tips.DrawText("-7", new Vector2(-2, -1), TweenType.ToJump);

        var texts = Texts();
        Assert.Equal(2, texts.Count);
        Assert.NotSame(texts[0], texts[1]);
        Assert.Equal(texts[0].Transform.Position, texts[1].Transform.Position);
        // 45 steps are short of the 48 that make 0.8 s, and the 6 after them go past it.
        StepSeconds(0.75f);
        Assert.Equal(2, Texts().Count);
        StepSeconds(0.1f);
        Assert.Empty(Texts());
    }

    [Fact]
    public void Jump_hops_over_the_point_where_the_text_appears_and_lands_one_unit_higher()
    {
        Tips.DrawText("-9", new Vector2(0, 0), TweenType.ToJump);
        var t = Assert.Single(Texts()).Transform;
        var heights = new List<float>();
        while (t.GameObject.Exists)
        {
            Assert.Equal(640, t.Position.X);
            Assert.Equal(MathF.Round(t.Position.Y), t.Position.Y);
            // The height is stored before the step, so entry n is the height after n steps and
            // entry 0 is where the text was drawn.
            heights.Add(t.Position.Y);
            _engine.Step();
        }

        // 0.8 s of linear travel to 150 px higher plus an arc of 75 px: at half time it stands at the
        // landing height, and it tops out above it before coming down to it.
        Assert.Equal(48, heights.Count); // 0.8 s of frames, then removed
        // Entry 24 is half of 48 steps: 75 px of travel plus the full 75 px arc gives 360 + 150 =
        // 510. The top fits a parabolic arc, highest at three quarters of the time: 112.5 + 56.25
        // = 168.75 px, which rounds to 529.
        Assert.Equal(360, heights[0]);
        Assert.Equal(510, heights[24]);
        Assert.Equal(529, heights.Max());
        Assert.InRange(heights[^1], 510, 514);
    }

    [Fact]
    public void Text_for_an_off_screen_point_is_placed_off_screen()
    {
        // Six units to the right is 640 + 900 = 1540 px, and the position must not be pulled back
        // to the screen edge.
        Tips.DrawText("-3", new Vector2(6, 0), TweenType.ToJump);

        Assert.True(Assert.Single(Texts()).Transform.Position.X > Camera.ScreenWidth);
    }

    [Fact]
    public void Scale_grows_from_nothing_to_1_1_in_0_3_s()
    {
        Tips.DrawText("-1", Vector2.Zero, TweenType.ToScale);
        var t = Assert.Single(Texts()).Transform;

        // No step has run yet, so the zero scale must be set by the draw call itself. Otherwise
        // the text would show at full size at first.
        Assert.Equal(Vector3.Zero, t.LocalScale);
        StepSeconds(0.15f);
        Assert.InRange(t.LocalScale.X, 0.1f, 1.09f);
        StepSeconds(0.15f);
        Assert.Equal(1.1f, t.LocalScale.X, 3);
        Assert.Equal(1.1f, t.LocalScale.Y, 3);
        StepSeconds(0.55f);
        Assert.Empty(Texts());
    }

    [Fact]
    public void Up_rises_and_fades_but_is_destroyed_at_0_8_s_before_the_rise_ends()
    {
        Tips.DrawText("-1", Vector2.Zero, TweenType.ToUp);
        // The reference is kept because Texts leaves out destroyed objects, and the last check
        // needs this one after its removal.
        var text = Assert.Single(Texts());

        StepSeconds(0.5f);
        Assert.InRange(text.Transform.Position.Y, 361, Camera.ScreenHeight - 51);
        Assert.InRange(text.Color.A, 0.01f, 0.99f);
        StepSeconds(0.35f);
        Assert.False(text.GameObject.Exists);
    }

    [Fact]
    public void Unknown_tween_kind_leaves_the_text_where_it_is_for_good()
    {
        // 7 stands for a kind that Tips does not handle. The text is still created and placed, but
        // nothing moves, scales or removes it in the 180 steps that follow.
        Tips.DrawText("-4", new Vector2(1, 1), (TweenType)7);
        var text = Assert.Single(Texts());

        StepSeconds(3f);
        Assert.True(text.GameObject.Exists);
        Assert.Equal(new Vector3(790, 510, 0), text.Transform.Position);
        Assert.Equal(Vector3.One, text.Transform.LocalScale);
    }

    [Fact]
    public void Missing_template_shows_nothing_and_does_not_throw()
    {
        // Drops the catalogue that the constructor registered, so neither template path can be
        // found.
        Resources.Reset();

        Tips.DrawText("-4", Vector2.Zero, TweenType.ToJump);

        Assert.Empty(Texts());
    }
}

/// <summary>In a real fight: a number still in the air when a panel opens is drawn under the panel.</summary>
public sealed class FloatingTextsUnderPanelsTests
{
    [Theory]
    [InlineData("bag")]
    [InlineData("pause")]
    public void A_number_in_the_air_stays_under_the_panel_that_opens(string panel)
    {
        using var run = new KnuckleAlley.Tests.Battle.BattleRun();
        run.Step();
        Tips.DrawTextForHero("-8", new Vector2(0, 0.5f), TweenType.ToJump);
        if (panel == "bag") run.Manager.OnOpenKnapsackClick();
        else run.Manager.OnPauseClick();
        run.Step();

        // A graphic later in this list is drawn over the earlier ones, so the number must come
        // before the panel's first graphic.
        var order = new List<Graphic>();
        run.Engine.UI.CollectDrawOrder(order);
        var number = order.FindIndex(g => g is Text { Content: "-8" });
        var panelRoot = panel == "bag" ? run.Manager.knapsack!.Transform : run.Manager.pausePanel!.Transform;
        var firstOfPanel = order.FindIndex(g => IsUnder(g.Transform, panelRoot));
        // FindIndex returns -1 when nothing matches. Without this check a missing number would
        // pass the comparison below, since -1 is less than any index found.
        Assert.True(number >= 0 && firstOfPanel >= 0, $"number at {number}, panel at {firstOfPanel}");
        Assert.True(number < firstOfPanel, $"the number is drawn at {number}, over the {panel} drawn from {firstOfPanel}");
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        // Starts at t itself, so a graphic on the panel's root counts as part of the panel. The
        // walk ends at null once the topmost parent has been passed.
        for (var p = t; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
