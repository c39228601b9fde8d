using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Characters;

/// <summary>
/// Copies of a fast body left along the way it came: each keeps the figure's outline and its light and
/// shade, recoloured into the motion's colour, and each further one keeps fewer of its rows, so the
/// nearest reads as the body a moment ago and the farthest as a streak. Every pixel is opaque and on
/// the palette, so a copy never turns into a tinted film over the street.
/// </summary>
internal static class AfterImages
{
    private const int Copies = 3;

    public static void Draw(PixelCanvas canvas, PixelCanvas figure, float strength, Rgba colour)
    {
        var tones = Palette.TonesOf(colour);
        if (figure.OpaqueBounds() is not { } body) return;
        // About half a body apart, so the copies stand out from each other instead of running into one shape.
        var spacing = MathF.Max(3f, body.Width * 0.5f * strength);
        for (var copy = Copies; copy >= 1; copy--)
        {
            var dx = -(int)MathF.Round(copy * spacing);
            for (var y = 0; y < figure.Height; y++)
            {
                if (!RowKept(y, copy, strength)) continue;
                for (var x = 0; x < figure.Width; x++)
                {
                    var c = figure.Get(x, y);
                    if (c.A < 128) continue;
                    if (Recolour(c, tones, copy) is { } tint) canvas.Set(x + dx, y, tint);
                }
            }
        }
    }

    /// <summary>The nearest copy keeps every row; the next drops one in three, the farthest every other.</summary>
    private static bool RowKept(int y, int copy, float strength) => copy switch
    {
        1 => strength > 0.7f || y % 3 != 2,
        2 => y % 2 == 0,
        _ => y % 3 == 0,
    };

    /// <summary>The nearest copy keeps the figure's light and shade; further ones sink into the shade.</summary>
    private static Rgba? Recolour(Rgba c, Tones tones, int copy)
    {
        var light = (c.R * 3 + c.G * 6 + c.B) / 10;
        // Only the nearest copy keeps an edge; the others are the streaks it leaves.
        if (light < 40) return copy == 1 ? tones.Shade : null;
        return copy switch
        {
            1 => light switch { < 90 => tones.Shade, < 160 => tones.Base, _ => tones.Light },
            2 => light < 120 ? tones.Base : tones.Light,
            _ => tones.Base,
        };
    }
}
