/*
 * Hurts, heals, upgrades and revives a hero in a small rig, then compares its HP and MP with the
 * bars, texts, floating numbers and sounds that show them. Damage calls take effect at once, while
 * the flinch, fall and death play out over later steps, so tests check numbers straight after the
 * call and states after stepping. A hero starts with 100 HP and 50 MP. Reviving needs two parts in
 * order: OnRelive restores the hero, then the game flag and the stick are switched on again.
 */
using System.Numerics;
using KnuckleAlley.Game;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Game.Hero.Hero2D;

namespace KnuckleAlley.Tests.Hero;

public sealed class HeroHealthTests : IDisposable
{
    private readonly HeroRig _rig = new();
    private Hero2D Hero => _rig.Hero;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Reads the numbers from the tips layer if there is one, otherwise from the UI root, and picks
    /// out the hero's by their object name.
    /// </summary>
    private string[] FloatingTexts() =>
        [.. (_rig.Ui.Transform.Find(Tips.LayerName) ?? _rig.Ui.Transform).Children.Select(c => c.GameObject).Where(o => o.Name == Tips.HeroTemplatePath).Select(o => o.GetComponent<Text>()!.Content)];

    [Fact]
    public void A_normal_hit_flinches_the_hero_and_hits_during_the_flinch_are_ignored()
    {
        // The fraction is dropped, so 7.9 takes 7 and leaves 93; the 20 comes during the flinch
        // and leaves no number or sound either.
        Hero.TakeDamage(7.9f);
        Hero.TakeDamage(20);
        Assert.Equal(93f, Hero._hp);
        Assert.Equal(["-7"], FloatingTexts());
        Assert.Equal(["damage"], _rig.OneShots());

        _rig.Step();
        Assert.Equal(HeroState.DAMAGE, Hero.heroState);
        var flinch = _rig.StepUntil(() => Hero.heroState == HeroState.IDLE);
        Assert.InRange(flinch, 14, 22); // 7 frames at 20 a second

        // With the flinch over, hits count again: 93 - 3 = 90.
        Hero.TakeDamage(3);
        Assert.Equal(90f, Hero._hp);
    }

    [Fact]
    public void Heavy_hits_land_through_a_flinch_and_each_other()
    {
        // 100 - 5 - 10 - 10 = 75: all three land, although the second and third come before any
        // step has run.
        Hero.TakeDamage(5);
        Hero.TakeBigDamage(10);
        Hero.TakeBigDamage(10);

        Assert.Equal(75f, Hero._hp);
        Assert.True(Hero.isBossDamage);
        _rig.Step();
        Assert.Equal(HeroState.DAMAGE, Hero.heroState); // the flinch comes first, the knock-down after it
        _rig.StepUntil(() => Hero.heroState == HeroState.BOSSDAMAGE);
    }

    [Fact]
    public void The_killing_hit_shows_negative_hp_and_later_hits_change_nothing()
    {
        // CostHP leaves 5 HP without a floating text, so the only number shown is the -8. The
        // result of -3 is kept and printed as it is, while the bar stops at 0.
        Hero.CostHP(95);
        Hero.TakeBigDamage(8);

        Assert.Equal(-3f, Hero._hp);
        Assert.True(Hero.isDie);
        Assert.Equal("-3/100", _rig.HpText.Content);
        Assert.Equal(0f, _rig.HpBar.FillAmount);
        Assert.Equal(["-8"], FloatingTexts());
        Assert.Equal(["damage", "die"], _rig.OneShots());

        Hero.TakeBigDamage(8);
        Hero.TakeDamage(8);
        Assert.Equal(-3f, Hero._hp);
        Assert.Single(FloatingTexts());
    }

    [Fact]
    public void A_dead_hero_falls_reports_its_death_once_and_stays_frozen()
    {
        Hero.TakeBigDamage(HeroRig.Hp);
        _rig.Step();
        Assert.Equal(HeroState.DIE, Hero.heroState);
        _rig.StepUntil(() => _rig.Battle.showVedioWindow!.ActiveSelf);

        Assert.False(GameSetting.isGame);
        // The walk key is held for 60 steps to prove that the dead hero takes no input.
        _rig.Engine.Input.SetKey(Key.D, true);
        _rig.Step(60);
        // The state goes back to IDLE after the fall, so it cannot tell dead from alive; the last
        // death sprite and the unchanged position do.
        Assert.Equal(HeroState.IDLE, Hero.heroState);
        Assert.Equal(_rig.StartX, Hero.Transform.Position.X);
        Assert.Same(Hero.animaSprtes.anima_die[^1], Hero.animator.sr!.Sprite);
    }

