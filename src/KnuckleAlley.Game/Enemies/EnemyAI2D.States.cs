using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Fighters;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Enemies;

/// <summary>The state handlers and the flight's landing.</summary>
public partial class EnemyAI2D
{
    /// <summary>The frame of the strike in <c>anima_atk1</c>.</summary>
    private const int StrikeFrame = 4;

    public void OnIdle() => animator.Play(animaSprites.anima_idle, Fps);

    /// <summary>Covers a fixed share of the remaining distance each step: quick from afar, slow near the hero.</summary>
    public void OnWalk()
    {
        animator.Play(animaSprites.anima_walk, Fps);
        var me = mTransform.Position;
        var hero = target.Position;
        var step = new Vector2(hero.X - me.X, hero.Y - me.Y) * (walkSpeed * Time.DeltaTime);
        mTransform.Position = new Vector3(me.X + step.X, me.Y + step.Y, me.Z);
        FaceHero();
    }

    public void OnAtk()
    {
        var frames = animaSprites.anima_atk1;
        animator.Play(frames, Fps);
        if (animator.index == StrikeFrame && HeroInFront()) MakeAtk();
        else if (animator.index == frames.Count - 1) state = EnemyAIState.IDLE;
    }

    /// <summary>The hero's own guard lets only the first of the strike frame's attempts land.</summary>
    public void MakeAtk()
    {
        if (dis_target < atk_dis) StrikeHero(mAtk);
    }

    public void OnDamage()
    {
        if (isBigDamage)
        {
            animator.Play(animaSprites.anima_bigDamage, Fps);
            if (animator.index == animaSprites.anima_bigDamage.Count - 1) animator.Stop();
            Fly();
            return;
        }
        animator.Play(animaSprites.anima_damage, Fps);
        SetDrict(FlinchBack());
        if (animator.index == animaSprites.anima_damage.Count - 1)
        {
            isDamage = false;
            state = EnemyAIState.IDLE;
        }
    }

    public void OnDie()
    {
        Fly();
        var frames = animaSprites.anima_die;
        animator.Play(frames, Fps);
        if (animator.index == 1)
        {
            if (!isSound) GameManager2D.PlaySound(dieSound);
            isSound = true;
        }
        else if (animator.index == frames.Count - 1)
        {
            animator.Stop();
        }
    }

    /// <summary>Thrown up and away from the side it faces; a second call while flying only keeps it from thinking.</summary>
    public void Fly()
    {
        canMove = false;
        if (!isFly) TakeOff();
    }

    public void GetUp()
    {
        state = EnemyAIState.IDLE;
        animator.Resume();
        canMove = true;
        isFly = false;
        isBigDamage = false;
        isDamage = false;
    }

    /// <summary>The body lies flat while it flies; the landing starts the get-up or the death blink.</summary>
    private void FlightStep(float dt)
    {
        var v = _rigidbody2D.Velocity;
        var lying = animaSprites.anima_die;
        if (lying.Count > 0) body.Sprite = lying[^1];
        if (!Fall(ref v, dt))
        {
            isFalled = true;
        }
        else if (isFalled)
        {
            if (isDie) GoDie();
            else Invoke(nameof(GetUp), GetUpDelay);
            v = Vector2.Zero;
            isFalled = false;
        }
        _rigidbody2D.Velocity = v;
    }

    /// <summary>1 faces right, -1 faces left.</summary>
    public void SetDrict(int i) => Facing.Turn(mTransform, i);

    private void FaceHero()
    {
        var x = mTransform.Position.X;
        var heroX = target.Position.X;
        if (x < heroX) SetDrict(1);
        else if (x > heroX) SetDrict(-1);
    }

    /// <summary>Equal x is never in front.</summary>
    private bool HeroInFront()
    {
        var x = mTransform.Position.X;
        var heroX = target.Position.X;
        return isLeftDrict ? x > heroX : x < heroX;
    }
}
