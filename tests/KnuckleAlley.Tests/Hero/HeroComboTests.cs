/*
 * Presses attack and jump on a hero in a small rig and checks what a dummy enemy received: the
 * message, the damage value and the animation frame of each hit. Combo and PressOnBeat time the
 * presses against the running step, because the number of stored presses decides which step plays
 * and whether the last one knocks down. Sounds, sparks and the hero's state are compared as well,
 * since they follow rules of their own. The rig is created for each test and disposed with it.
 */
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Game.Hero.Hero2D;

namespace KnuckleAlley.Tests.Hero;

public sealed class HeroComboTests : IDisposable
{
    /// <summary>
    /// The rig's attack as a whole number, the form in which the enemy receives it.
    /// </summary>
    private const int AttackValue = (int)HeroRig.Atk;
    private readonly HeroRig _rig = new();
    private Hero2D Hero => _rig.Hero;

    public void Dispose() => _rig.Dispose();

    /// <summary>Presses the attack as soon as the current step has made its hit test and passed its strike frame.</summary>
    private void PressOnBeat()
    {
        // Both conditions are needed: the hit test alone could let the press in before the strike
        // frame has passed, and the index alone says nothing about the hit.
        _rig.StepUntil(() => Hero.isMakeAtk && Hero.animator.index >= 3);
        _rig.Tap(Key.J);
    }

    /// <summary>
    /// Four presses are one tap and three on the beat; a fifth is tapped with no wait. It returns
    /// when the hero has stopped attacking, so the received hits are complete.
    /// </summary>
    private void Combo(int presses)
    {
        _rig.Tap(Key.J);
        for (var i = 1; i < presses; i++)
        {
            // The fifth press follows the fourth at once, before the last step's strike frame.
            if (i == 4) _rig.Tap(Key.J);
            else PressOnBeat();
        }
        _rig.StepUntil(() => !Hero.isAtk);
    }

    [Theory]
    [InlineData(1, 1.4f, true)]
    [InlineData(1, 1.5f, false)]
    [InlineData(1, -1.0f, false)]
    [InlineData(-1, -1.4f, true)]
    [InlineData(-1, 1.0f, false)]
    public void One_press_strikes_on_frame_two_within_reach_on_the_facing_side_only(int facing, float enemyDx, bool hit)
    {
        // Faces first, because the sign of enemyDx means in front or behind only relative to the
        // facing: -1.4 is a hit when facing left, while -1.0 misses when facing right.
        _rig.Face(facing);
        var enemy = _rig.EnemyAt(enemyDx);

        _rig.Tap(Key.J);
        // Waits for idle, so a late or second hit would also be in the list.
        _rig.StepUntil(() => Hero.heroState == HeroState.IDLE);

        (string, int, int)[] expected = hit ? [("TakeDamage", AttackValue, 2)] : [];
        Assert.Equal(expected, enemy.Received);
        // Swing sound and spark come whether or not anything was hit.
        Assert.Equal(["he0"], _rig.OneShots());
        Assert.Equal(1, _rig.CountObjects("hit_normal"));
        Assert.Empty(Hero.atksList);
    }

    [Theory]
    [InlineData(1, 4, "TakeDamage", false)]
    [InlineData(1, 5, "TakeBigDamage", true)]
    [InlineData(-1, 4, "TakeBigDamage", false)]
    [InlineData(-1, 5, "TakeBigDamage", true)]
    public void The_last_step_knocks_down_from_the_fourth_press_facing_left_and_the_fifth_facing_right(int facing, int presses, string lastMessage, bool heavySwing)
    {
        _rig.Face(facing);
        var enemy = _rig.EnemyAt(facing * 1.0f);

        Combo(presses);

        // Five presses still give four hits: the fifth does not add a step but changes the last
        // one.
        Assert.Equal(["TakeDamage", "TakeDamage", "TakeDamage", lastMessage], enemy.Received.Select(r => r.Message));
        Assert.All(enemy.Received, r => Assert.Equal(AttackValue, r.Value));
        // The first three steps play one sound each, so everything from index 3 on belongs to the
        // last step. Facing left with four presses the enemy is knocked down, yet sound and spark
        // stay those of a normal swing.
        var lastSwing = _rig.OneShots()[3..];
        if (heavySwing)
        {
            Assert.Equal(2, lastSwing.Count);
            Assert.Contains(lastSwing[0], new[] { "hit3", "hit4" });
            Assert.Equal("he1", lastSwing[1]);
        }
        else
        {
            Assert.Equal(["he0"], lastSwing);
        }
        Assert.Equal(heavySwing ? 1 : 0, _rig.CountObjects("hit_heavy"));
        Assert.Equal(HeroState.IDLE, Hero.heroState);
        Assert.Equal(10f, Hero.anima_speed);
    }

