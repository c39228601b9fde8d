/*
 * Calls the battle manager's hit and money methods directly on a real scene, then steps game time
 * and reads back both the manager's numbers and the labels on the screen. No blows are fought, so
 * the timing of hits depends only on the steps between calls.
 */
using KnuckleAlley.Game;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Tests.Battle.BattleRun;

namespace KnuckleAlley.Tests.Battle;

/// <summary>The combo counter's one-second decay and the purse.</summary>
public sealed class ComboAndPurseTests
{
    private static BattleRun Fighting()
    {
        var run = new BattleRun(mapInfo: MapInfo(1, time: 300), enemyList: EnemyList(1, Row(1001)));
        run.Step();
        return run;
    }

    /// <summary>
    /// The gaps are 54 and 66 frames, either side of the 60 in a second. After the longer one the
    /// first combo has ended, so the second hit starts again at 1.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 2)]
    [InlineData(1.1f, 1)]
    public void Hits_less_than_a_second_apart_build_one_combo(float gap, int countAfterSecondHit)
    {
        using var run = Fighting();
        run.Manager.AddHitCount();
        run.StepSeconds(gap);
        run.Manager.AddHitCount();
        Assert.Equal(countAfterSecondHit, run.Manager.hitCount);
        Assert.Equal(countAfterSecondHit.ToString(), run.Ui("combo/count").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_finished_combo_sets_the_best_only_when_it_beats_it()
    {
        using var run = Fighting();
        // Hits within the same frame all count, so this makes a combo of three with no time
        // passing.
        for (var i = 0; i < 3; i++) run.Manager.AddHitCount();
        run.StepSeconds(1.1f);
        Assert.Equal((0, 3), (run.Manager.hitCount, run.Manager.hitCount_max));
        run.Manager.AddHitCount();
        run.StepSeconds(1.1f);
        // The second combo reached only 1, which must leave the best at 3.
        Assert.Equal((0, 3), (run.Manager.hitCount, run.Manager.hitCount_max));
    }

    [Fact]
    public void The_combo_counter_pops_in_on_a_hit_and_shrinks_away_when_the_combo_ends()
    {
        using var run = Fighting();
        var counter = run.Ui("combo").Transform;
        Assert.Equal(0f, counter.LocalScale.X);
        run.Manager.AddHitCount();
        // Half a second is enough for the pop-in to finish and still inside the combo's one
        // second. The further second below covers both its end and the shrinking.
        run.StepSeconds(0.5f);
        Assert.Equal(1f, counter.LocalScale.X, 3);
        run.StepSeconds(1f);
        Assert.Equal(0f, counter.LocalScale.X, 3);
    }

    [Fact]
    public void A_paused_game_holds_the_combo()
    {
        using var run = Fighting();
        run.Manager.AddHitCount();
        Time.TimeScale = 0;
        // Frames keep running for three seconds, but at time scale 0 none of that counts towards
        // the combo's one second.
        run.StepSeconds(3);
        Time.TimeScale = 1;
        Assert.Equal(1, run.Manager.hitCount);
    }

    [Fact]
    public void Coins_add_to_the_purse_and_its_label()
    {
        using var run = Fighting();
        // The opening balance is read rather than assumed, so the test holds whatever the purse
        // starts with.
        var start = run.Manager.myMoney;
        run.Manager.AddMoney(25);
        run.Manager.AddMoney(5);
        Assert.Equal(start + 30, run.Manager.myMoney);
        Assert.Equal((start + 30).ToString(), run.Ui("moneyText").GetComponent<Text>()!.Content);
    }
}
