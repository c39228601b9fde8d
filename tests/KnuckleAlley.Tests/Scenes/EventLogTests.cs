/*
 * Plays short runs through the real scenes and windows and compares the info lines they log. Each
 * test drives a run with clicks, keys or direct calls, then Story picks the lines by prefix and
 * keeps their order. Prefixes leave out unrelated lines, so a test fixes the order of only the
 * events it asks for. Where a line depends on timing, the test matches a pattern or looks for it
 * in the rest of the story.
 */
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Battle;
using KnuckleAlley.Tests.Windows;
using static KnuckleAlley.Tests.Battle.BattleRun;

namespace KnuckleAlley.Tests.Scenes;

/// <summary>The log tells the run's story: each event a player would name has its own info line, in the order it happened.</summary>
public sealed class EventLogTests
{
    /// <summary>
    /// Counted from zero, while the log counts from one: index 1 reads as "level 2" in the expected
    /// lines, just as the button "level0" starts "level 1".
    /// </summary>
    private const int Level = 1;

    /// <summary>The lines of the log that start with one of the prefixes, in order.</summary>
    private static List<string> Story(List<(LogLevel Level, string Text)> log, params string[] prefixes) =>
        [.. log.Where(l => l.Level == LogLevel.Info && prefixes.Any(l.Text.StartsWith)).Select(l => l.Text)];

    [Fact]
    public void From_the_title_to_a_fight_each_scene_and_the_level_start_are_told()
    {
        using var run = new GameRun();
        run.Click("start");
        run.StepUntilScene(SceneTable.LevelSelect);
        run.Click("level0");
        // The loading scene lies between the click and the battle, hence a higher frame limit than
        // the default 400.
        run.StepUntilScene(SceneTable.Battle, maxFrames: 900);
        run.Step();

        Assert.Equal(
            ["scene switched to title (0)", "title shown", "scene switched to level select (1)", "scene switched to loading (2)",
             "scene switched to battle (3)", "level 1 started: 150 s, 4 enemies to come, with the tutorial"],
            Story(run.Log, "scene", "title", "level"));
    }

    [Fact]
    public void Panels_waves_a_boss_and_a_win_are_told_with_the_time_coins_and_rank()
    {
        // Two enemy rows give the "2 enemies to come"; the second, 2001, is the one expected to be
        // told as a boss.
        using var run = new BattleRun(Level, MapInfo(Level, time: 300), EnemyList(Level, Row(1001), Row(2001)));
        run.Step();
        // The first Escape opens the pause panel and the second closes it, which gives one pair of
        // panel lines.
        run.Tap(Key.Escape);
        run.Tap(Key.Escape);
        run.Click("GameUI/btnBag");
        run.Click("knapsack/frame/btnClose");
        // An enemy must be on the field before ClearField has anything to clear. The next loop
        // then waits until the second row has been used up, so that its wave and boss lines come
        // before the win.
        for (var i = 0; i < 600 && run.Enemies.ChildCount == 0; i++) run.Step();
        run.ClearField();
        for (var i = 0; i < 1200 && run.Manager.RowsLeft > 0; i++) run.Step();
        // Adds only the difference, so the total is 240 whatever the hero has earned so far.
        run.Manager.AddMoney(240 - run.Manager.myMoney);
        run.Manager.OnGameWin();
        run.Step();

        // Drops matching lines logged before the level start, so that the fixed positions below
        // count from "level 2 started".
        var story = Story(run.Log, "level", "panel", "wave", "boss", "save written: HeroInfo").SkipWhile(l => !l.StartsWith("level", StringComparison.Ordinal)).ToList();
        Assert.Equal(
            ["level 2 started: 300 s, 2 enemies to come", "wave 1 started: 2 enemies still to come", "panel opened: pause", "panel closed: pause",
             "panel opened: bag", "panel closed: bag", "wave 2 started: 1 enemies still to come", "boss 2001 appeared"],
            story.Take(8));
        // The seconds left and the rank stay open because they depend on how the run went; the
        // coins were set above and must be exact.
        Assert.Matches(@"^level 2 won with \d+ s left, 240 coins, rank [SABCD]$", story[8]);
        Assert.Equal("panel opened: result", story[9]);
        Assert.Contains("save written: HeroInfo.xml", story.Skip(10));
    }

    [Theory]
    [InlineData("revive", "revive taken", "level 2 lost with")]
    [InlineData("decline", "revive declined", "scene switched to title")]
    public void A_death_offers_the_revive_and_the_answer_is_told(string answer, string answerLine, string after)
    {
        using var run = new BattleRun(Level, MapInfo(Level, time: 300), EnemyList(Level, Row(1001)));
        run.Step();
        Hero2D.share.TakeBigDamage(100000);
        // The window opens some frames after the death, and the answer can be given only once it
        // is showing.
        for (var i = 0; i < 600 && !run.Manager.showVedioWindow!.ActiveSelf; i++) run.Step();
        if (answer == "revive")
        {
            run.Manager.OnReliveClick();
            // A second death after the revive is what must end in "level 2 lost".
            Hero2D.share.TakeBigDamage(100000);
            run.StepSeconds(3);
        }
        else
        {
            ShowVedioWindow.share!.OnNoClick();
            run.Step();
        }

        var story = Story(run.Log, "hero", "revive", "panel", "level 2 lost", "scene switched to title");
        // Both answers share these five lines except the fourth; what follows differs and is
        // searched for in the rest.
        Assert.Equal(["hero died", "revive offered", "panel opened: revive", answerLine, "panel closed: revive"], story.Take(5));
        Assert.Contains(story.Skip(5), l => l.StartsWith(after, StringComparison.Ordinal));
    }

    [Fact]
    public void Purchases_and_loading_a_skill_are_told_with_their_price_and_button()
    {
        using var run = new BagRun(BagRun.HeroRecord(1000, hpPrice: 30), BagRun.Skills(BagRun.Skill(2001, 200)));
        run.OpenBag();
        run.Tab("shop");
        run.Click(run.InBag("ShopWindow/rows").Transform.GetChild(0).Find("btnBuy")!.GameObject);
        run.CloseMessage();
        run.Tab("skills");
        run.Click(run.InBag("SkillWindow/rows").Transform.GetChild(0).Find("btnLoad")!.GameObject);
        run.Tab("attributes");
        // Two clicks must give a single purchase line, HP +2 for 2 × 30 = 60 coins, expected after
        // the exit is confirmed with OK.
        run.Attr.AddHPClick();
        run.Attr.AddHPClick();
        run.Attr.ExitBtn();
        run.Attr.OkClick();

        Assert.Equal(
            ["purchase: skill 2001 for 200 coins", "skill 2001 loaded on skill button 1", "purchase: HP +2, MP +0, ATK +0, DEF +0 for 60 coins"],
            Story(run.Log, "purchase", "skill"));
    }
}
