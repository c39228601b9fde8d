using KnuckleAlley.Game.Battle;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Enemies;

/// <summary>What a beaten enemy leaves, and its death blink.</summary>
public partial class EnemyAI2D
{
    /// <summary>One draw in this many drops a potion.</summary>
    private const int DropOdds = 10;
    private const int DropDraw = 5;
    private const float BlinkDelay = 1.0f;

    /// <summary>The hit that empties HP pays the coins and may drop a potion.</summary>
    protected override void OnKilled()
    {
        GameManager2D.share.AddMoney(mAddMoney);
        if (SceneRandom.Range(0, DropOdds) == DropDraw && drugs.Length > 0)
        {
            var k = SceneRandom.Range(0, drugs.Length);
            GameObject.Instantiate(drugs[k], mTransform.Position, System.Numerics.Vector3.Zero, null);
        }
    }

    /// <summary>Lies still for a second, then blinks three times from its opacity down to half; 1.6 s in all.</summary>
    public void GoDie() => BlinkOut(BlinkDelay, _destroyForDie);
}
