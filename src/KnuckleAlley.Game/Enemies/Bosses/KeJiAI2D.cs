/*
 * Supplies the melee attack, skill, sounds and death settings that the base class's per-frame
 * update reaches through overrides. Both handlers time themselves by the animation state sampled
 * before that frame's play call. A window lasts many frames, so isEffect lets the punch or shot
 * act once within it. The plasma's damage is worked out on contact by KeJiEffect2D, which reads
 * atk through share.
 */
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Enemies.Bosses;

/// <summary>
/// The tech boss: a punch of the arm cannon in melee and, at half HP, a plasma shot fired from the
/// cannon. Its once-a-second choice never cuts the shot short.
/// </summary>
public sealed class KeJiAI2D : BossAI2D
{
    public static KeJiAI2D? share { get => Shared<KeJiAI2D>.Value; set => Shared<KeJiAI2D>.Value = value; }

    public AudioClip?[] damageSound = [];
    public AudioClip?[] dieSound = [];
    public AudioClip? atkSound;
    public AudioClip? heSound;
    public AudioClip? baoqiSound;
    public Sprite? dieSprite;

    protected override void Publish() => share = this;

    /// <summary>
    /// A choice that falls due during the shot keeps its elapsed timer, so it is made on the first
    /// out-of-reach think step after the shot ends.
    /// </summary>
    protected override bool KeepsSkillThroughChoice => true;
    protected override bool FreezesOnDeath => true;
    protected override float DeathBlinkDelay => 1.0f;
    protected override Sprite? DeathSprite => dieSprite;

    protected override AudioClip? HurtSound() => SoundPick.OneOf(damageSound);
    protected override AudioClip? DeathSound() => SoundPick.OneOf(dieSound);

    protected override void OnTakeOff() => Log.Info("飞出去");

    public override void OnAtk()
    {
        animator.Play(anima_atk[randAtk]);
        // True from 0.4 up to 0.6 of the punch: at 0.5, 2.5 truncates to 2. heSound plays here
        // even when the hero is out of reach.
        if (stateInfo.IsName(anima_atk[0]) && (int)(stateInfo.NormalizedTime * 5) == 2)
        {
            if (!isSound)
            {
                GameManager2D.PlaySound(heSound);
                isSound = true;
            }
            if (dis_target <= dis_atk && GetDisY(Me, HeroPoint) <= 0.5f && HeroNotBehind() && !isEffect)
            {
                SpawnHitOnHero();
                GameManager2D.PlaySound(atkSound);
                StrikeHero(atk);
                isEffect = true;
            }
        }
        if (FinishAttackIfDone()) isSound = false;
    }

    public override void OnSkill()
    {
        animator.Play(anima_skill[0]);
        var k = (int)(stateInfo.NormalizedTime * 8);
        if (k == 0 && !isEffect)
        {
            var origin = effectPos != null ? effectPos.Position : mTransform.Position;
            Spawn(1, origin with { Y = origin.Y + 1.0f, Z = 0 }, z_rotation + 180f);
            GameManager2D.PlaySound(baoqiSound);
            isEffect = true;
        }
        // Re-arms between 0.375 and 0.75 of the animation, where k is already past 0, so no second
        // shot leaves at once.
        if (k is >= 3 and <= 5) isEffect = false;
        if (stateInfo.NormalizedTime >= 1f && stateInfo.IsName(anima_skill[0]))
        {
            isEffect = false;
            state = BossState.Idle;
        }
    }
}
