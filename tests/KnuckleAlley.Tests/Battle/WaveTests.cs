/*
 * Checks when, where and in what order a level's enemy rows turn into enemies, by stepping a run
 * and reading its enemy children, rows left and camera. Rows are drawn by a seeded random choice,
 * so tests either fix the seed or assert only what holds for any draw. Times are counted at 60
 * frames a second. The boss tests recognise the boss by its RecordingBoss component, which also
 * keeps the row it was given.
 */
using KnuckleAlley.Game;
using KnuckleAlley.Game.Enemies;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Tests.Battle.BattleRun;

namespace KnuckleAlley.Tests.Battle;

public sealed class WaveTests
{
    /// <summary>
    /// Joins the rows into one string, with HP 500, 501, 502 and so on, so no two rows are alike.
    /// </summary>
    private static string Commons(int count) => string.Concat(Enumerable.Range(0, count).Select(i => Row(1001, hp: 500 + i)));

    [Fact]
    public void The_first_enemy_comes_on_the_first_fighting_frame_and_the_next_two_seconds_later()
    {
        using var run = new BattleRun(enemyList: EnemyList(1, Commons(3)));
        run.Step();
        Assert.Equal(1, run.Enemies.ChildCount);
        // One frame plus 118 makes 119, just short of the 120 frames of two seconds; three more
        // reach 122, just past them.
        run.Step(118);
        Assert.Equal(1, run.Enemies.ChildCount);
        run.Step(3);
        Assert.Equal(2, run.Enemies.ChildCount);
    }

    [Fact]
    public void At_most_four_stand_at_once_and_the_accumulator_waits_until_one_is_gone()
    {
        using var run = new BattleRun(enemyList: EnemyList(1, Commons(6)));
        // At one every two seconds, 20 s would be ample for all six, so the two rows left are held
        // back by the limit alone.
        run.StepSeconds(20);
        Assert.Equal((4, 2), (run.Enemies.ChildCount, run.Manager.RowsLeft));

        GameObject.Destroy(run.Enemies.GetChild(0).GameObject);
        // Time spent waiting at the limit isn't saved up as a spawn: the next enemy is still
        // missing after 1.9 s and there after 2.1 s.
        run.StepSeconds(1.9f);
        Assert.Equal((3, 2), (run.Enemies.ChildCount, run.Manager.RowsLeft));
        run.StepSeconds(0.2f);
        Assert.Equal((4, 1), (run.Enemies.ChildCount, run.Manager.RowsLeft));
    }

    [Fact]
    public void A_new_enemy_enters_just_off_screen_on_the_street_with_its_row()
    {
        using var run = new BattleRun(enemyList: EnemyList(1, Row(1001, hp: 77, atk: 3, money: 12)));
        run.Step();
        var enemy = run.Enemies.GetChild(0);
        var ai = enemy.GameObject.GetComponent<EnemyAI2D>()!;
        Assert.Equal((77f, 77f, 3f, 12), (ai.mHP, ai.mStartHP, ai.mAtk, ai.mAddMoney));
        var cameraX = run.Camera.Position.X;
        // Either side is allowed, hence the absolute distance.
        Assert.Equal(5f, MathF.Abs(enemy.Position.X - cameraX), 3);
    }

    [Fact]
    public void Over_many_spawns_about_one_in_five_comes_from_the_left_at_any_height_of_the_street()
    {
        var fromLeft = 0;
        var heights = new List<float>();
        // Fixed seeds give the same 40 draws on every run. One in five would be 8 from the left; 3
        // to 16 is a loose band around that.
        for (ulong seed = 1; seed <= 40; seed++)
        {
            using var run = new BattleRun(enemyList: EnemyList(1, Commons(1)), seed: seed);
            run.Step();
            var enemy = run.Enemies.GetChild(0);
            if (enemy.Position.X < run.Camera.Position.X) fromLeft++;
            // Read before the enemy's first step pulls it into its walking band.
            heights.Add(enemy.Position.Y);
        }
        Assert.InRange(fromLeft, 3, 16);
        Assert.All(heights, y => Assert.InRange(y, -1.7f, -0.3f));
        Assert.True(heights.Max() - heights.Min() > 0.7f, "spawn heights do not spread over the street");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_boss_comes_last_freezes_the_fight_for_a_second_and_enters_at_the_right(ulong seed)
    {
        // The boss row sits in the middle, so any draw landing on it while others remain must give way.
        using var run = new BattleRun(enemyList: EnemyList(1, Commons(2) + Row(BossId, hp: 900) + Commons(3)), seed: seed);
        // One entry per spawn: a destroyed enemy's object may come back for a later row, under a new id.
        var order = new List<GameObject>();
        // Children are looked at every frame, so the id keeps an enemy that is still standing from
        // being listed twice.
        var spawned = new HashSet<long>();
        do
        {
            // Makes room whenever four stand; otherwise the limit would stop the rows before the
            // boss's turn.
            if (run.Enemies.ChildCount == 4) GameObject.Destroy(run.Enemies.GetChild(0).GameObject);
            run.Step();
            foreach (var child in run.Enemies.Children)
                if (spawned.Add(child.GameObject.Id)) order.Add(child.GameObject);
        } while (run.Manager.RowsLeft > 0 && run.Frame < 60 * 60);

        // Two commons, the boss and three commons make six spawns.
        Assert.Equal(6, order.Count);
        Assert.All(order.SkipLast(1), o => Assert.NotNull(o.GetComponent<EnemyAI2D>()));
        var boss = order[^1];
        var recorder = boss.GetComponent<RecordingBoss>()!;
        Assert.Equal(900f, recorder.Row!.hp);
        // The loop ends on the very frame the last row is drawn, so the boss still stands where it
        // entered.
        Assert.Equal((run.Camera.Position.X + 5f, -1.45f), (boss.Transform.Position.X, boss.Transform.Position.Y));

        Assert.False(GameSetting.isGame);
        Assert.True(run.Ui("bossWarn").ActiveSelf);
        // The level clock has to stand still along with the fight.
        var timeLeft = run.Manager.TimeLeft;
        // Still frozen after 59 frames and running again after 61, which brackets the one second.
        run.Step(59);
        Assert.Equal((false, timeLeft), (GameSetting.isGame, run.Manager.TimeLeft));
        run.Step(2);
        Assert.True(GameSetting.isGame);
        Assert.False(run.Ui("bossWarn").ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_boss_row_first_in_the_list_still_waits_for_the_others(ulong seed)
    {
        using var run = new BattleRun(enemyList: EnemyList(1, Row(BossId) + Commons(2)), seed: seed);
        // Spawns fall at about 0, 2 and 4 s, so 4.1 s is just enough for all three rows; the boss
        // as third child came last.
        run.StepSeconds(4.1f);
        Assert.Equal(0, run.Engine.HandlerErrors);
        Assert.Equal(3, run.Enemies.ChildCount);
        Assert.NotNull(run.Enemies.GetChild(2).GameObject.GetComponent<RecordingBoss>());
    }

    [Fact]
    public void A_row_without_a_template_is_dropped_and_the_next_row_is_drawn_on_the_next_frame()
    {
        // No template exists for 1999. Each frame drops one row without the two-second wait, so
        // one is left after two frames and none after three, with no enemy made and no error
        // raised.
        using var run = new BattleRun(enemyList: EnemyList(1, Row(1999), Row(1999), Row(1999)));
        run.Step(2);
        Assert.Equal(1, run.Manager.RowsLeft);
        run.Step();
        Assert.Equal((0, 0, 0), (run.Enemies.ChildCount, run.Manager.RowsLeft, run.Engine.HandlerErrors));
    }
}
