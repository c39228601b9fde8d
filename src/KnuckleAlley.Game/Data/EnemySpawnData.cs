namespace KnuckleAlley.Game.Data;

/// <summary>One enemy of a level's wave list.</summary>
public class EnemySpawnData
{
    public int enemyId;
    public float hp;
    public float atk;
    public float thinkTime;
    public int addMoney;
}
