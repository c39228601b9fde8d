/*
 * Drives the revive window inside a running battle and checks its title, buttons and countdown
 * after each step. A test opens a ReviveRun, presses the window's buttons, advances game time and
 * reads back what is shown. Reports on the video come in three ways: sent by the test through
 * HostBridge while a RecordingHost only notes the calls, simulated by the window when no host is
 * given, or produced by an IntermissionHost. A report is followed by at least one step before the
 * window's buttons are read.
 */
using KnuckleAlley.Game;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Scenes;
using static KnuckleAlley.Game.Host.ShowVedioWindow;

namespace KnuckleAlley.Tests.Host;

/// <summary>The revive window on a real battle: offer, countdown, the host's answers, the simulation and the ways out.</summary>
public sealed class ReviveTests
{
    /// <summary>
    /// Reaches the window by object name, method name and text value, so the strings passed here
    /// must match the window's own method names exactly.
    /// </summary>
    private static void Answer(string method, string key) => HostBridge.Answer(HostBridge.ReviveWindowObject, method, key);

    [Fact]
    public void The_first_death_offers_the_video()
    {
        using var revive = new ReviveRun();
        Assert.Equal(revive.Window.title_defaul, revive.Title);
        Assert.Equal([WatchButton, DeclineButton], revive.Shown);
        Assert.Null(revive.Count);
    }

    [Fact]
    public void A_watched_video_offers_the_revive_and_the_revive_button_brings_the_hero_back()
    {
        var host = new RecordingHost();
        using var revive = new ReviveRun(host);
        revive.Press(WatchButton);
        Assert.Equal(["playVedio"], host.Calls);
        Assert.Equal(("4", revive.Window.title_loading), (revive.Count, revive.Title));
        Assert.Empty(revive.Shown);

        // One tick falls within 1.5 s, taking the count from 4 to 3. The 4 s that follow would be
        // enough to fail an unanswered load, so a count still at 3 proves that the load report
        // stopped the countdown.
        revive.Run.StepSeconds(1.5f);
        Answer("LoadVedioSeccessFromJava", "true");
        revive.Run.StepSeconds(4);
        // Loaded: the countdown froze where it was and no failure came.
        Assert.Equal(("3", revive.Window.title_loading), (revive.Count, revive.Title));

        Answer("ReliveFromJava", "true");
        revive.Run.Step();
        Assert.Equal([ReviveButton], revive.Shown);
        Assert.Equal(revive.Window.title_seccess, revive.Title);
        revive.Press(ReviveButton);
        Assert.False(revive.Window.GameObject.ActiveSelf);
        Assert.True(GameSetting.isGame);
        Assert.False(Hero2D.share.isDie);
    }

    [Fact]
    public void No_answer_fails_the_load_at_the_third_tick_and_try_again_starts_a_new_request()
    {
        var host = new RecordingHost();
        using var revive = new ReviveRun(host);
        revive.Press(WatchButton);
        // The first value is read before time moves, then one after each second: 4, 3, 2, and at
        // the third tick no count at all, because the failure replaces it.
        var counts = new List<string?> { revive.Count };
        for (var s = 0; s < 3; s++)
        {
            revive.Run.StepSeconds(1);
            counts.Add(revive.Count);
        }
        Assert.Equal(["4", "3", "2", null], counts);
        Assert.Equal(revive.Window.title_loading_fail, revive.Title);
        Assert.Equal([MenuButton, RetryButton], revive.Shown);

        revive.Press(RetryButton);
        Assert.Equal(["playVedio", "playVedio"], host.Calls);
        Assert.Equal("4", revive.Count);
    }

    [Fact]
    public void A_dismissed_video_offers_try_again_with_one_countdown_only()
    {
        var host = new RecordingHost();
        using var revive = new ReviveRun(host);
        revive.Press(WatchButton);
        // Half a second leaves the first countdown's tick pending when the dismissal arrives.
        revive.Run.StepSeconds(0.5f);
        // Dismissed before any load report, while a tick is still due.
        Answer("ReliveFromJava", "false");
        revive.Run.Step();
        Assert.Equal([RetryButton], revive.Shown);
        Assert.Equal(revive.Window.title_fail, revive.Title);

        revive.Press(RetryButton);
        Assert.Equal(["playVedio", "playVedio"], host.Calls);
        // If the first countdown had survived the retry, its late tick and the new one would both
        // fall in this second and the count would read 2 instead of 3.
        revive.Run.StepSeconds(1);
        Assert.Equal("3", revive.Count);
        revive.Run.StepSeconds(1);
        Assert.Equal("2", revive.Count);
    }

