using FontStashSharp;
using FontStashSharp.Interfaces;
using KnuckleAlley.Runtime;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Color = Microsoft.Xna.Framework.Color;

namespace KnuckleAlley.Desktop;

/// <summary>Text in the bundled font (DejaVu Sans), aligned in its box, with a dark shadow or outline for legibility.</summary>
internal sealed class TextRenderer
{
    private static readonly Color ShadowColor = new(0x14, 0x0C, 0x26);
    private readonly FontSystem _regular = new();
    private readonly FontSystem _bold = new();
    private readonly List<string> _lines = [];

    public TextRenderer(string fontFolder)
    {
        _regular.AddFont(File.ReadAllBytes(Path.Combine(fontFolder, "DejaVuSans.ttf")));
        _bold.AddFont(File.ReadAllBytes(Path.Combine(fontFolder, "DejaVuSans-Bold.ttf")));
        // Both faces rasterise into one texture, so regular and bold texts can share a batch.
        var shared = new FontAtlas(_regular.TextureWidth, _regular.TextureHeight, 256, null);
        _regular.SetFontAtlas(shared);
        _bold.SetFontAtlas(shared);
    }

    /// <summary>From now on the game lays text out with this font's metrics.</summary>
    public void InstallMeasure() => Text.Measure = (s, size) =>
    {
        var m = _regular.GetFont(size).MeasureString(s);
        return new System.Numerics.Vector2(m.X, m.Y);
    };

    public void Draw(IFontStashRenderer target, in DrawCommand c)
    {
        var scale = MathF.Max(c.Scale.X, c.Scale.Y);
        var size = MathF.Max(4, MathF.Round(c.FontSize * scale));
        var font = (c.Bold ? _bold : _regular).GetFont(size);
        var box = c.BoxSize * new System.Numerics.Vector2(c.Scale.X, c.Scale.Y);
        var left = c.Position.X - c.Origin.X * box.X;
        var top = Letterbox.CanvasHeight - (c.Position.Y + (1 - c.Origin.Y) * box.Y);
        Wrap(font, c.Text!, c.Wrap ? box.X : float.PositiveInfinity);
        var lineHeight = font.LineHeight;
        var blockHeight = lineHeight * _lines.Count;
        var vertical = (int)c.Alignment / 3; // 0 upper, 1 middle, 2 lower
        var horizontal = (int)c.Alignment % 3;
        var y = top + vertical switch { 0 => 0, 1 => (box.Y - blockHeight) / 2, _ => box.Y - blockHeight };
        var color = ToXna(c.Color);
        foreach (var line in _lines)
        {
            var width = font.MeasureString(line).X;
            var x = left + horizontal switch { 0 => 0, 1 => (box.X - width) / 2, _ => box.X - width };
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (c.Outline.A > 0)
            {
                var outline = ToXna(c.Outline with { A = c.Outline.A * c.Color.A });
                var d = MathF.Max(1, MathF.Round(size / 16));
                foreach (var (ox, oy) in Offsets) font.DrawText(target, line, at + new Vector2(ox * d, oy * d), outline);
            }
            else if (c.Shadow)
            {
                var d = MathF.Max(1, MathF.Round(size / 20));
                font.DrawText(target, line, at + new Vector2(d, d), ToXna(new KnuckleAlley.Runtime.Color(0.08f, 0.05f, 0.15f, 0.85f * c.Color.A)));
            }
            font.DrawText(target, line, at, color);
            y += lineHeight;
        }
    }

    private static readonly (int, int)[] Offsets = [(-1, 0), (1, 0), (0, -1), (0, 1), (-1, -1), (1, 1), (-1, 1), (1, -1)];

    private void Wrap(SpriteFontBase font, string text, float width)
    {
        _lines.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            if (float.IsPositiveInfinity(width))
            {
                _lines.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && font.MeasureString(candidate).X > width)
                {
                    _lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            _lines.Add(line);
        }
    }

    internal static Color ToXna(KnuckleAlley.Runtime.Color c)
    {
        var a = Math.Clamp(c.A, 0, 1);
        return new Color(Math.Clamp(c.R, 0, 1) * a, Math.Clamp(c.G, 0, 1) * a, Math.Clamp(c.B, 0, 1) * a, a);
    }
}
