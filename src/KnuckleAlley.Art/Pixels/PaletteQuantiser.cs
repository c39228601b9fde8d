using System.Collections.Concurrent;
using KnuckleAlley.Art.Backgrounds;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Pixels;

/// <summary>
/// Brings a finished picture onto the shared palette: every pixel becomes a palette colour, and a
/// colour that lies between two palette colours (a gradient, a glow, a mix) becomes an ordered dither
/// of the two; partial alpha becomes clear, half or opaque, so a glow stays soft but blends into few colours. Nothing generated leaves the
/// catalog with a colour of its own.
/// </summary>
public static class PaletteQuantiser
{
    /// <summary>The named colours and the shade, light and highlight tones of each.</summary>
    public static IReadOnlyList<Rgba> Colours { get; } = Palette.All
        .SelectMany(c => new[] { c.Colour, Palette.TonesOf(c.Colour).Shade, Palette.TonesOf(c.Colour).Light, Palette.TonesOf(c.Colour).Highlight })
        .Distinct()
        .ToArray();

    // Generators run on several threads; a colour's choice is the same for every picture.
    private static readonly ConcurrentDictionary<int, Choice> s_choices = new();

    /// <summary>Quantises the textures of a generated asset in place; anything else passes untouched.</summary>
    public static void Apply(object asset)
    {
        switch (asset)
        {
            case Texture texture: Quantise(texture); break;
            case Sprite sprite: Quantise(sprite.Texture); break;
            case Sprite[] frames:
                foreach (var texture in frames.Select(f => f.Texture).Distinct()) Quantise(texture);
                break;
        }
    }

    public static void Quantise(Texture texture)
    {
        var pixels = texture.Pixels;
        var (lastKey, last) = (-1, default(Choice));
        for (var y = 0; y < texture.Height; y++)
            for (var x = 0; x < texture.Width; x++)
            {
                var i = (y * texture.Width + x) * 4;
                var a = AlphaStep(pixels[i + 3]);
                if (a == 0)
                {
                    pixels.AsSpan(i, 4).Clear();
                    continue;
                }
                var key = pixels[i] << 16 | pixels[i + 1] << 8 | pixels[i + 2];
                if (key != lastKey) (lastKey, last) = (key, s_choices.GetOrAdd(key, static k => Choose(k >> 16, (k >> 8) & 0xFF, k & 0xFF)));
                var c = Dither.Upper(x, y, last.Mix) ? last.Far : last.Near;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (c.R, c.G, c.B, a);
            }
    }

    /// <summary>The alpha steps a picture may use: clear, half, opaque.</summary>
    public static readonly byte[] AlphaSteps = [0, 128, 255];

    private static byte AlphaStep(byte alpha) => AlphaSteps[(alpha + 64) / 128];

    /// <summary>The palette colour nearest to <paramref name="colour"/>, with its alpha (for colours given at draw time).</summary>
    public static Rgba Nearest(Rgba colour) =>
        s_choices.GetOrAdd(colour.R << 16 | colour.G << 8 | colour.B, static k => Choose(k >> 16, (k >> 8) & 0xFF, k & 0xFF)).Near with { A = colour.A };

    /// <summary>The nearest palette colour, and the one to dither towards with the share of pixels it takes.</summary>
    private readonly record struct Choice(Rgba Near, Rgba Far, float Mix);

    private static Choice Choose(int r, int g, int b)
    {
        var colours = Colours;
        var near = 0;
        var nearDistance = float.MaxValue;
        for (var k = 0; k < colours.Count; k++)
        {
            var d = Distance(colours[k], r, g, b);
            if (d < nearDistance) (near, nearDistance) = (k, d);
        }
        if (nearDistance == 0) return new Choice(colours[near], colours[near], 0);

        // Dither only towards the next nearest colour, and only when this one lies on the way to it:
        // a gradient between neighbours, never a speckle of some far hue.
        var p = colours[near];
        var second = -1;
        var secondDistance = float.MaxValue;
        for (var k = 0; k < colours.Count; k++)
        {
            if (k == near) continue;
            var d = Distance(colours[k], r, g, b);
            if (d < secondDistance) (second, secondDistance) = (k, d);
        }
        var q = colours[second];
        float dr = q.R - p.R, dg = q.G - p.G, db = q.B - p.B;
        var t = ((r - p.R) * dr + (g - p.G) * dg + (b - p.B) * db) / (dr * dr + dg * dg + db * db);
        float er = p.R + dr * t - r, eg = p.G + dg * t - g, eb = p.B + db * t - b;
        var onTheWay = t > 0 && er * er + eg * eg + eb * eb < nearDistance * 0.5f;
        return onTheWay ? new Choice(p, q, Math.Min(t, 0.5f)) : new Choice(p, p, 0);
    }

    private static float Distance(Rgba c, int r, int g, int b)
    {
        float dr = c.R - r, dg = c.G - g, db = c.B - b;
        return dr * dr + dg * dg + db * db;
    }
}
