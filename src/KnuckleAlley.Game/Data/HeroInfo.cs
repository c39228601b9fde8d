namespace KnuckleAlley.Game.Data;

/// <summary>The hero's lasting attributes, upgrade prices and coins: one object per battle scene, shared by reference.</summary>
public class HeroInfo
{
    public int id;
    public string heroName = "";
    public int level;
    public float hp;
    public float mp;
    public float atk;
    public float defend;
    public int costHPMoney;
    public int costMPMoney;
    public int costAtkMoney;
    public int costDefMoney;
    public int money;
}
