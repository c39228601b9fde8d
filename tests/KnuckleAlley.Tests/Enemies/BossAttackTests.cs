/*
 * Plays single bosses in the real battle scene and measures what their attacks take from the
 * hero's HP. Each test silences the boss's speech, places the hero relative to the boss, usually
 * after pinning it so the distance holds, and then steps the engine frame by frame. Expected
 * damage is a difference from an HP value read just before the part under test, so the moment of
 * that reading matters.
 */
using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Enemies.Bosses;
using KnuckleAlley.Runtime;
using State = KnuckleAlley.Game.Enemies.Bosses.BossAI2D.BossState;

namespace KnuckleAlley.Tests.Enemies;

/// <summary>Each boss's strike, ranged attack and skill reaching the hero in the real battle, and the contact effects' heavy hits.</summary>
public sealed class BossAttackTests
{
    /// <summary>Frames until the hero's HP first drops, or -1.</summary>
    private static int FramesUntilHurt(BossBattle run, int maxFrames)
    {
        // The starting HP is read once, and only a value strictly below it counts; damage dealt by
        // the first step gives 1.
        var hp = run.Hero._hp;
        for (var frame = 1; frame <= maxFrames; frame++)
        {
            run.Step();
            if (run.Hero._hp < hp) return frame;
        }
        return -1;
    }

    [Theory]
    [InlineData(2001, "Prefabs/Effect/2001_hit")]
    [InlineData(2002, "Prefabs/Effect/2002_hit")]
    [InlineData(2003, "Prefabs/Effect/2003_hit")]
    public void The_melee_strike_hurts_a_hero_in_front_by_the_attack_in_the_middle_of_the_swing(int bossId, string spark)
    {
        using var run = new BossBattle(bossId, atk: 17).Silenced();
        // With one clip left to draw from, the attack is certain to be the melee strike and not
        // the ranged one.
        run.Boss.anima_atk = ["atk1"];
        run.Pin();
        run.PlaceHero(-1.2f, 0.2f);
        var hp = run.Hero._hp;

        Assert.True(FramesUntilHurt(run, 180) > 0, "the strike never landed");

        // Stepping stopped on the very frame of the hit, so the exact 17 means one hit, and the
        // animator below still shows the moment it landed.
        Assert.Equal(hp - 17, run.Hero._hp);
        Assert.True(run.BossAnimator.IsName("atk1"));
        Assert.InRange(run.BossAnimator.NormalizedTime, 0.4f, 0.62f);
        Assert.Equal(1, run.Count(spark));
    }

    [Theory]
    [InlineData(2001, "Sound/boss_tech_shout")]
    [InlineData(2002, null)]
    [InlineData(2003, "Sound/boss_martial_shout")]
    public void A_hero_behind_the_boss_is_never_struck_though_the_shout_still_sounds(int bossId, string? shout)
    {
        using var run = new BossBattle(bossId).Silenced();
        run.Boss.anima_atk = ["atk1"];
        run.Pin();
        run.PlaceHero(1.2f); // the boss came in facing left

        Assert.Equal(-1, FramesUntilHurt(run, 240));
        Assert.True(run.Boss.state is State.Atk or State.Idle);
        if (shout != null) Assert.True(run.Played(shout));
    }

    [Theory]
    [InlineData(-1.5f, true)]
    [InlineData(1.5f, false)]
    public void The_scythe_crescent_flies_the_way_the_boss_faces_and_knocks_the_hero_down_for_twice_the_attack(float heroSide, bool hits)
    {
        using var run = new BossBattle(2002, atk: 20.7f).Silenced();
        run.Pin();
        run.PlaceHero(heroSide);

        // Either attack may be drawn; the second one throws the crescent.
        Assert.True(run.StepUntil(() => run.Count("Prefabs/Effect/2002_ranged") == 1, 20 * 60), "no crescent, wherever the hero stands");
        // Read only once the crescent is out: a hero 1.5 in front may already have taken melee
        // strikes during the wait, and those must not count here.
        var hp = run.Hero._hp;
        Assert.True(run.Played("Sound/boss_scythe_thunder"));
        var crescent = run.Engine.ActiveScene.RootObjects.First(o => o.Name == "Prefabs/Effect/2002_ranged").Transform;
        var x0 = crescent.Position.X;
        run.Step(30);

        Assert.True(crescent.GameObject.Exists && crescent.Position.X < x0 - 2f, "the crescent flies left, the way the boss looks");
        // The attack of 20.7 is cut to 20 and then doubled to 40; doubling first would give 41.
        Assert.Equal(hits ? hp - 40 : hp, run.Hero._hp);
        if (hits) Assert.True(run.Hero.isBossDamage);
    }

    [Theory]
    [InlineData("Prefabs/Effect/2001_skill", 2001)]
    [InlineData("Prefabs/Effect/2002_ranged", 2002)]
    [InlineData("Prefabs/Effect/2002_lightning", 2002)]
    public void A_contact_effect_deals_twice_the_truncated_attack_on_every_new_entry_of_the_hero(string effect, int bossId)
    {
        using var run = new BossBattle(bossId, atk: 20.7f).Silenced();
        // Six units away keeps the hero out of the boss's melee reach, so the HP lost below comes
        // from the effect placed by hand.
        run.PlaceHero(-6f);
        run.Step();
        var hero = run.Hero.Transform.Position;
        var template = Resources.Load<Template>(effect)!;
        // Bolts hurt at their foot, 1.45 under where they are placed.
        var lift = effect.EndsWith("lightning", StringComparison.Ordinal) ? 1.45f : 0.5f;
        var obj = GameObject.Instantiate(template, hero + new Vector3(0, lift, 0));
        // The effect must stay in place and alive through both entries; drifting off or destroying
        // itself at the end of its animation would spoil the second one.
        obj.GetComponent<EffectDrift>()?.Enabled = false;
        obj.GetComponent<KnuckleAlley.Game.Presentation.PelmoAnimation>()!.useDestroy = false;
        var hp = run.Hero._hp;

        run.Step(2);
        Assert.Equal(hp - 40, run.Hero._hp);
        run.Step(30);
        Assert.Equal(hp - 40, run.Hero._hp); // standing in it is one entry

        // Two frames spent 3 units away let the contact end, so coming back is a new entry and a
        // second 40, making 80.
        run.Hero.Transform.Position = hero + new Vector3(3f, 0, 0);
        run.Step(2);
        run.Hero.Transform.Position = hero;
        run.Step(2);
        Assert.Equal(hp - 80, run.Hero._hp);
    }
}
