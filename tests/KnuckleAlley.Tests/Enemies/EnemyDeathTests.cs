/*
 * Kills an EnemyArena enemy by calling its hit methods directly, then counts frames through the
 * throw, the landing, the blink and the removal. ArenaWithEnemy sets up each scene and
 * LandingFrames finds the moment from which the later waits are measured. The potion tests depend
 * on repeatable random numbers: KillDraws plays a seed in a throwaway arena to learn what the
 * killing hit will draw, and the real arena is then built from the same seed.
 */
using System.Numerics;
using KnuckleAlley.Game.Enemies;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Enemies;

/// <summary>Death: coins once, the last throw, the blink, the removal with its HP bar, and the potion draw.</summary>
public sealed class EnemyDeathTests
{
    /// <summary>
    /// The caller owns the arena and must dispose it. The enemy can't walk, and the one step lets
    /// it start before it is hit.
    /// </summary>
    private static (EnemyArena Arena, EnemyAI2D Enemy) ArenaWithEnemy(ulong seed = 1, float hp = 20, int addMoney = 30)
    {
        var arena = new EnemyArena(seed);
        var enemy = arena.Spawn(new Vector2(-3, -1), EnemyArena.Row(hp: hp, addMoney: addMoney), walkSpeed: 0);
        arena.Step();
        return (arena, enemy);
    }