    [Fact]
    public void Three_quick_presses_skip_to_the_third_step_and_make_a_single_hit_test()
    {
        var enemy = _rig.EnemyAt(1.0f);
        _rig.Tap(Key.J);
        _rig.Tap(Key.J);
        _rig.Tap(Key.J);
        var sawThirdStep = false;
        // The condition doubles as a probe on every step: it remembers whether the third step's
        // sprites were shown and fails at once if the second step's appear.
        _rig.StepUntil(() =>
        {
            sawThirdStep |= Hero.curSprites == Hero.animaSprtes.anima_atk3;
            Assert.NotSame(Hero.animaSprtes.anima_atk2, Hero.curSprites);
            return !Hero.isAtk;
        });

        Assert.True(sawThirdStep);
        Assert.Equal([("TakeDamage", AttackValue, 2)], enemy.Received);
    }

    [Fact]
    public void Mashing_keeps_no_more_presses_than_the_combo_tells_apart_and_still_knocks_down()
    {
        var enemy = _rig.EnemyAt(0.5f);
        var most = 0;
        // Far more presses than the combo uses; the peak is read after each tap, because the list
        // may be emptied between combos.
        for (var i = 0; i < 40; i++)
        {
            _rig.Tap(Key.J);
            most = Math.Max(most, Hero.atksList.Count);
        }

        Assert.Equal(CountedPresses, most);
        Assert.Contains(enemy.Received, r => r.Message == "TakeBigDamage");
    }

    [Fact]
    public void A_jump_kick_after_a_combo_cut_short_by_a_jump_counts_the_stored_presses()
    {
        // Facing left matters: on that side the fourth stored press is already enough for a
        // knock-down.
        _rig.Face(-1);
        var enemy = _rig.EnemyAt(-0.5f);
        for (var i = 0; i < 3; i++) _rig.Tap(Key.J);
        // The fourth press and the jump in one frame.
        _rig.Engine.Input.SetKey(Key.K, true);
        _rig.Tap(Key.J);
        _rig.Engine.Input.SetKey(Key.K, false);
        Assert.Equal(HeroState.JUMP, Hero.heroState);
        // Hits from the ground part are counted here and skipped below, so only the jump kick's
        // own hit is compared.
        var groundHits = enemy.Received.Count;

        _rig.Tap(Key.J);
        Assert.Equal(HeroState.JUMPATK, Hero.heroState);
        _rig.StepUntil(() => !Hero.isJumping);

        // The kick lands as heavy because the four presses from the ground are still stored; they
        // also outlast the landing, as the next check shows.
        Assert.Equal([("TakeBigDamage", AttackValue, 2)], enemy.Received.Skip(groundHits));
        Assert.Equal(4, Hero.atksList.Count);
        Assert.False(Hero.isAtk);
    }

    [Fact]
    public void The_jump_kick_spark_appears_a_unit_below_the_hit_point()
    {
        _rig.Tap(Key.K);
        _rig.Tap(Key.J);
        var sparkY = float.NaN;
        _rig.StepUntil(() =>
        {
            var spark = _rig.Engine.ActiveScene.RootObjects.FirstOrDefault(o => o.Name == "hit_normal");
            // Stops on the first frame the spark exists, so its height is read before it can move
            // or vanish.
            if (spark == null) return false;
            sparkY = spark.Transform.Position.Y;
            return true;
        });

        Assert.Equal(Hero.hitPos!.Position.Y - 1, sparkY, 3);
    }

    [Fact]
    public void An_enemy_with_two_colliders_in_reach_takes_two_hits()
    {
        var enemy = _rig.EnemyAt(1.0f);
        // A second collider on the same enemy: the hit test works per collider, not per enemy, so
        // one swing reaches it twice.
        enemy.GameObject.AddComponent<BoxCollider2D>();

        _rig.Tap(Key.J);
        _rig.StepUntil(() => !Hero.isAtk);

        Assert.Equal(2, enemy.Received.Count);
    }

    [Fact]
    public void A_live_attack_value_change_reaches_the_next_hit()
    {
        var enemy = _rig.EnemyAt(1.0f);
        // Changed after the rig was set up, so a value cached at the start would fail; the
        // fraction is cut off, not rounded, and 33.9 arrives as 33.
        Hero.heroInfo.atk = 33.9f;

        _rig.Tap(Key.J);
        _rig.StepUntil(() => !Hero.isAtk);

        Assert.Equal(33, enemy.Received.Single().Value);
    }
}