    [Fact]
    public void A_get_up_due_after_death_leaves_the_hero_down()
    {
        Hero.TakeBigDamage(10);
        _rig.StepUntil(() => !Hero.canControl); // lying down, getting up is scheduled
        Hero.TakeBigDamage(HeroRig.Hp);
        // Long enough for the get-up scheduled before the death to fall due; it must neither
        // restart the animation nor give back control.
        _rig.Step(60);

        Assert.True(_rig.Battle.showVedioWindow!.ActiveSelf);
        Assert.False(Hero.canControl);
        Assert.True(Hero.animator.IsStopped);
        Assert.Equal(HeroState.IDLE, Hero.heroState);
    }

    [Theory]
    [InlineData(-500, 0, 100)]
    [InlineData(-20, 30, 100)]
    [InlineData(30, 50, 100)]
    public void Mp_and_hp_stay_within_zero_and_their_maximum(int mpChange, float expectedMp, float expectedHp)
    {
        // HP goes to 60, so the 1000 added below must be cut at 100. MP starts at 50: -500 ends at
        // 0, -20 at 30, and +30 stays at 50.
        Hero.CostHP(40);
        if (mpChange < 0) Hero.CostMP(-mpChange);
        else Hero.AddMP(mpChange);
        Hero.AddHP(1000);

        Assert.Equal(expectedMp, Hero._mp);
        Assert.Equal(expectedHp, Hero._hp);
        Assert.Equal($"{expectedMp}/50", _rig.MpText.Content);
    }

    [Fact]
    public void An_upgrade_rescales_the_bars_at_once_and_keeps_current_hp_and_skill_damage()
    {
        // Leaves 71, exactly half of the new maximum of 142, so the bar must read 0.5 without any
        // healing.
        Hero.CostHP(29);
        var upgraded = new HeroInfo { hp = 142, mp = 50, atk = 40 };

        Hero.SetStartInfo(upgraded);

        Assert.Equal(71f, Hero._hp);
        Assert.Equal(0.5f, _rig.HpBar.FillAmount, 5);
        Assert.Equal("71/142", _rig.HpText.Content);
        // The new attack of 40 does not reach the skill damage, which keeps the value it had
        // before the upgrade.
        Assert.Equal(37, Hero.skill1Atk);
        Assert.Same(upgraded, Hero.heroInfo);
    }

    [Fact]
    public void Fractional_hp_prints_in_general_format()
    {
        // HP of 100 is below the new maximum and stays; MP of 50 is above 35.5 and is cut to it.
        // The text keeps the fraction but adds no decimals to whole numbers.
        Hero.SetStartInfo(new HeroInfo { hp = 120, mp = 35.5f });
        Hero.AddMP(0);

        Assert.Equal("100/120", _rig.HpText.Content);
        Assert.Equal("35.5/35.5", _rig.MpText.Content);
    }

    [Fact]
    public void Revival_puts_the_hero_left_of_the_view_centre_with_full_hp_and_mp_and_hands_back_the_controls()
    {
        // The camera is moved away from the start, so the hero's place must come from the view: 12
        // - 3 = 9.
        _rig.Camera.Position = new Vector3(12, 0, -10);
        Hero.TakeBigDamage(HeroRig.Hp);
        _rig.StepUntil(() => _rig.Battle.showVedioWindow!.ActiveSelf);

        Hero.OnRelive();
        // As the battle manager's revive does.
        GameSetting.isGame = true;
        _rig.Stick.IsEnabled = true;

        Assert.Equal(new Vector3(9, -1.45f, 0), Hero.Transform.Position);
        Assert.Equal((100f, 50f), (Hero._hp, Hero._mp));
        Assert.Equal("100/100", _rig.HpText.Content);
        Assert.False(Hero.isDie || Hero.isDamage || Hero.isBossDamage || Hero.isSkill1 || Hero.isSkill2 || Hero.isSkill3);
        Assert.False(Hero.animator.IsStopped);
        // Walking right from 9 to beyond 9.5 shows that the controls really work again, not just
        // that the flags are clear.
        _rig.Hold(Key.D, 15);
        Assert.True(Hero.Transform.Position.X > 9.5f);
    }
}
