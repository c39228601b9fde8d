namespace KnuckleAlley.Game;

/// <summary>Object tags. Every fighter carries the tag its opponents test and sits on the layer "People".</summary>
public static class Tags
{
    public const string Hero = "Hero";
    public const string Enemy = "Enemy";
    public const string Ground = "Ground";
    public const string Boss = "Boss";
    /// <summary>A button that closes the game; the play bot leaves it alone.</summary>
    public const string EndsGame = "EndsGame";
    /// <summary>A button that leads to the network (NET PLAY); the play bot leaves it alone too, as a soak plays one machine.</summary>
    public const string OpensNetPlay = "OpensNetPlay";
}
