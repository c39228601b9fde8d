/*
 * Checks how a battle ends: what is saved, what is shown, what the host is told, and that a
 * finished battle stays finished. Tests start from Fighting, which gives a running level, then end
 * it through the manager's own handlers or by killing the hero. Results are read back from the
 * stored documents, the recorded host calls and the global GameSetting.isGame. The first step has
 * to come before any result, because the level starts in it.
 */
using KnuckleAlley.Game;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Tests.Battle.BattleRun;

namespace KnuckleAlley.Tests.Battle;

/// <summary>A level's end: what a win and a loss save and show, one result per battle, and the one revive.</summary>
public sealed class OutcomeTests
{
    private const int Level = 1;

    /// <summary>
    /// Starts a level with one common enemy and 300 seconds on the clock, and steps once so that it
    /// is running. Reading levelLock here sets these battles apart from the one entered from the
    /// command line, which begins with no working copy of that document. The caller disposes the
    /// run.
    /// </summary>
    private static BattleRun Fighting(HostRecorder? host = null)
    {
        var run = new BattleRun(Level, MapInfo(Level, time: 300), EnemyList(Level, Row(1001)), host: host);
        run.Step();
        // As the level select leaves it, so a loss can be seen to leave it alone.
        XmlManager.GetXml(GameDocuments.LevelLock, GameDocuments.LevelLockRows);
        return run;
    }

    /// <summary>The shipped "levelLock" lists the levels in id order from 0.</summary>
    private static string LockOf(BattleRun run, int levelId) => run.Stored(GameDocuments.LevelLock, "lock", row: levelId);

    /// <summary>
    /// For level 1 the lock looked at is that of level 2: a win turns it to 1, a loss leaves it at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("win", "1", "pass", "Sound/music/win")]
    [InlineData("lose", "0", "gameOver", "Sound/music/lose")]
    public void A_result_saves_the_purse_and_attributes_shows_the_panel_and_tells_the_host(string result, string nextLock, string message, string music)
    {
        var host = new HostRecorder();
        using var run = Fighting(host);
        var m = run.Manager;
        // Adding the difference brings the purse to exactly 120, whatever the saved coins were.
        m.AddMoney(120 - m.myMoney);
        for (var i = 0; i < 3; i++) m.AddHitCount();
        // The pause ends the run of three hits, so the hit after it starts a new run and the panel
        // is expected to show 3, not 4.
        run.StepSeconds(1.1f);
        m.AddHitCount(); // still running at the end: not a best
        Hero2D.share.heroInfo.hp = 175; // as a confirmed upgrade leaves it

        if (result == "win") m.OnGameWin();
        else m.OnGameLose();
        run.Step();

        Assert.Equal("120", run.Stored(GameDocuments.HeroInfo, "money"));
        Assert.Equal("175", run.Stored(GameDocuments.HeroInfo, "hp"));
        Assert.Equal(nextLock, LockOf(run, Level + 1));
        Assert.Equal(result, run.ShownResult);
        // The cast drops the fraction, so 298.9 seconds left would read 298 on the panel.
        Assert.Equal(("3", ((int)m.TimeLeft).ToString(), "120"), (m.comboCount!.Content, m.timeCount!.Content, m.coinCount!.Content));
        Assert.Equal([message], host.Calls);
        Assert.Equal(music, m._bgmSource!.Clip!.Name);
        Assert.False(m._bgmSource.Loop);
        Assert.False(GameSetting.isGame);
        Assert.False(m.myJoystick!.IsEnabled);
        Assert.True(m.GameUI!.Factor > 0, "the controls move away");
    }

    [Fact]
    public void A_win_in_a_battle_entered_straight_from_the_command_line_still_opens_the_next_level()
    {
        using var run = new BattleRun(Level, MapInfo(Level, time: 300), EnemyList(Level, Row(1001)));
        run.Step();
        // Guards the premise: with no working levelLock yet, the win itself has to bring about the
        // stored unlock checked below.
        Assert.False(File.Exists(run.Data.WorkingPath(GameDocuments.LevelLock)));

        run.Manager.OnGameWin();

        Assert.Equal("1", LockOf(run, Level + 1));
        Assert.Equal(run.Manager.myMoney.ToString(), run.Stored(GameDocuments.HeroInfo, "money"));
        Assert.False(GameSetting.isGame);
    }

    /// <summary>
    /// Pairs of a first result and a later call. A death appears only as the second, since a first
    /// death offers the revive and declares no result.
    /// </summary>
    public static TheoryData<string, string> SecondCalls => new()
    {
        { "win", "lose" }, { "win", "die" }, { "win", "win" }, { "lose", "win" }, { "lose", "die" },
    };

    [Theory]
    [MemberData(nameof(SecondCalls))]
    public void After_a_result_later_wins_losses_and_deaths_change_nothing(string first, string second)
    {
        var host = new HostRecorder();
        using var run = Fighting(host);
        Declare(run, first);
        run.Step();
        // Both documents are copied after the first result has been saved, so a later save shows
        // up as a difference. The 50 extra coins make sure a repeated save would not write the
        // same text again.
        var heroDoc = run.Data.ReadWorking(GameDocuments.HeroInfo);
        var lockDoc = run.Data.ReadWorking(GameDocuments.LevelLock);
        run.Manager.AddMoney(50); // a second save would show it

        Declare(run, second);
        // Thirty frames leave time for a delayed effect of the second call to appear.
        run.Step(30);

        Assert.Equal(first, run.ShownResult);
        Assert.Equal(heroDoc, run.Data.ReadWorking(GameDocuments.HeroInfo));
        Assert.Equal(lockDoc, run.Data.ReadWorking(GameDocuments.LevelLock));
        Assert.Single(host.Calls);
        // The two texts mean "won" and "lost"; one such line in the whole log shows that the
        // second call did not declare a result of its own.
        Assert.Single(run.Log, l => l.Text is "赢了" or "输了");
        Assert.False(run.Manager.showVedioWindow!.ActiveSelf);
        Assert.False(GameSetting.isGame);
    }

