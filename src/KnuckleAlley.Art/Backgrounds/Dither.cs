using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Backgrounds;

/// <summary>
/// Ordered (Bayer) dithering: gradients become bands with a checker of pixels between them.
/// </summary>
public static class Dither
{
    private static readonly int[] s_bayer = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    /// <summary>Whether pixel (x, y) takes the upper colour of a blend that is <paramref name="t"/> (0..1) of the way there.</summary>
    public static bool Upper(int x, int y, float t) => t * 16f > s_bayer[((y & 3) << 2) | (x & 3)] + 0.5f;

    /// <summary>The colour at position t (0..1) along a ramp, dithered between neighbouring entries.</summary>
    public static Rgba Ramp(int x, int y, float t, ReadOnlySpan<Rgba> colours)
    {
        var scaled = Math.Clamp(t, 0f, 1f) * (colours.Length - 1);
        var index = Math.Min((int)scaled, colours.Length - 2);
        return Upper(x, y, scaled - index) ? colours[index + 1] : colours[index];
    }

    /// <summary>A whole number in [min, max) from a hash of the arguments.</summary>
    public static int Range(int min, int max, int a, int b = 0, int c = 0) => min + (int)(ArtNoise.Unit(a, b, c) * (max - min));
}
