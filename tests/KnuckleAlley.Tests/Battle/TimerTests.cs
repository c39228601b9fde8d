using KnuckleAlley.Game;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Tests.Battle.BattleRun;

namespace KnuckleAlley.Tests.Battle;

/// <summary>How a level ends on its clock and on the cleared-level check that runs every 50 fighting frames.</summary>
public sealed class TimerTests
{
    [Fact]
    public void Time_running_out_with_an_enemy_standing_loses()
    {
        using var run = new BattleRun(mapInfo: MapInfo(1, time: 3), enemyList: EnemyList(1, Row(1001)));
        run.StepSeconds(2.9f);
        Assert.True(GameSetting.isGame);
        run.StepSeconds(0.2f);
        Assert.False(GameSetting.isGame);
        Assert.Equal("lose", run.ShownResult);
        Assert.Contains(run.Log, l => l.Text == "输了");
        Assert.Equal("0", run.Ui("timeText").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Time_running_out_on_an_empty_field_wins_even_with_rows_waiting()
    {
        using var run = new BattleRun(mapInfo: MapInfo(1, time: 3), enemyList: EnemyList(1, Row(1001), Row(1001), Row(1001)));
        do
        {
            run.ClearField();
            run.Step();
        } while (run.Manager.TimeLeft > 0);
        Assert.True(run.Manager.RowsLeft > 0);
        Assert.Equal("win", run.ShownResult);
        Assert.Contains(run.Log, l => l.Text == "赢了");
    }

    /// <summary>
    /// The only enemy goes at frame 60, so the first check on a cleared field falls on frame 100: with
    /// 1.33 s left it wins there; with 0.33 s left it does not, and the clock's end wins at 2 s.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void A_cleared_field_wins_at_the_next_check_only_with_a_whole_second_left(int time, bool wonAtCheck)
    {
        using var run = new BattleRun(mapInfo: MapInfo(1, time), enemyList: EnemyList(1, Row(1001)));
        run.Step(59);
        run.ClearField();
        run.Step(40);
        Assert.Equal("", run.ShownResult);
        run.Step();
        Assert.Equal(wonAtCheck ? "win" : "", run.ShownResult);
        run.Step(22);
        Assert.Equal("win", run.ShownResult);
    }

    [Fact]
    public void An_empty_wave_list_wins_at_the_first_check()
    {
        using var run = new BattleRun(enemyList: EnemyList(1));
        run.Step(49);
        Assert.True(GameSetting.isGame);
        run.Step();
        Assert.Equal("win", run.ShownResult);
    }

    [Fact]
    public void The_timer_label_shows_whole_seconds_left()
    {
        using var run = new BattleRun(mapInfo: MapInfo(1, time: 90));
        run.StepSeconds(1.5f);
        Assert.Equal("88", run.Ui("timeText").GetComponent<Text>()!.Content);
    }
}