    [Fact]
    public void A_completed_video_is_not_overwritten_by_a_countdown_still_running()
    {
        using var revive = new ReviveRun(new RecordingHost());
        revive.Press(WatchButton);
        Answer("ReliveFromJava", "true");
        // Five seconds goes past the third tick, where a load without an answer fails, so a
        // leftover countdown would have replaced the success title by now.
        revive.Run.StepSeconds(5);
        Assert.Equal(revive.Window.title_seccess, revive.Title);
        Assert.Equal([ReviveButton], revive.Shown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Declining_or_the_menu_after_a_failed_load_saves_the_purse_and_goes_to_the_title(bool afterFailedLoad)
    {
        using var revive = new ReviveRun(new RecordingHost());
        var purse = GameManager2D.share.myMoney;
        // The purse in memory has to differ from the saved one at the start; otherwise the
        // equality at the end would hold even if nothing had been saved.
        Assert.NotEqual(purse, revive.Run.HeroMoneyOnDisk());
        if (afterFailedLoad)
        {
            revive.Press(WatchButton);
            // The menu button is offered only once the load has failed, which takes the full three
            // ticks.
            revive.Run.StepSeconds(3);
            revive.Press(MenuButton);
        }
        else
        {
            revive.Press(DeclineButton);
        }
        Assert.Equal(SceneTable.Title, revive.Run.Scene);
        Assert.Equal(purse, revive.Run.HeroMoneyOnDisk());
    }

    [Fact]
    public void In_test_mode_the_window_simulates_the_load_at_2_s_and_the_result_at_5_s()
    {
        using var revive = new ReviveRun();
        revive.Press(WatchButton);
        // Two ticks bring the count from 4 to 2 just as the simulated load reports, one tick
        // before the countdown would have failed it.
        revive.Run.StepSeconds(2);
        Assert.True(revive.Window.isLoadVedioSeccess);
        Assert.Equal("2", revive.Count);
        // The two waits straddle the result: 2 + 2.9 = 4.9 s shows no button yet, and 0.2 s more
        // reaches 5.1 s. The outcome is drawn at random, so either button and either title is
        // accepted.
        revive.Run.StepSeconds(2.9f);
        Assert.Empty(revive.Shown);
        revive.Run.StepSeconds(0.2f);
        Assert.True(revive.Shown is [ReviveButton] or [RetryButton], $"shown: {string.Join(",", revive.Shown)}");
        Assert.Contains(revive.Title, new[] { revive.Window.title_seccess, revive.Window.title_fail });
    }

    [Fact]
    public void Test_mode_outcomes_come_with_even_odds()
    {
        using var revive = new ReviveRun();
        var watched = 0;
        for (var i = 0; i < 400; i++)
        {
            // Calls the simulated result directly, with no button press or waiting, so 400 draws
            // fit in one battle.
            revive.Window.OnMoniJava();
            if (revive.Title == revive.Window.title_seccess) watched++;
        }
        // With even odds, 400 draws average 200 successes with a standard deviation of 10, so this
        // range allows four deviations either way and a fair draw very rarely falls outside it.
        Assert.InRange(watched, 160, 240);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_games_own_host_plays_the_intermission_in_the_videos_place(bool watchToTheEnd)
    {
        using var revive = new ReviveRun(new IntermissionHost(Intermission.Show));
        revive.Press(WatchButton);
        // A single step is enough for the load to count as done, so no countdown runs against the
        // intermission.
        revive.Run.Step();
        Assert.True(revive.Window.isLoadVedioSeccess);
        Assert.NotNull(GameObject.Find(Game.Authoring.Intermission.ObjectName));
        // Playing all its frames counts as a watched video and leads to the revive button;
        // skipping counts as a dismissed one and leads to try again.
        if (watchToTheEnd) revive.Run.Step(IntermissionPlayer.LengthFrames);
        else revive.Run.Click(Game.Authoring.Intermission.SkipButton);
        revive.Run.Step(2);

        Assert.Null(GameObject.Find(Game.Authoring.Intermission.ObjectName));
        Assert.Equal(watchToTheEnd ? [ReviveButton] : [RetryButton], revive.Shown);
    }
}
