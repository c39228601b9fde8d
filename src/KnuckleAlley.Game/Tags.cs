namespace KnuckleAlley.Game;

/// <summary>Object tags. Every fighter carries the tag its opponents test and sits on the layer "People".</summary>
public static class Tags
{
    public const string Hero = "Hero";
    public const string Enemy = "Enemy";
    public const string Ground = "Ground";
    public const string Boss = "Boss";
}
