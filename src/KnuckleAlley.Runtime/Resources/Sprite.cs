using System.Numerics;

namespace KnuckleAlley.Runtime;

/// <summary>An integer rectangle in texture pixels, origin at the top-left.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>
/// A region of a texture with a pivot. The pivot is normalized (0,0 = bottom-left, 0.5,0 = feet);
/// <see cref="PixelsPerUnit"/> turns texture pixels into world units (art is 1/4 scale: 37.5 px a unit)
/// and, on the UI canvas, <see cref="CanvasScale"/> canvas pixels per texture pixel.
/// </summary>
public sealed class Sprite
{
    public const float ArtPixelsPerUnit = 37.5f;
    public const float ArtCanvasScale = 4f;

    public Sprite(string name, Texture texture, PixelRect rect, Vector2 pivot, float pixelsPerUnit = ArtPixelsPerUnit)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite covering the whole texture.</summary>
    public Sprite(Texture texture, Vector2 pivot, float pixelsPerUnit = ArtPixelsPerUnit)
        : this(texture.Name, texture, new PixelRect(0, 0, texture.Width, texture.Height), pivot, pixelsPerUnit) { }

    public string Name { get; }
    public Texture Texture { get; }
    public PixelRect Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Canvas pixels per texture pixel when the sprite is shown at its native size on the UI.</summary>
    public float CanvasScale { get; init; } = ArtCanvasScale;

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Size in canvas pixels at native size.</summary>
    public Vector2 CanvasSize => new(Rect.Width * CanvasScale, Rect.Height * CanvasScale);

    public override string ToString() => Name;
}
