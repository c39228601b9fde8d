using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Enemies.Bosses;

/// <summary>
/// The martial-arts boss: a palm strike in melee and, at half HP, three palm beats with two lunges
/// between them, after which the skill rests <see cref="skillRate"/> seconds.
/// </summary>
public sealed class DuShiAI2D : BossAI2D
{
    /// <summary>Frames of the skill animation that <c>⌊t × 23⌋</c> counts.</summary>
    private const int SkillSlices = 23;
    /// <summary>Units a lunge covers in one frame at 60 Hz.</summary>
    private const float LungeStep = 0.2f;
    private const float FramesPerSecond = 60f;

    public static DuShiAI2D? share { get => Shared<DuShiAI2D>.Value; set => Shared<DuShiAI2D>.Value = value; }

    public bool canSkill = true;
    public float skillRate = 1f;
    public AudioClip? dieSound;
    public AudioClip?[] damageSounds = [];
    public AudioClip? atkSound;
    public AudioClip? bigAtkSound;
    public AudioClip? heSound;
    public Sprite? dieSprite;

    protected override void Publish() => share = this;

    protected override bool FreezesOnDeath => true;
    protected override Sprite? DeathSprite => dieSprite;

    protected override AudioClip? HurtSound() => SoundPick.OneOf(damageSounds);
    protected override AudioClip? DeathSound() => dieSound;

    /// <summary>Only while re-enabled; otherwise the choice leaves the state as it is.</summary>
    protected override void ChooseSkill()
    {
        if (!canSkill) return;
        state = BossState.Skill;
        canSkill = false;
    }

    public override void OnAtk()
    {
        animator.Play(anima_atk[randAtk]);
        if (!isSound)
        {
            GameManager2D.PlaySound(heSound);
            isSound = true;
        }
        if (stateInfo.IsName(anima_atk[0]) && (int)(stateInfo.NormalizedTime * 5) == 2 && dis_target <= dis_atk
            && GetDisY(Me, HeroPoint) <= 0.5f && HeroNotBehind() && !isEffect)
        {
            SpawnHitOnHero();
            StrikeHero(atk);
            GameManager2D.PlaySound(atkSound);
            isEffect = true;
        }
        if (FinishAttackIfDone()) isSound = false;
    }

    public override void OnSkill()
    {
        animator.Play(anima_skill[0]);
        switch ((int)(stateInfo.NormalizedTime * SkillSlices))
        {
            case 2 or 8 or 16: Beat(); break;
            case 3 or 9 or 17: isSound = false; break;
            case 5 or 14: Lunge(); break;
        }
        if (stateInfo.NormalizedTime >= 1f && stateInfo.IsName(anima_skill[0]))
        {
            state = BossState.Idle;
            isEffect = false;
            Invoke(nameof(CanSkill), skillRate);
        }
    }

    /// <summary>Every beat sounds and turns to the hero; only the first that finds the hero in reach hurts, for twice the attack.</summary>
    private void Beat()
    {
        if (!isSound)
        {
            GameManager2D.PlaySound(bigAtkSound);
            isSound = true;
        }
        SetDrict(mTransform.Position.X > target.Position.X ? -1 : 1);
        if (dis_target < dis_atk + 1.0f && GetDisY(Me, HeroPoint) <= 1.0f && !isEffect)
        {
            SpawnHitOnHero();
            StrikeHero(atk * 2);
            isEffect = true;
        }
    }

    /// <summary>Scaled by the frame's share of a 60 Hz frame: the same step at 60 Hz, none while the game is paused.</summary>
    private void Lunge()
    {
        var step = LungeStep * (Time.DeltaTime * FramesPerSecond);
        var p = mTransform.Position;
        mTransform.Position = p with { X = p.X + (isLeftDriction ? -step : step) };
    }

    public void CanSkill() => canSkill = true;
}
