using System.Numerics;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Battle;
using static KnuckleAlley.Tests.Presentation.CoursePlayer;

namespace KnuckleAlley.Tests.Presentation;

/// <summary>The save notice banner: shows the notices one at a time on any canvas and closes on a click.</summary>
public sealed class NoticeBannerTests
{
    private static string Shown(NoticeBanner banner) => banner.message!.Content;

    [Fact]
    public void A_damaged_save_found_at_battle_start_is_reported_in_the_banner_not_the_message_box()
    {
        using var run = new BattleRun(mapInfo: "<Infos><Info levelId=");
        run.Step();
        var banner = Story("NoticeBanner").GetComponent<NoticeBanner>()!;
        Assert.True(banner.IsShowing);
        Assert.Contains("MapInfo", Shown(banner));
        Assert.Contains(".corrupt-", Shown(banner));
        Assert.Equal(0f, Dialogue.share!.Transform.LocalScale.X);
        run.Click(banner.panel!);
        Assert.False(banner.IsShowing);
    }

    [Fact]
    public void Notices_queue_up_on_a_bare_canvas_and_each_click_brings_the_next()
    {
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
        Click(engine, at + new Vector2(0, 200));
        Assert.True(banner.IsShowing);
        Click(engine, at);
        engine.Step();
        Assert.Equal("second", Shown(banner));
        Click(engine, at);
        engine.Step();
        Assert.False(banner.IsShowing);
    }

    private static void Click(Engine engine, Vector2 at)
    {
        engine.Input.SetPointer(at, true);
        engine.Step();
        engine.Input.SetPointer(at, false);
        engine.Step();
    }
}
