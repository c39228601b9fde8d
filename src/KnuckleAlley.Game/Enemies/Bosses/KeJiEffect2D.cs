using KnuckleAlley.Game.Hero;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Enemies.Bosses;

/// <summary>The tech boss's plasma: every time the hero runs into it, a heavy hit of twice the boss's attack.</summary>
public sealed class KeJiEffect2D : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag != Tags.Hero || KeJiAI2D.share == null || Hero2D.Of(other) is not { } hero) return;
        hero.TakeBigDamage(2 * (int)KeJiAI2D.share.atk);
    }
}
