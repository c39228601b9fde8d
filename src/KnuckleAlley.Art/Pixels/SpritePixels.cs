/*
 * Copies a sprite's rectangle into a standalone texture that takes the sprite's name.
 */
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Pixels;

public static class SpritePixels
{
    /// <summary>The sprite's own pixels, cut out of the texture it shares with others.</summary>
    public static Texture Crop(Sprite sprite)
    {
        var rect = sprite.Rect;
        var source = sprite.Texture;
        // A full-size sprite gets the shared texture itself, keeping that texture's name.
        if (rect is { X: 0, Y: 0 } && rect.Width == source.Width && rect.Height == source.Height) return source;
        var pixels = new byte[rect.Width * rect.Height * 4];
        // Source rows are source.Width apart: at width 8, rect (2,1) starts at byte (1*8+2)*4 =
        // 40.
        for (var y = 0; y < rect.Height; y++)
            source.Pixels.AsSpan(((rect.Y + y) * source.Width + rect.X) * 4, rect.Width * 4).CopyTo(pixels.AsSpan(y * rect.Width * 4));
        return new Texture(sprite.Name, rect.Width, rect.Height, pixels);
    }
}
