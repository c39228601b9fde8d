using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Interface.Fonts;

/// <summary>Where a glyph sits in its face's atlas, and how far the pen moves after it (face pixels).</summary>
public readonly record struct Glyph(int X, int Y, int Width, int Height)
{
    public int Advance => Width + 1;
}

/// <summary>
/// A bitmap face: its glyphs packed white on clear into one texture that the renderer tints, and the
/// metrics text is laid out with. Every on-screen text is drawn with one of the two faces.
/// </summary>
public sealed class BitmapFace
{
    public static BitmapFace Body { get; } = new("font/body", BodyGlyphs.All, BodyGlyphs.CapHeight, BodyGlyphs.Descent);
    public static BitmapFace Bold { get; } = new("font/bold", BoldGlyphs.All, BoldGlyphs.CapHeight, BoldGlyphs.Descent);

    private const int LineGap = 2;
    private readonly Dictionary<char, Glyph> _glyphs = [];
    private readonly Glyph _missing;

    private BitmapFace(string name, IReadOnlyDictionary<char, string[]> rows, int capHeight, int descent)
    {
        CapHeight = capHeight;
        LineHeight = capHeight + descent + LineGap;
        var width = rows.Values.Sum(r => r[0].Length + 1);
        Atlas = new Texture(name, width, capHeight + descent);
        var x = 0;
        foreach (var (ch, glyph) in rows)
        {
            for (var gy = 0; gy < glyph.Length; gy++)
                for (var gx = 0; gx < glyph[gy].Length; gx++)
                    if (glyph[gy][gx] == '#') Atlas.Pixels.AsSpan(((gy * width) + x + gx) * 4, 4).Fill(255);
            _glyphs[ch] = new Glyph(x, 0, glyph[0].Length, glyph.Length);
            x += glyph[0].Length + 1;
        }
        _missing = _glyphs['?'];
    }

    /// <summary>White glyphs on clear, one row, a clear column between neighbours.</summary>
    public Texture Atlas { get; }

    /// <summary>Face pixels from the cap line to the baseline.</summary>
    public int CapHeight { get; }

    /// <summary>Face pixels from one line's cap line to the next one's.</summary>
    public int LineHeight { get; }

    public bool Has(char ch) => _glyphs.ContainsKey(ch);

    /// <summary>The glyph of <paramref name="ch"/>; a character the face lacks shows as '?'.</summary>
    public Glyph this[char ch] => _glyphs.TryGetValue(ch, out var g) ? g : _missing;

    /// <summary>Width of one line in face pixels, the last glyph's spacing left off.</summary>
    public int Measure(ReadOnlySpan<char> line)
    {
        var width = 0;
        foreach (var ch in line) width += this[ch].Advance;
        return Math.Max(0, width - 1);
    }
}
