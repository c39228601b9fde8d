/*
 * Checks the pause panel, the bag, leaving the battle and the two sound switches on a running
 * level. Most input goes through clicks on interface paths or simulated keys, so that panels
 * covering each other matter as they do in play; some tests call the manager's handlers directly.
 * Time.TimeScale shows whether time is stopped and GameSetting.isGame whether the fight is on, and
 * the two are separate: a panel closed after a result sets time running but must not restart the
 * fight.
 */
using KnuckleAlley.Game;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Tests.Battle.BattleRun;

namespace KnuckleAlley.Tests.Battle;

/// <summary>Pause and the bag stop time; Esc and the pad's Start obey the panel on top; the scene exits save; the sound switches.</summary>
public sealed class PanelTests
{
    private const int Level = 1;

    /// <summary>
    /// Without a mapInfo the level is an ordinary one of 300 seconds. Tests of the tutorial pass
    /// their own document with course set to 1.
    /// </summary>
    private static BattleRun Fighting(HostRecorder? host = null, string? mapInfo = null)
    {
        var run = new BattleRun(Level, mapInfo ?? MapInfo(Level, time: 300), EnemyList(Level, Row(1001)), host: host);
        run.Step();
        return run;
    }

    [Fact]
    public void Pause_stops_the_clock_and_the_stick_and_resume_gives_both_back()
    {
        var host = new HostRecorder();
        using var run = Fighting(host);
        run.Click("GameUI/btnPause");
        var left = run.Manager.TimeLeft;
        run.StepSeconds(2);

        // The clock must match exactly, not roughly: with the time scale at 0, two stepped seconds
        // take nothing from it.
        Assert.Equal((0f, left), (Time.TimeScale, run.Manager.TimeLeft));
        Assert.False(run.Manager.myJoystick!.IsEnabled);
        Assert.True(run.Manager.IsPauseOpen);
        Assert.Equal(["pause"], host.Calls);

        run.Click("pausePanel/frame/btnResume");
        run.StepSeconds(1);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(run.Manager.myJoystick.IsEnabled);
        Assert.False(run.Manager.IsPauseOpen);
        // One second was stepped; the margin of a tenth allows for frame rounding.
        Assert.True(run.Manager.TimeLeft < left - 0.9f);
    }

    [Theory]
    [MemberData(nameof(EscCases))]
    public void Losing_focus_pauses_exactly_where_esc_would(string situation, bool pauses)
    {
        var host = new HostRecorder();
        using var run = Fighting(host);
        Enter(run, situation);
        // Read after entering the situation, because an open bag has already set the scale to 0.
        // Where no pause may open, this value has to survive unchanged.
        var scale = Time.TimeScale;

        GameManager2D.OnFocusLost();
        GameManager2D.OnFocusLost();
        run.Step();

        Assert.Equal(pauses, run.Manager.IsPauseOpen);
        Assert.Equal(pauses ? 0f : scale, Time.TimeScale);
        // A second loss of focus over the open pause neither closes it nor tells the host again.
        Assert.Equal(pauses ? 1 : 0, host.Calls.Count(c => c == "pause"));
    }

