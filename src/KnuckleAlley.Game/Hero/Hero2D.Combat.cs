/*
 * Plays the hero's attack animations and, on their strike frames, finds the enemies in reach and
 * hurts them. OnAtk, OnJumpAtk and the skill methods run repeatedly while their move lasts: each
 * plays a frame list, reads animator.index and calls MakeAtk when the strike frame is up. That
 * frame can stay up for several calls, so latches stop repeats: isMakeAtk for the hit, isSound for
 * the sounds, isEffect for the hit effect. The number of presses in atksList picks both the combo
 * animation and the weight of the blow.
 */
using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Hero;

/// <summary>The ground combo, the jump kick, the three skills and the hit test that turns a strike frame into damage messages.</summary>
public partial class Hero2D
{
    /// <summary>Combo steps and the jump kick land on this frame of their animation.</summary>
    private const int StrikeFrame = 2;
    /// <summary>
    /// Measured from position to position and applied to presses only; a skill hits whatever its
    /// wider circle touches on the faced side.
    /// </summary>
    private const float StrikeReach = 1.5f;
    private const float SkillReachBonus = 2f;

    private readonly List<Collider2D> _hits = [];

    /// <summary>
    /// HitFrame counts from 0, so the list needs at least HitFrame + 1 frames for the strike to
    /// come: 31 for skill 3. At 30 frames a second, frame 9 comes up after 0.3 s.
    /// </summary>
    private readonly record struct SkillMove(int HitFrame, float FrameRate);

    private static readonly SkillMove Skill1Move = new(9, 30);
    /// <summary>Five presses knock down (four facing left); the fourth and later play the last step.</summary>
    public const int CountedPresses = 5;
    private static readonly SkillMove Skill2Move = new(18, 30);
    private static readonly SkillMove Skill3Move = new(30, 40);

    /// <summary>The combo: each press may move on to the next animation once the current one is half played.</summary>
    public void OnAtk()
    {
        if (isBossDamage) heroState = HeroState.BOSSDAMAGE;

        // Uses the frame count left from the last frame, before the switch below may change it.
        if (animator.index == curAnimaRate - 1)
        {
            isAtk = false;
            isSound = false;
            heroState = HeroState.IDLE;
            atkIndex = 0;
            atksList.Clear();
            anima_speed = 10;
        }

        var index = animator.index;
        var s = animaSprtes;
        switch (atksList.Count)
        {
            // Also reached on the call that ends the combo: curSprites is unchanged, so Play below
            // still gets the last list, now at speed 10.
            case 0:
                break;
            case 1:
                curSprites = s.anima_atk1;
                curAnimaRate = curSprites.Count;
                anima_speed = 15;
                if (index == StrikeFrame) MakeAtk(0);
                break;
            case 2:
                StrikeOrAdvance(index, s.anima_atk1, s.anima_atk2);
                break;
            case 3:
                StrikeOrAdvance(index, s.anima_atk2, s.anima_atk3);
                break;
            default:
                // The switch is tested before the strike, unlike in StrikeOrAdvance, so frame 2
                // strikes only if anima_atk3 has six frames or more (6 / 2 = 3).
                if (index >= s.anima_atk3.Count / 2)
                {
                    curSprites = s.anima_atk4;
                    curAnimaRate = curSprites.Count;
                    anima_speed = 19;
                }
                else if (index == StrikeFrame)
                {
                    MakeAtk(0);
                }
                break;
        }

        animator.Play(curSprites, anima_speed);
        TrunDiction();
    }

    /// <summary>
    /// The strike frame wins over the switch: with four frames in previous, half is 2, so index 2
    /// strikes and index 3 moves on. Setting next again on later calls changes nothing.
    /// </summary>
    private void StrikeOrAdvance(int index, List<Sprite> previous, List<Sprite> next)
    {
        if (index == StrikeFrame)
        {
            MakeAtk(0);
        }
        else if (index >= previous.Count / 2)
        {
            curSprites = next;
            curAnimaRate = next.Count;
        }
    }

    public void OnJumpAtk()
    {
        animator.Play(animaSprtes.anima_jumpAtk, 10);
        if (animator.index == StrikeFrame) MakeAtk(0);
    }