    [Fact]
    public void A_boss_warning_ending_after_a_result_does_not_restart_the_fight()
    {
        using var run = Fighting();
        run.Manager.OnGameLose();
        // Called directly in place of a warning that runs out after the loss.
        run.Manager.HideBossWarn();
        Assert.False(GameSetting.isGame);
    }

    [Fact]
    public void The_first_death_offers_the_revive_and_the_second_loses_at_once()
    {
        var host = new HostRecorder();
        using var run = Fighting(host);
        var m = run.Manager;
        KillHero(run);

        // The first death halts the fight and shows the revive window, but is not yet a result, so
        // the host hears nothing.
        Assert.True(m.showVedioWindow!.ActiveSelf);
        Assert.Equal("", run.ShownResult);
        Assert.Empty(host.Calls);
        Assert.False(GameSetting.isGame);
        Assert.False(m.myJoystick!.IsEnabled);

        // The level music has already been played once at the start. Clearing the history means a
        // looping play found below must come from the revive.
        run.Engine.Audio.ClearHistory();
        m.OnReliveClick(); // the revive window's revive button
        run.Step();
        Assert.False(m.showVedioWindow.ActiveSelf);
        Assert.True(GameSetting.isGame);
        Assert.True(m.myJoystick.IsEnabled);
        Assert.Contains(run.Engine.Audio.History, c => c.Kind == AudioCommandKind.Play && c.Clip == m._gameing && c.Loop);

        // The window must stay closed this time, so waiting for it would run through the full 600
        // frames. Three seconds are stepped instead, and the loss has to arrive within them.
        KillHero(run, untilShown: false);
        run.StepSeconds(3);
        Assert.Equal("lose", run.ShownResult);
        Assert.False(m.showVedioWindow.ActiveSelf);
        Assert.Equal(["gameOver"], host.Calls);
    }

    [Fact]
    public void Continue_goes_through_loading_to_level_select_with_time_running_and_the_purse_saved()
    {
        using var run = Fighting();
        run.Click("GameUI/btnBag");
        run.Manager.AddMoney(7);
        var purse = run.Manager.myMoney;
        run.Manager.OnGameWin(); // the cleared-level check still counts frames with the bag open
        run.Step(30);

        run.Click("resultPanel/frame/btnContinue");

        Assert.Equal(1f, Time.TimeScale);
        // The active scene is loading, build index 2, while NextSceneId already names level
        // select, index 1, as the scene to go to afterwards.
        Assert.Equal(1, GameSetting.NextSceneId);
        Assert.Equal(2, run.Engine.ActiveScene.BuildIndex);
        Assert.Equal(purse.ToString(), run.Stored(GameDocuments.HeroInfo, "money"));
    }

    [Theory]
    [InlineData("win")]
    [InlineData("lose")]
    [InlineData("restart")]
    [InlineData("menu")]
    [InlineData("continue")]
    public void Attribute_points_still_pending_are_refunded_before_the_purse_is_saved(string leaving)
    {
        using var run = Fighting();
        var m = run.Manager;
        var start = m.myMoney;
        var hp = Hero2D.share.heroInfo.hp;
        run.Click("GameUI/btnBag");
        var window = KnuckleAlley.Game.Windows.AttrWindow2D.share!;
        // The click takes the coins at once, and leaving the window without confirming keeps the
        // point pending. The purse is therefore lower than at the start when the level is left.
        window.AddHPClick();
        window.ExitBtn();
        Assert.True(m.myMoney < start, "the point was paid for");

        switch (leaving)
        {
            case "win": m.OnGameWin(); break;
            case "lose": m.OnGameLose(); break;
            case "restart": m.OnPasueRestartClick(); break;
            case "menu": m.OnPauseMenuClick(); break;
            // Continue needs a result first, so the win does the refund and the save, and
            // continuing must not disturb them.
            default: m.OnGameWin(); m.OnGaemResultContinueClick(); break;
        }

        // Both halves of the refund count: the coins come back and the hp bought with them is not
        // saved.
        Assert.Equal(start.ToString(), run.Stored(GameDocuments.HeroInfo, "money"));
        Assert.Equal(hp.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Stored(GameDocuments.HeroInfo, "hp"));
    }

    /// <summary>
    /// Deals far more damage than the hero's hp, then steps until the revive window shows. The wait
    /// gives up after 600 frames, about ten seconds, so that a window that does not come fails the
    /// caller's check and not the loop.
    /// </summary>
    private static void KillHero(BattleRun run, bool untilShown = true)
    {
        Hero2D.share.TakeBigDamage(100000);
        if (!untilShown) return;
        for (var i = 0; i < 600 && !run.Manager.showVedioWindow!.ActiveSelf; i++) run.Step();
    }

    /// <summary>
    /// Names other than win and lose count as the hero's death.
    /// </summary>
    private static void Declare(BattleRun run, string result)
    {
        switch (result)
        {
            case "win": run.Manager.OnGameWin(); break;
            case "lose": run.Manager.OnGameLose(); break;
            default: run.Manager.OnHeroDie(); break;
        }
    }
}
