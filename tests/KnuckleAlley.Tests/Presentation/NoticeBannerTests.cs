/*
 * Checks how notices about saved data reach the player in a battle run, on a bare canvas and at
 * the title of a whole game run. DocumentNotices is the static queue behind them: Post adds a
 * notice for the banner, TryTake removes one, and PostBrief feeds the BriefNotice line instead.
 * Notices appear when the engine steps, so the tests post, step and only then read the text. Press
 * and Click each send a press and its release, with steps after both.
 */
using System.Numerics;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Battle;
using KnuckleAlley.Tests.Scenes;
using static KnuckleAlley.Tests.Presentation.CoursePlayer;

namespace KnuckleAlley.Tests.Presentation;

/// <summary>The save notice banner: waits for the title, shows the notices one at a time and closes on a click; never over a fight.</summary>
public sealed class NoticeBannerTests
{
    private static string Shown(NoticeBanner banner) => banner.message!.Content;

    [Fact]
    public void A_damaged_save_found_at_battle_start_waits_for_the_title_and_takes_nothing_from_the_fight()
    {
        // The XML breaks off inside an attribute, so it cannot be parsed.
        using var run = new BattleRun(mapInfo: "<Infos><Info levelId=");
        run.Step();
        Assert.Null(GameObject.Find("NoticeBanner"));
        Assert.Equal(0f, Dialogue.share!.Transform.LocalScale.X);
        Assert.Equal(1f, Time.TimeScale);
        // The notice can still be taken here, which shows that nothing in the battle used it up.
        Assert.True(DocumentNotices.TryTake(out var notice));
        Assert.Contains("MapInfo", notice);
        Assert.Contains(".corrupt-", notice);
    }

    [Fact]
    public void A_failed_save_is_a_line_over_the_fight_that_takes_no_click_and_goes_by_itself()
    {
        using var run = new BattleRun();
        run.Step();
        DocumentNotices.PostBrief("Could not save: the disk is full");
        run.Step();
        var brief = Story("BriefNotice").GetComponent<BriefNotice>()!;
        Assert.True(brief.IsShowing);
        Assert.Equal("Could not save: the disk is full", brief.line!.Content);
        Assert.False(brief.line.RaycastTarget);
        Assert.Equal(1f, Time.TimeScale);
        // A second is 60 steps; the two extra ones carry the run just past the end of the display
        // time.
        for (var i = 0; i < BriefNotice.ShownSeconds * 60 + 2; i++) run.Step();
        Assert.False(brief.IsShowing);
    }

    [Fact]
    public void Notices_queue_up_on_a_bare_canvas_and_each_click_brings_the_next()
    {
        // The queue is static, so a notice left by another test would be shown before "first".
        DocumentNotices.Reset();
        Resources.Reset();
        var engine = new Engine(1);
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var banner = NoticeBanner.AddTo(canvas.Transform);
        DocumentNotices.Post("first");
        DocumentNotices.Post("second");
        engine.Step();
        Assert.Equal("first", Shown(banner));

        var at = CanvasPoint(banner.panel!);
        // A click 200 px above the panel's point must leave the notice up; the next one, on the
        // panel, closes it.
        Click(engine, at + new Vector2(0, 200));
        Assert.True(banner.IsShowing);
        Click(engine, at);
        engine.Step();
        Assert.Equal("second", Shown(banner));
        Click(engine, at);
        engine.Step();
        Assert.False(banner.IsShowing);
    }

    /// <summary>
    /// The key that closes a notice is spent on it: Enter does not also start the game (which would
    /// drop the next notice unread) and the pad's first press does not also show the focus.
    /// </summary>
    [Theory]
    [InlineData("key Enter")]
    [InlineData("key Escape")]
    [InlineData("pad A")]
    [InlineData("pad B")]
    public void A_key_or_pad_press_closes_the_notices_one_at_a_time_and_does_nothing_else(string press)
    {
        using var run = new GameRun();
        DocumentNotices.Post("first");
        DocumentNotices.Post("second");
        run.Step();
        var banner = GameObject.Find("NoticeBanner")!.GetComponent<NoticeBanner>()!;
        Assert.Equal("first", Shown(banner));

        Press(run, press);
        Assert.Equal("second", Shown(banner));
        Press(run, press);
        Assert.False(banner.IsShowing);
        Assert.Equal(SceneTable.Title, run.Scene);
        // Checked after pad presses too: both were used up by the notices, so no button has gained
        // the focus.
        Assert.Null(PadMenuFocusOnTitle());

        // With the notices read, Enter starts the game again.
        Press(run, "key Enter");
        run.StepUntilScene(SceneTable.LevelSelect);
    }

    /// <summary>
    /// Null both when the scene has no PadMenuFocus and when it has one with nothing focused.
    /// </summary>
    private static Button? PadMenuFocusOnTitle() => KnuckleAlley.Game.Presentation.Feel.PadMenuFocus.InScene?.Focused;

    private static void Press(GameRun run, string press)
    {
        // "pad A" becomes the kind "pad" and the name "A". Any kind other than "key" is sent to
        // the pad, and the name must be a member of the matching enum.
        var (kind, name) = (press.Split(' ')[0], press.Split(' ')[1]);
        void Set(bool down)
        {
            if (kind == "key") run.Engine.Input.SetKey(Enum.Parse<Key>(name), down);
            else run.Engine.Input.SetPadButton(Enum.Parse<PadButton>(name), down);
        }
        Set(true);
        run.Step();
        Set(false);
        // The steps after the release let the next notice come up before the caller reads the
        // banner.
        run.Step(2);
    }

    /// <summary>
    /// CoursePlayer's Click needs a BattleRun; this one serves the test that has only an engine.
    /// </summary>
    private static void Click(Engine engine, Vector2 at)
    {
        engine.Input.SetPointer(at, true);
        engine.Step();
        engine.Input.SetPointer(at, false);
        engine.Step();
    }
}