    [Fact]
    public void Losing_focus_after_the_battle_was_left_does_nothing()
    {
        using var run = Fighting();
        run.Manager.OnPauseMenuClick();
        run.Step();
        // The battle scene is gone by now, so a pause here would stop time in a scene with no
        // pause panel of the battle to start it again.
        GameManager2D.OnFocusLost();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_pause_panel_takes_every_click_so_the_bag_cannot_open_under_it()
    {
        using var run = Fighting();
        run.Click("GameUI/btnPause");
        // The click is aimed at the bag button but is expected to end at the pause panel lying
        // over it.
        run.Click("GameUI/btnBag");
        Assert.False(run.Manager.IsBagOpen);
    }

    /// <summary>
    /// Brings a running fight into the named situation. "fighting" matches no case and leaves the
    /// battle as it is, and the boss warning is imitated just by its effect on isGame.
    /// </summary>
    private static void Enter(BattleRun run, string situation)
    {
        switch (situation)
        {
            case "bag": run.Click("GameUI/btnBag"); break;
            case "result": run.Manager.OnGameWin(); break;
            case "dead": run.Manager.OnHeroDie(); break;
            case "boss warning": GameSetting.isGame = false; break;
        }
    }

    /// <summary>
    /// Shared by the Esc and the lost focus tests, which ties the two to the same rule: a new
    /// situation added here is checked for both.
    /// </summary>
    public static TheoryData<string, bool> EscCases => new()
    {
        { "fighting", true },
        { "bag", false },
        { "result", false },
        { "dead", false },
        { "boss warning", false },
    };

    [Theory]
    [MemberData(nameof(EscCases))]
    public void Esc_opens_the_pause_only_while_the_fight_runs_with_no_panel_up(string situation, bool opens)
    {
        using var run = Fighting();
        Enter(run, situation);
        var scale = Time.TimeScale;

        run.Tap(Key.Escape);

        Assert.Equal(opens, run.Manager.IsPauseOpen);
        Assert.Equal(opens ? 0f : scale, Time.TimeScale);
    }

    [Fact]
    public void Esc_and_the_pads_start_close_the_pause_they_opened()
    {
        using var run = Fighting();
        // Opened with the pad and closed with the keyboard, which shows that both act on the same
        // panel state.
        run.TapPad(PadButton.Start);
        Assert.True(run.Manager.IsPauseOpen);
        run.Tap(Key.Escape);
        Assert.False(run.Manager.IsPauseOpen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(run.Manager.myJoystick!.IsEnabled);
    }

    [Theory]
    [InlineData("bag")]
    [InlineData("pause")]
    public void Closing_a_panel_after_a_result_only_lets_time_run_again(string panel)
    {
        using var run = Fighting(mapInfo: MapInfo(Level, time: 300, course: 1));
        run.Manager.OnOpenKnapsackClick(); // a tutorial's bag is open before any fight
        if (panel == "pause") run.Manager.OnPauseClick();
        // The loss is declared while the panel is still open, so the closing below runs with the
        // battle already decided.
        run.Manager.OnGameLose();

        if (panel == "bag") run.Manager.OnCloseKnapsackClick();
        else run.Manager.OnPauseCloseClick();
        run.Step();

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GameSetting.isGame);
        Assert.False(run.Manager.myJoystick!.IsEnabled);
        // Closing the bag normally completes the tutorial. After a loss it must not, so the level
        // still counts as a tutorial next time.
        Assert.Equal("1", run.Stored(GameDocuments.MapInfo, "course"));
    }

    [Fact]
    public void The_tutorials_bag_reports_its_step_sends_no_shop_message_and_its_closing_ends_the_tutorial_for_good()
    {
        var host = new HostRecorder();
        // Both rows are marked as tutorials, so the test can see that finishing one clears the
        // mark in the other as well.
        var twoRows = "<Infos><Info levelId=\"2\" time=\"300\" mapId=\"0\" course=\"1\" /><Info levelId=\"3\" time=\"90\" mapId=\"1\" course=\"1\" /></Infos>";
        using var run = Fighting(host, twoRows);
        Assert.False(GameSetting.isGame);
        var window = run.Manager.courseWindow;

        run.Click("GameUI/btnBag");
        Assert.Equal(0f, Time.TimeScale);
        Assert.Empty(host.Calls);
        run.Click("knapsack/frame/btnClose");

        Assert.Equal(1f, Time.TimeScale);
        Assert.True(GameSetting.isGame);
        Assert.Equal(("0", "0"), (run.Stored(GameDocuments.MapInfo, "course"), run.Stored(GameDocuments.MapInfo, "course", row: 1)));
        // The reference was taken before the bag opened. It may be null, or it may point to an
        // object that has since been destroyed, which Exists reports.
        Assert.True(window == null || !window.Exists);
        Assert.True(run.Manager.TimeLeft < 300);
    }

    [Fact]
    public void The_bag_outside_the_tutorial_tells_the_host()
    {
        var host = new HostRecorder();
        using var run = Fighting(host);
        run.Click("GameUI/btnBag");
        Assert.True(run.Manager.IsBagOpen);
        Assert.Equal(["shop"], host.Calls);
    }

    /// <summary>
    /// Restart goes to scene 3, the battle, and tells the host; the menu is scene 0 and sends no
    /// restart message.
    /// </summary>
    [Theory]
    [InlineData("btnRestart", 3, "restart")]
    [InlineData("btnMenu", 0, null)]
    public void Leaving_from_the_pause_panel_saves_the_purse_first_and_lets_time_run(string button, int scene, string? message)
    {
        var host = new HostRecorder();
        using var run = Fighting(host);
        run.Manager.AddMoney(40);
        var purse = run.Manager.myMoney;
        run.Click("GameUI/btnPause");

        run.Click("pausePanel/frame/" + button);

        Assert.Equal(purse.ToString(), run.Stored(GameDocuments.HeroInfo, "money"));
        Assert.Equal(scene, run.Engine.ActiveScene.BuildIndex);
        Assert.Equal(1f, Time.TimeScale);
        // The level id has to outlive the change of scene, or a restart would not come back to the
        // same level.
        Assert.Equal(Level, GameSetting.curLevelId);
        Assert.Equal("pause", host.Calls[0]);
        Assert.Equal(message != null, host.Calls.Contains("restart"));
    }

    [Fact]
    public void The_music_switch_stops_the_music_and_keeps_it_off_through_the_result()
    {
        using var run = Fighting();
        var m = run.Manager;
        run.Click("GameUI/btnPause");
        run.Click("pausePanel/frame/musicToggle");
        Assert.False(GameSetting.isMusic);
        Assert.Same(m.toggle_close, m.musicToggle!.Sprite);
        Assert.False(m._bgmSource!.IsPlaying);

        run.Click("pausePanel/frame/btnResume");
        // A win brings its own music, so this shows that the switch also holds back a track chosen
        // after it was turned off.
        m.OnGameWin();
        run.Step();
        Assert.False(m._bgmSource.IsPlaying);

        m.OnToggleMusicClick();
        Assert.True(m._bgmSource.IsPlaying);
        Assert.Same(m.toggle_open, m.musicToggle.Sprite);
    }

    [Fact]
    public void The_sound_switch_silences_one_shots()
    {
        using var run = Fighting();
        // A clip of the test's own, so that Played cannot be answered by a sound the battle made.
        var clip = new AudioClip("probe", 8000, 1, new short[80]);
        run.Click("GameUI/btnPause");
        run.Click("pausePanel/frame/soundToggle");
        Assert.Same(run.Manager.toggle_close, run.Manager.soundToggle!.Sprite);

        GameManager2D.PlaySound(clip);
        Assert.False(run.Played(clip));
        run.Manager.OnToggleSoundClick();
        GameManager2D.PlaySound(clip);
        Assert.True(run.Played(clip));
    }
}
