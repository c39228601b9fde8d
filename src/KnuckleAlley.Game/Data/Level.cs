namespace KnuckleAlley.Game.Data;

/// <summary>One level button's data.</summary>
public class Level
{
    public string ID = "";
    public string Name = "";
    public bool UnLock;
}
