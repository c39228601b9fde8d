/*
 * Runs whole battles through BattleRun with a wave of one enemy and checks what the arena tests
 * cannot: the walk up to the hero, punches thrown by key presses, the reward, the enemy and its
 * bar leaving, and the declared result. The long test goes through these stages in order, each
 * loop having a frame limit so that a stuck fight fails instead of hanging. The shorter one sends
 * the hits by method name.
 */
using System.Numerics;
using KnuckleAlley.Game;
using KnuckleAlley.Game.Enemies;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Battle;

namespace KnuckleAlley.Tests.Enemies;

/// <summary>A common enemy from the real battle scene's wave, with the shipped templates, fought by the real hero.</summary>
public sealed class EnemyInBattleTests
{
    private static float Distance(Transform a, Transform b) =>
        Vector2.Distance(new Vector2(a.Position.X, a.Position.Y), new Vector2(b.Position.X, b.Position.Y));

    [Fact]
    public void Enemy_walks_up_is_punched_down_pays_once_and_leaves_with_its_bar_so_the_level_is_won()
    {
        // The fixed seed settles which side the enemy enters from, and an attack of 0 means its
        // strikes cannot take the hero's health.
        using var run = new BattleRun(enemyList: BattleRun.EnemyList(1, BattleRun.Row(1001, hp: 25, atk: 0, money: 40)), seed: 2);
        run.Step(2);
        var enemy = run.Enemies.GetChild(0).GameObject;
        var ai = enemy.GetComponent<EnemyAI2D>()!;
        Assert.True(enemy.Transform.Position.X > run.Hero.Position.X, "this seed brings the enemy in from the right, where the hero faces");
        var bar = ai.Bar!.GameObject;
        Assert.Equal("BarManager", bar.Transform.Parent!.GameObject.Name);
        var purse = run.Manager.myMoney;

        var arrived = 0;
        // The frame number doubles as the flag: the loop ends at the first frame closer than 1.2
        // units, and 0 means not arrived.
        for (var i = 0; i < 600 && arrived == 0; i++)
        {
            run.Step();
            if (Distance(enemy.Transform, run.Hero) < 1.2f) arrived = i;
        }
        Assert.True(arrived > 0, "the enemy never walked up to the hero");

        var hits = 0;
        for (var i = 0; i < 600 && !ai.IsDie; i++)
        {
            // The key is down for one frame in eight and up for the other seven, so each punch is
            // a new press.
            run.Engine.Input.SetKey(Key.J, i % 8 == 0);
            run.Step();
            // The highest count is kept, so a combo that lapses between punches does not lose the
            // evidence that hits were counted.
            hits = Math.Max(hits, run.Manager.hitCount);
        }
        run.Engine.Input.SetKey(Key.J, false);
        Assert.True(ai.IsDie, "the hero's punches never brought the enemy down");
        Assert.InRange(hits, 1, 25);
        // The 40 is paid as soon as the enemy is beaten; the same check after its object has gone
        // shows that leaving does not pay again.
        Assert.Equal(purse + 40, run.Manager.myMoney);

        for (var i = 0; i < 240 && enemy.Exists; i++) run.Step();
        Assert.False(enemy.Exists);
        Assert.False(bar.Exists);
        Assert.Equal(purse + 40, run.Manager.myMoney);
        run.StepSeconds(1f);
        Assert.True(run.Manager.IsResultDeclared);
        Assert.False(GameSetting.isGame);
    }

    [Theory]
    [InlineData("TakeDamage")]
    [InlineData("TakeBigDamage")]
    public void Named_hit_messages_with_an_integer_reach_the_enemy_from_the_template(string message)
    {
        using var run = new BattleRun(enemyList: BattleRun.EnemyList(1, BattleRun.Row(1001, hp: 100)));
        run.Step(2);
        var ai = run.Enemies.GetChild(0).GameObject.GetComponent<EnemyAI2D>()!;

        // The message passes an integer: 100 − 30 = 70, with no handler error, shows that both
        // methods accept it when called by name.
        ai.GameObject.SendMessage(message, 30);

        Assert.Equal(70, ai.mHP);
        Assert.Equal(1, run.Manager.hitCount);
        Assert.Equal(0, run.Engine.HandlerErrors);
    }
}
