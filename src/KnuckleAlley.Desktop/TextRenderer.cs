using KnuckleAlley.Art.Interface.Fonts;
using KnuckleAlley.Art.Pixels;
using KnuckleAlley.Runtime;
using Microsoft.Xna.Framework;
using Color = Microsoft.Xna.Framework.Color;

namespace KnuckleAlley.Desktop;

/// <summary>
/// Text in the game's bitmap faces, laid out in its box at a whole scale, with a one-face-pixel dark
/// shadow or outline for legibility.
/// </summary>
internal sealed class TextRenderer
{
    private static readonly KnuckleAlley.Runtime.Color Dark = new(Palette.Outline.R / 255f, Palette.Outline.G / 255f, Palette.Outline.B / 255f);
    private static readonly (int, int)[] OutlineOffsets = [(-1, 0), (1, 0), (0, -1), (0, 1), (-1, -1), (1, 1), (-1, 1), (1, -1)];
    private readonly TextLayout _layout = new();
    private readonly List<PlacedGlyph> _placed = [];

    /// <summary>From now on the game lays text out with the body face's metrics.</summary>
    public static void InstallMeasure() => Text.Measure = (s, size) =>
    {
        var scale = TextLayout.ScaleFor(BitmapFace.Body, size);
        var lines = s.Split('\n');
        var width = lines.Max(l => BitmapFace.Body.Measure(l)) * scale;
        var height = ((lines.Length - 1) * BitmapFace.Body.LineHeight + BitmapFace.Body.CapHeight) * scale;
        return new System.Numerics.Vector2(width, height);
    };

    public static BitmapFace FaceOf(in DrawCommand c) => c.Bold ? BitmapFace.Bold : BitmapFace.Body;

    /// <summary>Adds the text's quads; <paramref name="atlas"/> is where its face sits on the page.</summary>
    public void Draw(in DrawCommand c, Point atlas, GlyphQuads into)
    {
        var scale = MathF.Max(c.Scale.X, c.Scale.Y);
        var box = c.BoxSize * new System.Numerics.Vector2(c.Scale.X, c.Scale.Y);
        var left = c.Position.X - c.Origin.X * box.X;
        var top = Letterbox.CanvasHeight - (c.Position.Y + (1 - c.Origin.Y) * box.Y);
        _placed.Clear();
        _layout.Lay(FaceOf(c), c.FontSize * scale, c.Text!, left, top, box.X, box.Y, c.Alignment, c.Wrap, _placed);

        if (c.Outline.A > 0)
        {
            var outline = ToXna(OnPalette(c.Outline) with { A = c.Outline.A * c.Color.A });
            foreach (var (ox, oy) in OutlineOffsets) Add(into, atlas, ox, oy, outline);
        }
        else if (c.Shadow) Add(into, atlas, 1, 1, ToXna(Dark with { A = c.Color.A }));
        Add(into, atlas, 0, 0, ToXna(OnPalette(c.Color)));
    }

    /// <summary>Text takes the art's palette colour nearest to the one the game asks for.</summary>
    private static KnuckleAlley.Runtime.Color OnPalette(KnuckleAlley.Runtime.Color c)
    {
        var p = PaletteQuantiser.Nearest(new Rgba(Channel(c.R), Channel(c.G), Channel(c.B)));
        return new KnuckleAlley.Runtime.Color(p.R / 255f, p.G / 255f, p.B / 255f, c.A);
    }

    private static byte Channel(float v) => (byte)MathF.Round(Math.Clamp(v, 0, 1) * 255);

    private void Add(GlyphQuads into, Point atlas, int dx, int dy, Color color)
    {
        foreach (var p in _placed)
        {
            var g = p.Glyph;
            into.Add(new Rectangle(p.X + dx * p.Scale, p.Y + dy * p.Scale, g.Width * p.Scale, g.Height * p.Scale),
                new Rectangle(atlas.X + g.X, atlas.Y + g.Y, g.Width, g.Height), color);
        }
    }

    internal static Color ToXna(KnuckleAlley.Runtime.Color c)
    {
        var a = Math.Clamp(c.A, 0, 1);
        return new Color(Math.Clamp(c.R, 0, 1) * a, Math.Clamp(c.G, 0, 1) * a, Math.Clamp(c.B, 0, 1) * a, a);
    }
}
