namespace KnuckleAlley.Runtime;

/// <summary>Shows a sprite at its object's world transform. Higher sorting orders draw on top; ties keep creation order.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    /// <summary>Added to the sprite colour, for a hit flash drawn without touching <see cref="Color"/>.</summary>
    public float Flash { get; set; }
    /// <summary>Canvas pixels the sprite is drawn away from its object, for presentation that must not move the object.</summary>
    public System.Numerics.Vector2 DrawOffset { get; set; }
}
