using KnuckleAlley.Game.Hero;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Enemies.Bosses;

/// <summary>The scythe boss's crescent and bolts: every time the hero runs into one, a heavy hit of twice the boss's attack.</summary>
public sealed class LianDaoEffect2D : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag != Tags.Hero || LianDaoAI2D.share == null || Hero2D.Of(other) is not { } hero) return;
        hero.TakeBigDamage(2 * (int)LianDaoAI2D.share.atk);
    }
}
