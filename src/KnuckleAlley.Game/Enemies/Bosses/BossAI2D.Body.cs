using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Enemies.Bosses;

/// <summary>How a boss takes its hits: the hurt sound, the flinch or the knock-up, getting up, and its death with the blink.</summary>
public abstract partial class BossAI2D
{
    private bool deathBlinkStarted;

    /// <summary>Seconds the dead boss lies still before it blinks out.</summary>
    protected virtual float DeathBlinkDelay => 2.0f;

    /// <summary>True for a boss that stops its death animation on its last pose (and starts it again on getting up).</summary>
    protected virtual bool FreezesOnDeath => false;

    protected abstract AudioClip? HurtSound();

    protected abstract AudioClip? DeathSound();

    /// <summary>The still picture shown once the death animation ends, if the boss has one.</summary>
    protected virtual Sprite? DeathSprite => null;

    protected virtual void OnTakeOff() { }

    /// <summary>The hit that empties HP pays the coins. Bosses drop no potion.</summary>
    protected override void OnKilled() => GameManager2D.share.AddMoney(addMoney);

    public void OnDamage()
    {
        if (!isSound)
        {
            GameManager2D.PlaySound(HurtSound());
            isSound = true;
        }
        if (isBigDamage)
        {
            animator.Play(anima_die);
            Fly();
            return;
        }
        animator.Play(anima_damage);
        SetDrict(FlinchBack());
        if (stateInfo.NormalizedTime >= 1f)
        {
            isDamage = false;
            isSound = false;
            state = BossState.Idle;
        }
    }

    /// <summary>Thrown up and away from the side it faces on the first call; every later call falls under its own gravity until it lands.</summary>
    public void Fly()
    {
        canMove = false;
        if (!isFly)
        {
            TakeOff();
            OnTakeOff();
            return;
        }
        var v = _rigidbody2D.Velocity;
        if (Fall(ref v, Time.DeltaTime))
        {
            isBigDamage = false;
            if (!isDie)
            {
                Invoke(nameof(GetUp), GetUpDelay);
                isFly = false;
            }
            v = Vector2.Zero;
        }
        _rigidbody2D.Velocity = v;
    }

    public void GetUp()
    {
        state = BossState.Idle;
        canMove = true;
        isSound = false;
        if (FreezesOnDeath) animator.Speed = 1f;
    }

    public void OnDie()
    {
        Fly();
        animator.Play(anima_die);
        if (stateInfo.NormalizedTime < 1f || deathBlinkStarted) return;
        if (FreezesOnDeath) animator.Speed = 0f;
        if (!isSound)
        {
            GameManager2D.PlaySound(DeathSound());
            if (DeathSprite is { } still)
            {
                // A frozen controller still repaints its frame every frame; switched off, it leaves the still alone.
                animator.Enabled = false;
                body.Sprite = still;
            }
            isSound = true;
        }
        deathBlinkStarted = true;
        BlinkOut(DeathBlinkDelay, DestroyForDie);
    }
}
