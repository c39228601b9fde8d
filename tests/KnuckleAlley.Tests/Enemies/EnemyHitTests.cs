/*
 * Hits single enemies directly in an EnemyArena, steps frames, and checks health, state, body
 * velocity, the floating text and the combo count. xUnit builds a new instance of the class for
 * each test case, so each case has its own arena, and Dispose tears it down afterwards. Most tests
 * start from StandingEnemy, which spawns an enemy and steps once, because a strike before the
 * first step has no effect. Light hits go through TakeDamage and heavy ones through TakeBigDamage;
 * the later tests follow the flight a heavy hit starts.
 */
using System.Numerics;
using KnuckleAlley.Game.Enemies;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Enemies;

/// <summary>Light hits (flinch), heavy hits (knock-up flight, landing, getting up) and what the hit shows and counts.</summary>
public sealed class EnemyHitTests : IDisposable
{
    private readonly EnemyArena _arena = new();

    public void Dispose() => _arena.Dispose();

    /// <summary>An enemy out of the hero's reach that stays where it is put.</summary>
    private EnemyAI2D StandingEnemy(float x = -3f, float hp = 100)
    {
        // A walk speed of 0 means that any movement seen later comes from the hit itself. The step
        // after the spawn is needed for a hit to count at all.
        var enemy = _arena.Spawn(new Vector2(x, -1), EnemyArena.Row(hp: hp), walkSpeed: 0);
        _arena.Step();
        return enemy;
    }

    private Image BarFill(EnemyAI2D enemy) => enemy.Bar!.Transform.Find("enemyBar")!.GameObject.GetComponent<Image>()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_strike_on_an_enemy_made_this_frame_lands_nothing_and_the_next_one_lands(bool heavy)
    {
        var enemy = _arena.Spawn(new Vector2(-2, -1), EnemyArena.Row(hp: 100), walkSpeed: 0);
        void Strike() { if (heavy) enemy.TakeBigDamage(25); else enemy.TakeDamage(25); }

        // The enemy has not had a step yet, so health stays at 100 and no handler error is raised;
        // the same strike after one step takes 25.
        Strike();
        Assert.Equal(100, enemy.hp);
        Assert.Equal(0, _arena.Engine.HandlerErrors);

        _arena.Step();
        Strike();
        Assert.Equal(75, enemy.hp);
    }

    [Fact]
    public void Hit_floats_its_damage_over_the_enemy_counts_a_combo_hit_and_shrinks_the_bar()
    {
        var enemy = StandingEnemy(x: -2);

        enemy.TakeDamage(25);

        // Assert.Single also proves that one hit floats one text. The position counts from the
        // canvas centre (640, 360): 640 − 2 × 150 = 340 and 360 − 0.5 × 150 = 285, the anchor
        // being half a unit above the enemy's y of -1.
        var text = Assert.Single(_arena.FloatingTexts());
        Assert.Equal("-25", text.Content);
        // World (-2, -0.5) on a camera at the origin, 150 px a unit.
        Assert.Equal(new Vector3(340, 285, 0), text.Transform.Position);
        Assert.Equal(75, enemy.mHP);
        Assert.Equal(1, _arena.Manager.hitCount);
        Assert.Equal(0.75f, BarFill(enemy).FillAmount);
    }

    [Fact]
    public void Zero_damage_still_shows_minus_zero_counts_and_starts_a_flinch()
    {
        var enemy = StandingEnemy();

        // The zero hit takes no health but starts the flinch, so the 5 that follows is blocked:
        // health stays at 100, with one text and one counted hit.
        enemy.TakeDamage(0);
        enemy.TakeDamage(5);

        Assert.Equal("-0", Assert.Single(_arena.FloatingTexts()).Content);
        Assert.Equal(100, enemy.mHP);
        Assert.Equal(1, _arena.Manager.hitCount);
    }

    [Fact]
    public void Flinch_blocks_light_hits_pushes_away_from_the_hero_and_ends_in_IDLE()
    {
        var enemy = StandingEnemy(x: -3);
        var x0 = enemy.Transform.Position.X;

        // Both hits fall in the same frame, and the second is already blocked, so health is 90 and
        // not 80.
        enemy.TakeDamage(10);
        enemy.TakeDamage(10);
        _arena.Step();
        Assert.Equal(EnemyAIState.DAMAGE, enemy.state);
        Assert.Equal(90, enemy.mHP);

        var frames = _arena.StepUntil(() => enemy.state == EnemyAIState.IDLE);
        Assert.InRange(frames, 1, 30);
        Assert.True(enemy.Transform.Position.X < x0, "pushed left, away from the hero on its right");
        // A scale of 1 faces right, towards the hero, so the push moved the enemy backwards
        // without turning it round.
        Assert.Equal(1f, enemy.Transform.LocalScale.X);

        // With the flinch over, light hits land again: 90 − 10 = 80.
        enemy.TakeDamage(10);
        Assert.Equal(80, enemy.mHP);
    }

