/*
 * Runs two attacks and a skill as handlers the base class calls each frame; randAtk picks the
 * attack, and the sampled animation time decides when its effect happens. All three share
 * isEffect, set when the cut, throw or storm happens and cleared when the animation ends. The cut
 * hurts directly through StrikeHero, while the crescent and bolts hurt on contact through
 * LianDaoEffect2D, which reads atk from share.
 */
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Enemies.Bosses;

/// <summary>
/// The scythe boss: a scythe cut in melee, a flying crescent of lightning as its second attack and, at
/// half HP, a storm that darkens the street and calls down four to eight bolts around it.
/// </summary>
public sealed class LianDaoAI2D : BossAI2D
{
    private const int MinBolts = 4;
    private const int MaxBolts = 8;
    private const float BoltSpreadX = 4f;
    private const float BoltLowY = 1.2f;
    private const float BoltHighY = 1.7f;
    private const float StormHeight = 1.2f;
    private const float ThunderDelay = 0.2f;

    public static LianDaoAI2D? share { get => Shared<LianDaoAI2D>.Value; set => Shared<LianDaoAI2D>.Value = value; }

    public AudioClip? dieSound;
    public AudioClip? damageSound;
    public AudioClip?[] atkSound = [];
    public AudioClip?[] bigAtkSound = [];
    public AudioClip? leiSound;
    public AudioClip?[] baoqiSound = [];
    public AudioClip?[] shandianSound = [];

    protected override void Publish() => share = this;

    protected override AudioClip? HurtSound() => damageSound;
    protected override AudioClip? DeathSound() => dieSound;

    public override void OnAtk()
    {
        animator.Play(anima_atk[randAtk]);
        var t = stateInfo.NormalizedTime;
        // Slice 2 of 5 runs from 0.4 up to 0.6. Reach is a box: with dis_atk at 2, a hero 1.9
        // across and 1.4 up is hit, though 2.36 away in a straight line.
        if (stateInfo.IsName(anima_atk[0]) && (int)(t * 5) == 2
            && GetDisX(Me, HeroPoint) < dis_atk && GetDisY(Me, HeroPoint) < 1.5f && HeroNotBehind() && !isEffect)
        {
            SpawnHitOnHero();
            StrikeHero(atk);
            GameManager2D.PlaySound(SoundPick.OneOf(atkSound));
            isEffect = true;
        }
        // The length test guards the index when only one attack is set. Slice 5 of 8 runs from
        // 0.625 up to 0.75.
        if (anima_atk.Length > 1 && stateInfo.IsName(anima_atk[1]) && (int)(t * 8) == 5 && !isEffect)
        {
            // The crescent carries its own hurt: no reach or facing test here.
            var origin = effectPos != null ? effectPos.Position : mTransform.Position;
            Spawn(1, origin with { Z = 0 }, z_rotation);
            GameManager2D.PlaySound(SoundPick.OneOf(bigAtkSound));
            GameManager2D.PlaySound(leiSound);
            isEffect = true;
        }
        FinishAttackIfDone();
    }

    public override void OnSkill()
    {
        animator.Play(anima_skill[0]);
        // CallStorm sets isEffect, which keeps the following frames from calling another storm.
        if (stateInfo.NormalizedTime > 0.1f && !isEffect) CallStorm();
        if (stateInfo.NormalizedTime >= 1f && stateInfo.IsName(anima_skill[0]))
        {
            state = BossState.Idle;
            isEffect = false;
            // Lifts the black that CallStorm laid over the background.
            Map.share.SetBgColor(Color.White);
        }
    }

    private void CallStorm()
    {
        var p = mTransform.Position;
        Spawn(2, new(p.X, p.Y + StormHeight, 0), z_rotation);
        GameManager2D.PlaySound(SoundPick.OneOf(baoqiSound));
        Invoke(nameof(ShanDianSoundPlay), ThunderDelay);
        // The integer range leaves out its upper end, so the + 1 makes eight bolts possible.
        var bolts = SceneRandom.Range(MinBolts, MaxBolts + 1);
        for (var i = 0; i < bolts; i++)
        {
            // A boss at (10, 1) gets bolts with x between 6 and 14 and y between 2.2 and 2.7.
            var x = SceneRandom.Range(p.X - BoltSpreadX, p.X + BoltSpreadX);
            var y = SceneRandom.Range(p.Y + BoltLowY, p.Y + BoltHighY);
            Spawn(3, new(x, y, 0), 0f);
        }
        Map.share.SetBgColor(Color.Black);
        isEffect = true;
    }

    public void ShanDianSoundPlay() => GameManager2D.PlaySound(SoundPick.OneOf(shandianSound));
}
