using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Interface.Fonts;

/// <summary>A glyph placed on the canvas: its top-left corner in canvas pixels (y down) and its whole scale.</summary>
public readonly record struct PlacedGlyph(Glyph Glyph, int X, int Y, int Scale);

/// <summary>
/// Lays a text out in its box with a bitmap face at a whole number of canvas pixels per face pixel,
/// every glyph on whole canvas pixels, so no text is ever resampled or blended at its edges.
/// </summary>
public sealed class TextLayout
{
    /// <summary>No text is drawn finer than this unless it cannot fit its box otherwise.</summary>
    public const int MinScale = 2;

    private readonly List<string> _lines = [];

    /// <summary>
    /// The whole scale for a text of <paramref name="size"/> canvas pixels (the size the labels are
    /// written with: a capital about 0.65 of it tall).
    /// </summary>
    public static int ScaleFor(BitmapFace face, float size) =>
        Math.Max(MinScale, (int)MathF.Round(size * 0.65f / face.CapHeight));

    /// <summary>
    /// Places <paramref name="text"/> in the box whose top-left corner is (left, top). A text that does
    /// not wrap and is wider than its box steps down a scale at a time, to one canvas pixel per face
    /// pixel at the least; the scale used is returned.
    /// </summary>
    public int Lay(BitmapFace face, float size, string text, float left, float top, float width, float height,
        TextAnchor alignment, bool wrap, List<PlacedGlyph> into)
    {
        var scale = ScaleFor(face, size);
        Wrap(face, text, wrap ? width / scale : float.PositiveInfinity);
        if (!wrap)
            while (scale > 1 && Widest(face) * scale > width) scale--;

        var blockHeight = ((_lines.Count - 1) * face.LineHeight + face.CapHeight) * scale;
        var vertical = (int)alignment / 3;
        var horizontal = (int)alignment % 3;
        var y = top + vertical switch { 0 => 0, 1 => (height - blockHeight) / 2, _ => height - blockHeight };
        foreach (var line in _lines)
        {
            var lineWidth = face.Measure(line) * scale;
            var x = (int)MathF.Round(left + horizontal switch { 0 => 0, 1 => (width - lineWidth) / 2, _ => width - lineWidth });
            var row = (int)MathF.Round(y);
            foreach (var ch in line)
            {
                var glyph = face[ch];
                if (ch != ' ') into.Add(new PlacedGlyph(glyph, x, row, scale));
                x += glyph.Advance * scale;
            }
            y += face.LineHeight * scale;
        }
        return scale;
    }

    private int Widest(BitmapFace face)
    {
        var widest = 0;
        foreach (var line in _lines) widest = Math.Max(widest, face.Measure(line));
        return widest;
    }

    private void Wrap(BitmapFace face, string text, float width)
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
                if (line.Length > 0 && face.Measure(candidate) > width)
                {
                    _lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            _lines.Add(line);
        }
    }
}