    public void OnSkill1() => RunSkill(animaSprtes.anima_skill1, Skill1Move, ClipAt(skillSounds, 0), ClipAt(heSounds, 1), null);
    public void OnSkill2() => RunSkill(animaSprtes.anima_skill2, Skill2Move, ClipAt(skillSounds, 1), ClipAt(heSounds, 0), null);
    public void OnSkill3() => RunSkill(animaSprtes.anima_skill3, Skill3Move, ClipAt(skillSounds, 2), baoqiSound, heiSound);

    private void RunSkill(List<Sprite> frames, SkillMove move, AudioClip? hitSound, AudioClip? openingSound, AudioClip? openingSound2)
    {
        btnAtkPressed = false;
        animator.Play(frames, move.FrameRate);
        var i = animator.index;
        // The hit test comes before the sound because MakeAtk leaves isSound alone during a skill;
        // the latch is then still open for hitSound.
        if (i == move.HitFrame)
        {
            MakeAtk(0);
            if (!isSound)
            {
                GameManager2D.PlaySound(hitSound);
                isSound = true;
            }
        }
        // Reopens the latch that the opening sound closed on frame 1, so the hit frame can play
        // its own sound.
        if (i == 2) isSound = false;
        if (i == 1 && !isSound)
        {
            GameManager2D.PlaySound(openingSound);
            GameManager2D.PlaySound(openingSound2);
            isSound = true;
        }
        if (i == frames.Count - 1)
        {
            // Skill 3 leaves its sound latch set; the next start clears it.
            if (!isSkill3) isSound = false;
            isSkill1 = isSkill2 = isSkill3 = false;
        }
    }

    public void MakeAtk(float value) => MakeAtk((int)value);

    /// <summary>The hit test of the current press or skill; its argument is not used.</summary>
    public void MakeAtk(int value)
    {
        var radius = heroState is HeroState.SKILL1 or HeroState.SKILL2 or HeroState.SKILL3 ? atkDistance + SkillReachBonus : atkDistance;
        if (isMakeAtk) return;

        var p = thisT.Position;
        var centre = new Vector2(p.X, p.Y);
        // Any collider in the circle closes the latch, before tag and side are checked; with none,
        // the next call on this frame tests again.
        if (Physics2D.OverlapCircleNonAlloc(centre, radius, _hits) > 0) isMakeAtk = true;
        var presses = atksList.Count;
        var knockDownPresses = isLeftDrict ? 4 : 5;
        foreach (var hit in _hits)
        {
            var target = hit.GameObject;
            var t = target.Transform.Position;
            var distance = Vector2.Distance(centre, new Vector2(t.X, t.Y));
            var dx = p.X - t.X;
            if (target.Tag != Tags.Enemy) continue;
            // Only targets strictly on the faced side count: facing left from x 3, one at x 2
            // gives dx 1 and is hit, one at x 3 is skipped.
            if (isLeftDrict ? dx <= 0 : dx >= 0) continue;
            // The method names are plain strings matched at run time, so renaming them in Fighter
            // must be repeated here.
            if (isSkill1) target.SendMessage("TakeBigDamage", skill1Atk);
            else if (isSkill2) target.SendMessage("TakeBigDamage", skill2Atk);
            else if (isSkill3) target.SendMessage("TakeBigDamage", skill3Atk);
            else if (distance < StrikeReach)
                target.SendMessage(presses >= knockDownPresses ? "TakeBigDamage" : "TakeDamage", (int)heroInfo.atk);
        }
        _hits.Clear();

        // Runs with or without an enemy hit, so a swing at empty air is heard too.
        if (!isSound)
        {
            // Skills play their own sounds and spawn no hit effect.
            if (Skilling) return;
            if (presses >= 5)
            {
                GameManager2D.PlaySound(SoundPick.OneOf(hitSounds, 3, 5));
                GameManager2D.PlaySound(ClipAt(heSounds, 1));
            }
            else
            {
                GameManager2D.PlaySound(ClipAt(heSounds, 0));
            }
            isSound = true;
        }

        if (isSkill1 || isEffect) return;
        isEffect = true;
        SpawnHitEffect(presses >= 5);
    }

    private void SpawnHitEffect(bool heavy)
    {
        var effect = heavy ? 1 : 0;
        // A missing effect is skipped without another try, since isEffect is already set.
        if (effect >= hitEffects.Count) return;
        var at = (hitPos ?? thisT).Position;
        if (!heavy && heroState == HeroState.JUMPATK) at.Y -= 1;
        GameObject.Instantiate(hitEffects[effect], at, new Vector3(0, 0, y_rotation));
    }
}
