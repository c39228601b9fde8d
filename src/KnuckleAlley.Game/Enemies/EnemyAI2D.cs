using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Enemies;

public enum EnemyAIState { IDLE = 0, WALK = 1, ATK = 2, SKILL = 3, DIE = 4, DAMAGE = 5 }

/// <summary>The common enemy's brain. (Outline: the enemy developer fills it in.)</summary>
public class EnemyAI2D : Component
{
    public EnemyAIState state;

    public void SetEnemyInfo(EnemySpawnData data) => throw new NotImplementedException();
    public void TakeDamage(int value) => throw new NotImplementedException();
    public void TakeBigDamage(int value) => throw new NotImplementedException();
}
