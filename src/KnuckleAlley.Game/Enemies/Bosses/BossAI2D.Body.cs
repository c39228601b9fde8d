using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Enemies.Bosses;

/// <summary>Being hit, the flinch, the knock-up flight, getting up, death with its blink, and depth sorting.</summary>
public abstract partial class BossAI2D
{
    private const float FlinchPushSpeed = 0.3f;
    private const float TakeOffSpeedX = 5f;
    private const float TakeOffSpeedY = 15f;
    private const float GetUpDelay = 0.5f;
    private const float BlinkSeconds = 0.2f;
    private const int BlinkCount = 3;
    private const float NeighbourRadius = 2.0f;

    private Vector2 originalPos;
    private Vector2 mShadowOriginalPos;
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

    public void TakeDamage(int value)
    {
        if (isDie || isDamage) return;
        isDamage = true;
        CheckHP(value);
    }

    public void TakeBigDamage(int value)
    {
        if (isDie || isBigDamage) return;
        isBigDamage = true;
        CheckHP(value);
    }

    /// <summary>Shows and counts the hit while HP is left; the hit that empties it pays the coins. Bosses drop no potion.</summary>
    public void CheckHP(int value)
    {
        if (hp > 0)
        {
            hp -= value;
            GameManager2D.share.AddHitCount();
            var p = mTransform.Position;
            Tips.DrawText(NumberTexts.Minus(value), new Vector2(p.X, p.Y + 0.5f), TweenType.ToJump);
            var fill = mBar?.Transform.Find("enemyBar")?.GameObject.GetComponent<Image>();
            if (fill != null) fill.FillAmount = hp / mStartHP;
        }
        if (hp > 0) return;
        isDie = true;
        GameManager2D.share.AddMoney(addMoney);
    }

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
        var p = mTransform.Position;
        var push = FlinchPushSpeed * Time.DeltaTime;
        if (p.X < target.Position.X)
        {
            SetDrict(1);
            mTransform.Position = p with { X = p.X - push };
        }
        else
        {
            SetDrict(-1);
            mTransform.Position = p with { X = p.X + push };
        }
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
        var v = _rigidbody2D.Velocity;
        if (!isFly)
        {
            var local = mTransform.LocalPosition;
            originalPos = new Vector2(local.X, local.Y);
            if (mShadow != null) mShadowOriginalPos = new Vector2(mShadow.Position.X, mShadow.Position.Y);
            _rigidbody2D.Velocity = new Vector2(mTransform.LocalScale.X == -1f ? TakeOffSpeedX : -TakeOffSpeedX, TakeOffSpeedY);
            OnTakeOff();
            isFly = true;
            return;
        }
        PinShadow();
        if (mTransform.LocalPosition.Y > originalPos.Y)
        {
            v.Y -= _gravity * Time.DeltaTime;
        }
        else
        {
            mTransform.LocalPosition = new Vector3(mTransform.LocalPosition.X, originalPos.Y, 0);
            PinShadow();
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

    private void PinShadow()
    {
        if (mShadow == null) return;
        mShadow.Position = new Vector3(mTransform.Position.X, mShadowOriginalPos.Y, mShadow.Position.Z);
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
        body.DoFade(0.5f, BlinkSeconds).SetDelay(DeathBlinkDelay).SetLoops(BlinkCount, LoopType.Restart).OnComplete(DestroyForDie);
    }

    public void DestroyForDie()
    {
        if (mBar != null) GameObject.Destroy(mBar.GameObject);
        GameObject.Destroy(GameObject);
    }

    /// <summary>A boss removed any other way takes its bar along.</summary>
    protected override void OnDestroy()
    {
        if (mBar != null) GameObject.Destroy(mBar.GameObject);
    }

    /// <summary>Only on screen: whoever stands lower is drawn in front.</summary>
    private void CheckOverlap()
    {
        var me = mTransform.Position;
        if (!(cameraLeftPosX < me.X && me.X < cameraRightPosX)) return;
        DepthSorting.Apply(me, body, NeighbourRadius, HitLayer);
    }
}
