/*
 * Checks that the chosen difficulty changes the hp and attack of enemies and bosses, and that a
 * level keeps the difficulty it started with. Both tests build a BattleRun from a small enemy list
 * and step it by hand. The moment of the choice is what matters: made before the first step it
 * applies to this level, made after it the level carries on unchanged.
 */
using KnuckleAlley.Game.Enemies;
using KnuckleAlley.Runtime;
using KnuckleAlley.Game.Settings;
using static KnuckleAlley.Tests.Battle.BattleRun;

namespace KnuckleAlley.Tests.Battle;

/// <summary>Easy, Normal and Hard scale what the streets send, from a level's start.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DifficultyTests
{
    [Theory]
    [InlineData(Difficulty.Easy, 75f, 7f)]
    [InlineData(Difficulty.Normal, 100f, 10f)]
    [InlineData(Difficulty.Hard, 135f, 13f)]
    public void Enemies_and_bosses_come_with_their_rows_hp_and_attack_scaled(Difficulty difficulty, float hp, float atk)
    {
        using var run = new BattleRun(enemyList: EnemyList(1, Row(1001, hp: 100, atk: 10), Row(BossId, hp: 100, atk: 10)));
        // Set before the battle's first frame, where the level starts.
        DifficultyChoice.Set(difficulty);
        run.Step();
        var common = run.Enemies.GetChild(0).GameObject.GetComponent<EnemyAI2D>()!;
        Assert.Equal((hp, atk), (common.mHP, common.mAtk));
        GameObject.Destroy(common.GameObject);
        // Destroying the common enemy clears the street for the boss row. The loop steps on until
        // the first child is a RecordingBoss that has been handed its row.
        while (run.Enemies.ChildCount == 0 || run.Enemies.GetChild(0).GameObject.GetComponent<RecordingBoss>() is not { Row: { } })
            run.Step();
        var boss = run.Enemies.GetChild(0).GameObject.GetComponent<RecordingBoss>()!.Row!;
        Assert.Equal((hp, atk), (boss.hp, boss.atk));
    }

    [Fact]
    public void A_choice_made_during_a_level_waits_for_the_next_level_start()
    {
        using var run = new BattleRun(enemyList: EnemyList(1, Row(1001, hp: 100, atk: 10), Row(1001, hp: 100, atk: 10)));
        run.Step();
        Assert.Equal(Difficulty.Normal, run.Manager.difficulty);
        DifficultyChoice.Choose(Difficulty.Hard);
        run.StepSeconds(2.5f);

        Assert.Equal(2, run.Enemies.ChildCount);
        Assert.All(run.Enemies.Children, e => Assert.Equal(100f, e.GameObject.GetComponent<EnemyAI2D>()!.mStartHP));
        Assert.Equal(Difficulty.Normal, run.Manager.difficulty);
        // The setting itself changes at once, while the running manager still reports Normal.
        Assert.Equal(Difficulty.Hard, LiveSettings.Current.Difficulty);
    }
}
