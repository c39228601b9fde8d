using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Enemies;

/// <summary>Being hit, dying, the death blink and the removal.</summary>
public partial class EnemyAI2D
{
    /// <summary>One draw in this many drops a potion.</summary>
    private const int DropOdds = 10;
    private const int DropDraw = 5;
    private const float BlinkDelay = 1.0f;
    private const float BlinkSeconds = 0.2f;
    private const int BlinkCount = 3;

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

    /// <summary>Shows and counts the hit while HP is left; the hit that empties it pays the coins and may drop a potion.</summary>
    public void CheckHP(int value)
    {
        if (mHP > 0)
        {
            var p = mTransform.Position;
            Tips.DrawText(NumberTexts.Minus(value), new Vector2(p.X, p.Y + 0.5f), TweenType.ToJump);
            mHP -= value;
            GameManager2D.share.AddHitCount();
            var fill = mBar?.Transform.Find("enemyBar")?.GameObject.GetComponent<Image>();
            if (fill != null) fill.FillAmount = mHP / mStartHP;
        }
        if (mHP > 0) return;
        isDie = true;
        GameManager2D.share.AddMoney(mAddMoney);
        if (SceneRandom.Range(0, DropOdds) == DropDraw && drugs.Length > 0)
        {
            var k = SceneRandom.Range(0, drugs.Length);
            GameObject.Instantiate(drugs[k], mTransform.Position, Vector3.Zero, null);
        }
    }

    /// <summary>Lies still for a second, then blinks three times from its opacity down to half; 1.6 s in all.</summary>
    public void GoDie()
    {
        body.DoFade(0.5f, BlinkSeconds).SetDelay(BlinkDelay).SetLoops(BlinkCount, LoopType.Restart).OnComplete(_destroyForDie);
    }

    public void DestroyForDie()
    {
        if (mBar != null) GameObject.Destroy(mBar.GameObject);
        GameObject.Destroy(GameObject);
    }

    /// <summary>An enemy removed any other way takes its bar along, so no frozen bar is left on the UI.</summary>
    protected override void OnDestroy()
    {
        if (mBar != null) GameObject.Destroy(mBar.GameObject);
    }
}