    [Theory]
    [InlineData(-1f, 5f)]
    [InlineData(1f, -5f)]
    public void Heavy_hit_throws_the_enemy_up_and_away_from_the_side_it_faces(float facing, float expectedVx)
    {
        var enemy = StandingEnemy();
        // The throw depends on the facing and not on where the hero stands: facing -1 gives a
        // horizontal speed of 5, facing 1 gives -5.
        enemy.SetDrict((int)facing);

        enemy.TakeBigDamage(10);
        _arena.Step(2);

        Assert.True(enemy.IsFly);
        Assert.False(enemy.CanMove);
        var velocity = enemy.GetComponent<Rigidbody2D>()!.Velocity;
        Assert.Equal(expectedVx, velocity.X);
        // Take-off is at 15 units/s and gravity takes 40 / 60 ≈ 0.67 a frame, so the range allows
        // one frame of gravity (14.33) but not two (13.67).
        Assert.InRange(velocity.Y, 14f, 15f);
    }

    [Fact]
    public void Flight_lands_on_the_take_off_height_with_the_shadow_on_the_ground_and_gets_up_half_a_second_later()
    {
        var enemy = StandingEnemy();
        var shadow = enemy.Transform.Find("shadow")!;

        enemy.TakeBigDamage(10);
        var peak = -1f;
        // The shadow is checked inside the condition, so it is held to the ground throughout the
        // flight and not just at its end.
        var landed = _arena.StepUntil(() =>
        {
            peak = MathF.Max(peak, enemy.Transform.Position.Y);
            Assert.Equal(-1f, shadow.Position.Y, 0.3f);
            // The body may also be at rest before take-off, so zero velocity counts as landed only
            // once the enemy has been above y 0.
            return peak > 0 && enemy.GetComponent<Rigidbody2D>()!.Velocity == Vector2.Zero;
        });

        Assert.InRange(landed, 40, 60); // 15 units/s up against 40 units/s²: 0.75 s
        // The rise is 15² / (2 × 40) ≈ 2.8 units, which from y -1 gives a peak near 1.8.
        Assert.InRange(peak, 1.5f, 2f);
        Assert.Equal(-1f, enemy.Transform.Position.Y);
        Assert.Equal(-1f, shadow.Position.Y);
        // The two waits bracket the half second on the ground: still down after 0.45 s, up again
        // by 0.55 s.
        _arena.StepSeconds(0.45f);
        Assert.False(enemy.CanMove);
        Assert.Equal(EnemyAIState.DAMAGE, enemy.state);
        _arena.StepSeconds(0.1f);
        Assert.True(enemy.CanMove);
        Assert.False(enemy.IsFly);
        Assert.Equal(EnemyAIState.IDLE, enemy.state);
    }

    [Fact]
    public void In_the_air_a_heavy_hit_is_ignored_and_a_light_hit_hurts_without_ending_the_flight()
    {
        var enemy = StandingEnemy();
        enemy.TakeBigDamage(10);
        // Ten frames are about 0.17 s of a 0.75 s flight, so the enemy is well off the ground when
        // the next hits come.
        _arena.Step(10);
        var velocity = enemy.GetComponent<Rigidbody2D>()!.Velocity;

        // The second heavy hit changes nothing, so health stays at 90. The light one takes 7, and
        // the combo count of 2 is the first heavy hit plus this light one.
        enemy.TakeBigDamage(10);
        Assert.Equal(90, enemy.mHP);
        enemy.TakeDamage(7);
        Assert.Equal(83, enemy.mHP);
        Assert.Equal(2, _arena.Manager.hitCount);

        _arena.Step();
        Assert.True(enemy.IsFly);
        Assert.True(enemy.GetComponent<Rigidbody2D>()!.Velocity.Y < velocity.Y, "still falling under its own gravity");
    }

    [Fact]
    public void With_the_fight_stopped_a_flying_enemy_keeps_its_velocity_without_gravity()
    {
        var enemy = StandingEnemy();
        enemy.TakeBigDamage(10);
        _arena.Step(10);
        var body = enemy.GetComponent<Rigidbody2D>()!;
        var velocity = body.Velocity;

        // The flag is static, so it stops the fight for everything that reads it, and the test has
        // to set it back itself.
        KnuckleAlley.Game.GameSetting.isGame = false;
        // Ten frames of gravity would take about 6.7 units/s off the vertical speed, so an
        // unchanged velocity shows that none was applied.
        _arena.Step(10);
        Assert.Equal(velocity, body.Velocity);

        KnuckleAlley.Game.GameSetting.isGame = true;
        _arena.Step();
        Assert.True(body.Velocity.Y < velocity.Y);
    }
}
