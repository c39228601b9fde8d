using System.Numerics;
using KnuckleAlley.Art.Pixels;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Backgrounds;

/// <summary>
/// A canvas that wraps around horizontally: whatever crosses the right edge comes back in on the left,
/// so a street painted on it repeats without a seam. Every shape is painted at its own place and one
/// period to either side; clipping keeps only the visible part.
/// </summary>
public sealed class StreetCanvas(int period, int height)
{
    public PixelCanvas Canvas { get; } = new(period, height);
    public int Period => Canvas.Width;
    public int Height => Canvas.Height;

    /// <summary>Runs a drawing at its own place and shifted one period left and right.</summary>
    public void Wrap(Action<int> drawAtOffset)
    {
        drawAtOffset(-Period);
        drawAtOffset(0);
        drawAtOffset(Period);
    }

    public int WrapX(int x) => ((x % Period) + Period) % Period;

    public Rgba Get(int x, int y) => Canvas.Get(WrapX(x), y);
    public void Set(int x, int y, Rgba c) => Canvas.Set(WrapX(x), y, c);
    public void Blend(int x, int y, Rgba c) => Canvas.Blend(WrapX(x), y, c);

    public void FillRect(int x, int y, int width, int height, Rgba c) => Wrap(dx => Canvas.FillRect(x + dx, y, width, height, c));
    public void ShadeRect(int x, int y, int width, int height, Tones tones, float bevel = 2.5f) => Wrap(dx => Canvas.ShadeRect(x + dx, y, width, height, tones, bevel));
    public void FillEllipse(float cx, float cy, float rx, float ry, Rgba c) => Wrap(dx => Canvas.FillEllipse(cx + dx, cy, rx, ry, c));
    public void ShadeEllipse(float cx, float cy, float rx, float ry, Tones tones) => Wrap(dx => Canvas.ShadeEllipse(cx + dx, cy, rx, ry, tones));
    public void Line(int x0, int y0, int x1, int y1, Rgba c) => Wrap(dx => Canvas.Line(x0 + dx, y0, x1 + dx, y1, c));
    public void Draw(PixelCanvas source, int x, int y, float opacity = 1f) => Wrap(dx => Canvas.Draw(source, x + dx, y, opacity));

    public void FillPolygon(ReadOnlySpan<Vector2> points, Rgba c)
    {
        var shifted = new Vector2[points.Length];
        foreach (var dx in (ReadOnlySpan<int>)[-Period, 0, Period])
        {
            for (var i = 0; i < points.Length; i++) shifted[i] = points[i] + new Vector2(dx, 0);
            Canvas.FillPolygon(shifted, c);
        }
    }

    /// <summary>
    /// Light added over the picture (screen blend), banded into a few steps as a pixel artist would
    /// paint a glow rather than a smooth airbrush gradient.
    /// </summary>
    public void Glow(float cx, float cy, float rx, float ry, Rgba light, float strength, int bands = 3)
    {
        var x0 = (int)MathF.Floor(cx - rx);
        var x1 = (int)MathF.Ceiling(cx + rx);
        for (var y = Math.Max(0, (int)MathF.Floor(cy - ry)); y <= Math.Min(Height - 1, (int)MathF.Ceiling(cy + ry)); y++)
            for (var x = x0; x <= x1; x++)
            {
                var d = MathF.Sqrt(Sq((x + 0.5f - cx) / rx) + Sq((y + 0.5f - cy) / ry));
                if (d >= 1f) continue;
                var band = MathF.Ceiling((1f - d) * bands) / bands;
                Screen(x, y, light, strength * band);
            }
    }

    /// <summary>Lightens a pixel towards the light colour by amount (0..1) with a screen blend.</summary>
    public void Screen(int x, int y, Rgba light, float amount)
    {
        if (y < 0 || y >= Height || amount <= 0f) return;
        var c = Get(x, y);
        Set(x, y, new Rgba(ScreenChannel(c.R, light.R, amount), ScreenChannel(c.G, light.G, amount), ScreenChannel(c.B, light.B, amount), c.A));
    }

    /// <summary>Darkens a pixel towards the night by amount (0..1), for shadows that keep the hue.</summary>
    public void Shadow(int x, int y, float amount)
    {
        if (y < 0 || y >= Height || amount <= 0f) return;
        Set(x, y, Palette.Dim(Get(x, y), amount));
    }

    private static byte ScreenChannel(byte under, byte light, float amount) =>
        (byte)MathF.Round(under + (255 - under) * (light / 255f) * Math.Clamp(amount, 0f, 1f));

    private static float Sq(float v) => v * v;

    /// <summary>
    /// The finished tile: the period plus one repeated column, so that tiles placed a period apart
    /// (and overlapping by a fraction of a pixel) always meet on matching pixels.
    /// </summary>
    public Texture ToTileTexture(string name)
    {
        var width = Period + 1;
        var pixels = new byte[width * Height * 4];
        var source = Canvas.Pixels;
        for (var y = 0; y < Height; y++)
        {
            source.Slice(y * Period * 4, Period * 4).CopyTo(pixels.AsSpan(y * width * 4));
            source.Slice(y * Period * 4, 4).CopyTo(pixels.AsSpan((y * width + Period) * 4));
        }
        return new Texture(name, width, Height, pixels);
    }
}
