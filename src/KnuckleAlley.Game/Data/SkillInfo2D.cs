namespace KnuckleAlley.Game.Data;

/// <summary>One skill of the catalogue with the player's buy (<c>BS</c>) and load (<c>LS</c>) state.</summary>
public class SkillInfo2D
{
    public int id;
    public int BS;
    public int LS;
    public string name = "";
    public int CMV;
    public int CT;
    public int BM;
}
