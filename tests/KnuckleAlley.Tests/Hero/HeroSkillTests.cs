/*
 * Checks what the three skills cost, whom they strike and how they treat other input. Each test
 * has its own rig with 50 MP, and recording enemies note each damage message with the hero's frame
 * at that moment. A skill press stays in its button flag until the hero can use it, while an
 * attack press made during a skill is thrown away.
 */
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Game.Hero.Hero2D;

namespace KnuckleAlley.Tests.Hero;

public sealed class HeroSkillTests : IDisposable
{
    private readonly HeroRig _rig = new();
    private Hero2D Hero => _rig.Hero;

    public void Dispose() => _rig.Dispose();

    public static TheoryData<Key, HeroState, int, int, int, string[]> Skills => new()
    {
        // key, state, MP cost, damage (attack 12.5 × 3, 4, 5, truncated), hit frame, sounds in order
        { Key.U, HeroState.SKILL1, HeroRig.Skill1Cost, 37, 9, ["he1", "skill0"] },
        { Key.I, HeroState.SKILL2, HeroRig.Skill2Cost, 50, 18, ["he0", "skill1"] },
        { Key.O, HeroState.SKILL3, HeroRig.Skill3Cost, 62, 30, ["baoqi", "hei", "skill2"] },
    };

    [Theory]
    [MemberData(nameof(Skills))]
    public void A_skill_key_pays_its_cost_and_strikes_every_enemy_ahead_within_reach_plus_two(
        Key key, HeroState state, int cost, int damage, int hitFrame, string[] sounds)
    {
        // The enemies bracket the reach: 3.4 units ahead is struck and 3.7 is not, so the limit
        // lies between them. The small radii keep the colliders' own size from blurring it. The
        // hero starts facing right, which puts −1.0 behind it.
        var near = _rig.EnemyAt(1.0f);
        var far = _rig.EnemyAt(3.4f, radius: 0.05f);
        var beyond = _rig.EnemyAt(3.7f, radius: 0.05f);
        var behind = _rig.EnemyAt(-1.0f);

        // The tap's first frame samples the key and its second starts the skill. The cost is paid
        // at that start, long before the blow lands.
        _rig.Tap(key);
        Assert.Equal(state, Hero.heroState);
        Assert.Equal(HeroRig.Mp - cost, Hero._mp);
        Assert.Equal($"{HeroRig.Mp - cost}/{HeroRig.Mp}", _rig.MpText.Content);
        _rig.StepUntil(() => Hero.heroState == HeroState.IDLE);

        Assert.Equal([("TakeBigDamage", damage, hitFrame)], near.Received);
        Assert.Equal([("TakeBigDamage", damage, hitFrame)], far.Received);
        Assert.Empty(beyond.Received);
        Assert.Empty(behind.Received);
        Assert.Equal(sounds, _rig.OneShots());
        Assert.Equal(0, _rig.CountObjects("hit_normal") + _rig.CountObjects("hit_heavy"));
        Assert.False(Hero.isSkill1 || Hero.isSkill2 || Hero.isSkill3);
    }

    /// <summary>
    /// 50 − 45 leaves 5 MP, too little for a cost of 30. Adding 25 makes exactly 30, which is
    /// enough, and one step suffices because the press is already stored.
    /// </summary>
    [Fact]
    public void A_skill_press_without_enough_mp_waits_until_the_mp_is_there()
    {
        Hero.CostMP(45);
        _rig.Tap(Key.O);
        _rig.Step(10);
        Assert.Equal(HeroState.IDLE, Hero.heroState);
        Assert.True(Hero.btnSkill3Pressed);
        Assert.False(Hero.canSkill(HeroRig.Skill3Cost));

        Hero.AddMP(25);
        _rig.Step();

        Assert.True(Hero.isSkill3);
        Assert.Equal(0f, Hero._mp);
        Assert.False(Hero.btnSkill3Pressed);
    }

    [Fact]
    public void One_skill_at_a_time_and_no_damage_taken_while_it_lasts()
    {
        // Both keys are sampled in the same frame. The first skill wins and the second press stays
        // pending, leaving 50 − 10 − 20 = 20 MP once both have started.
        _rig.Engine.Input.SetKey(Key.U, true);
        _rig.Engine.Input.SetKey(Key.I, true);
        _rig.Step(2);
        Assert.Equal(HeroState.SKILL1, Hero.heroState);
        Assert.True(Hero.btnSkill2Pressed);

        // Either blow would lower the 100 HP outside a skill. Here neither the HP nor the damage
        // flags may change.
        Hero.TakeDamage(30);
        Hero.TakeBigDamage(30);
        Assert.Equal(HeroRig.Hp, Hero._hp);
        Assert.False(Hero.isDamage || Hero.isBossDamage);

        // The waiting press starts the second skill once the first is over.
        _rig.StepUntil(() => Hero.heroState == HeroState.SKILL2);
        Assert.Equal(HeroRig.Mp - HeroRig.Skill1Cost - HeroRig.Skill2Cost, Hero._mp);
    }

    [Fact]
    public void Attack_presses_during_a_skill_are_dropped()
    {
        _rig.Tap(Key.U);
        _rig.Tap(Key.J);
        _rig.StepUntil(() => !Hero.isSkill1);
        // These steps give a wrongly kept press time to start an attack after the skill has ended.
        _rig.Step(3);

        Assert.False(Hero.isAtk);
        Assert.Empty(Hero.atksList);
    }
}
