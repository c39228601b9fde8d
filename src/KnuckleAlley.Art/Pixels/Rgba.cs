using System.Runtime.CompilerServices;

namespace KnuckleAlley.Art.Pixels;

/// <summary>An 8-bit straight-alpha colour, the unit every generator paints with.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba Transparent = new(0, 0, 0, 0);

    /// <summary>An opaque colour from 0xRRGGBB.</summary>
    public static Rgba Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public Rgba WithAlpha(byte alpha) => this with { A = alpha };

    public Rgba WithOpacity(float opacity) => this with { A = (byte)Math.Clamp(MathF.Round(A * opacity), 0, 255) };

    /// <summary>Mixes every channel, alpha included; t is clamped to 0..1.</summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    /// <summary>Mixes the colour towards another while keeping this colour's alpha.</summary>
    public Rgba Toward(Rgba other, float t) => Lerp(this, other with { A = A }, t);

    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
}

/// <summary>
/// The tones of one material under the game's light: shade, base, light and a one-pixel highlight.
/// </summary>
public readonly record struct Tones(Rgba Shade, Rgba Base, Rgba Light, Rgba Highlight)
{
    /// <summary>The tone for a lighting value in -1..1 (1 faces the light square on).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Rgba Pick(float lit) =>
        lit < ShadeBelow ? Shade : lit < LightFrom ? Base : lit < HighlightFrom ? Light : Highlight;

    public const float ShadeBelow = 0.2f;
    public const float LightFrom = 0.68f;
    public const float HighlightFrom = 0.93f;

    /// <summary>Every tone made darker (or lighter for negative amounts) by the same mix, for hues in shadow.</summary>
    public Tones Dimmed(float amount) => new(
        Palette.Dim(Shade, amount), Palette.Dim(Base, amount), Palette.Dim(Light, amount), Palette.Dim(Highlight, amount));
}