    /// <summary>
    /// Steps until the enemy has been in the air and come to rest, and returns the frames taken, or
    /// -1 if that never happens.
    /// </summary>
    private static int LandingFrames(EnemyArena arena, EnemyAI2D enemy)
    {
        var body = enemy.GetComponent<Rigidbody2D>()!;
        var rose = false;
        return arena.StepUntil(() =>
        {
            // The velocity is also zero before the throw, so rest only counts once the enemy has
            // been 0.1 above its street line at -1.
            rose |= enemy.Transform.Position.Y > -0.9f;
            return rose && body.Velocity == Vector2.Zero;
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Killing_hit_is_shown_and_counted_pays_once_and_later_hits_of_either_kind_do_nothing(bool heavyKill)
    {
        var (arena, enemy) = ArenaWithEnemy(hp: 20, addMoney: 30);
        using var _ = arena;
        var purse = arena.Manager.myMoney;

        if (heavyKill) enemy.TakeBigDamage(25);
        else enemy.TakeDamage(25);
        Assert.True(enemy.IsDie);
        Assert.Equal("-25", Assert.Single(arena.FloatingTexts()).Content);
        Assert.Equal(1, arena.Manager.hitCount);
        Assert.Equal(0f, enemy.Bar!.Transform.Find("enemyBar")!.GameObject.GetComponent<Image>()!.FillAmount);

        // Tried at once and again 30 frames later, to cover both the flight and the time since the
        // kill. HP stays at 20 - 25 = -5, as it isn't clamped to zero, while the bar shows 0.
        enemy.TakeDamage(5);
        enemy.TakeBigDamage(5);
        arena.Step(30);
        enemy.TakeDamage(5);
        enemy.TakeBigDamage(5);

        Assert.Equal(purse + 30, arena.Manager.myMoney);
        Assert.Equal(-5, enemy.mHP);
        Assert.Equal(1, arena.Manager.hitCount);
        Assert.Single(arena.FloatingTexts());
    }

    [Fact]
    public void Dead_enemy_is_thrown_up_blinks_and_goes_with_its_bar_1_6_s_after_landing()
    {
        var (arena, enemy) = ArenaWithEnemy();
        using var _ = arena;
        var bar = enemy.Bar!.GameObject;
        var sprite = enemy.Transform.Find("body")!.GameObject.GetComponent<SpriteRenderer>()!;

        enemy.TakeDamage(50);
        Assert.InRange(LandingFrames(arena, enemy), 40, 60);
        Assert.Equal(EnemyAIState.DIE, enemy.state);
        Assert.Equal(1, arena.EnemyParent.Transform.ChildCount);

        // It lies still for a second, then blinks for 0.6 s.
        arena.Step(57);
        Assert.Equal(1f, sprite.Color.A);
        var lowest = 1f;
        // The condition is never true, so this runs all 36 frames just to record the lowest alpha.
        // That makes 93 frames since landing, just short of the 96 in 1.6 s, so the enemy and its
        // bar must still exist.
        arena.StepUntil(() =>
        {
            lowest = MathF.Min(lowest, sprite.Color.A);
            return false;
        }, maxFrames: 36);
        Assert.InRange(lowest, 0.5f, 0.6f);
        Assert.True(enemy.GameObject.Exists);
        Assert.True(bar.Exists);

        // Frame 97 after landing, one past the 1.6 s.
        arena.Step(4);
        Assert.False(enemy.GameObject.Exists);
        Assert.False(bar.Exists);
        Assert.Equal(0, arena.EnemyParent.Transform.ChildCount);
        Assert.Equal(1, arena.DieSoundsPlayed);
    }

    [Fact]
    public void Enemy_killed_in_the_air_keeps_falling_and_never_gets_up()
    {
        var (arena, enemy) = ArenaWithEnemy(hp: 20);
        using var _ = arena;
        enemy.TakeBigDamage(5);
        // Ten frames into the knock-up, so the killing hit finds the enemy still in the air with
        // 15 HP.
        arena.Step(10);

        enemy.TakeDamage(50);
        var landing = LandingFrames(arena, enemy);
        Assert.InRange(landing, 20, 50);
        // Time enough for a surviving enemy to get up; with the next wait it comes to 99 frames
        // after landing, past the removal at 96.
        arena.StepSeconds(0.6f);
        Assert.False(enemy.CanMove);
        Assert.Equal(EnemyAIState.DIE, enemy.state);

        arena.StepSeconds(1.05f);
        Assert.False(enemy.GameObject.Exists);
    }

    [Fact]
    public void Enemy_killed_while_lying_after_a_knock_down_is_thrown_once_more_and_still_removed()
    {
        var (arena, enemy) = ArenaWithEnemy(hp: 20);
        using var _ = arena;
        enemy.TakeBigDamage(5);
        LandingFrames(arena, enemy);
        arena.Step(5);

        enemy.TakeDamage(50);
        Assert.True(enemy.IsDie);

        // The pending get-up lets it be thrown again: the blink starts on that landing.
        Assert.InRange(LandingFrames(arena, enemy), 40, 90);
        arena.StepSeconds(1.65f);
        Assert.False(enemy.GameObject.Exists);
    }

    [Fact]
    public void Enemy_removed_without_dying_takes_its_bar_along()
    {
        var (arena, enemy) = ArenaWithEnemy();
        using var _ = arena;
        var bar = enemy.Bar!.GameObject;

        // No death runs here, so the bar has to go because its enemy is removed, not because of
        // the blink.
        GameObject.Destroy(enemy.GameObject);
        arena.Step();

        Assert.False(bar.Exists);
    }

    /// <summary>The two numbers the killing hit would draw on this seed, from a probe run to the same point.</summary>
    private static (int R, int K) KillDraws(ulong seed)
    {
        // The draws must match the killing hit's in order and range: first the one out of ten,
        // then the kind. Another random draw ahead of them, or a setup that differs from the real
        // run's, would make the prediction wrong.
        var (probe, _) = ArenaWithEnemy(seed);
        using (probe) return (SceneRandom.Range(0, 10), SceneRandom.Range(0, 2));
    }

    [Fact]
    public void A_potion_drops_exactly_when_the_draw_out_of_ten_is_5()
    {
        var drops = 0;
        for (ulong seed = 1; seed <= 60; seed++)
        {
            var (r, k) = KillDraws(seed);
            var (arena, enemy) = ArenaWithEnemy(seed);
            using var _ = arena;
            // Taken before the hit, because the potion must lie where the enemy stood and not
            // where it is thrown.
            var at = enemy.Transform.Position;

            enemy.TakeDamage(50);

            var potions = arena.Potions();
            if (r != 5)
            {
                Assert.Empty(potions);
                continue;
            }
            drops++;
            var potion = Assert.Single(potions);
            Assert.Equal(k == 0 ? Drug.DrugType.HP : Drug.DrugType.MP, potion.type);
            // The Drug component sits on a child, so the position is checked on its parent, which
            // must be a root object.
            var root = potion.Transform.Parent!;
            Assert.Null(root.Parent);
            Assert.Equal(at, root.Position);
        }
        // About 6 drops are expected from 60 seeds; the lower bound keeps the test from passing
        // without having seen a potion.
        Assert.InRange(drops, 2, 15);
    }

    [Fact]
    public void Without_potion_templates_a_winning_draw_drops_nothing()
    {
        // Finds a seed whose draw wins, so that the empty list is really put to use; First throws
        // if none of the 100 does.
        var seed = Enumerable.Range(1, 100).Select(s => (ulong)s).First(s => KillDraws(s).R == 5);
        var (arena, enemy) = ArenaWithEnemy(seed);
        using var _ = arena;
        enemy.drugs = [];

        enemy.TakeDamage(50);

        Assert.True(enemy.IsDie);
        Assert.Empty(arena.Potions());
        Assert.Equal(0, arena.Engine.HandlerErrors);
    }
}
