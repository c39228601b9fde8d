using System.Numerics;
using System.Runtime.CompilerServices;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Pixels;

/// <summary>
/// An RGBA drawing surface in art pixels (row 0 at the top, like <see cref="Texture"/>). Shapes are
/// sampled at pixel centres, so a shape at (x + 0.5, y + 0.5) is centred on pixel (x, y). Opaque colours
/// replace what is below; translucent ones blend over it. Drawing outside the canvas is clipped.
/// </summary>
public sealed partial class PixelCanvas
{
    /// <summary>Where the light comes from: the upper left, a little in front of the picture.</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new(-0.55f, -0.7f, 0.55f));

    private readonly byte[] _pixels;
    private byte[]? _layers;
    private byte _paintLayer;
    // The rectangle ever painted, so whole-canvas passes skip the empty margin.
    private int _paintedMinX = int.MaxValue, _paintedMinY = int.MaxValue, _paintedMaxX = -1, _paintedMaxY = -1;

    public PixelCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public ReadOnlySpan<byte> Pixels => _pixels;

    public bool Contains(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Rgba Get(int x, int y)
    {
        if (!Contains(x, y)) return Rgba.Transparent;
        var i = (y * Width + x) * 4;
        return new(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Set(int x, int y, Rgba c)
    {
        if (!Contains(x, y)) return;
        var i = (y * Width + x) * 4;
        _pixels[i] = c.R; _pixels[i + 1] = c.G; _pixels[i + 2] = c.B; _pixels[i + 3] = c.A;
        if (_layers != null && c.A >= 128) _layers[y * Width + x] = _paintLayer;
        MarkPainted(x, y);
    }

    private void MarkPainted(int x, int y)
    {
        if (x < _paintedMinX) _paintedMinX = x;
        if (x > _paintedMaxX) _paintedMaxX = x;
        if (y < _paintedMinY) _paintedMinY = y;
        if (y > _paintedMaxY) _paintedMaxY = y;
    }

    /// <summary>Paints a colour over the pixel with straight-alpha "over" compositing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Blend(int x, int y, Rgba c)
    {
        if (c.A == 255) { Set(x, y, c); return; }
        if (c.A == 0 || !Contains(x, y)) return;
        var i = (y * Width + x) * 4;
        if (_layers != null && c.A >= 128) _layers[y * Width + x] = _paintLayer;
        MarkPainted(x, y);
        float sa = c.A / 255f, da = _pixels[i + 3] / 255f;
        var outA = sa + da * (1 - sa);
        _pixels[i] = Over(c.R, _pixels[i], sa, da, outA);
        _pixels[i + 1] = Over(c.G, _pixels[i + 1], sa, da, outA);
        _pixels[i + 2] = Over(c.B, _pixels[i + 2], sa, da, outA);
        _pixels[i + 3] = (byte)MathF.Round(outA * 255);
    }

    private static byte Over(byte src, byte dst, float sa, float da, float outA) =>
        (byte)MathF.Round((src * sa + dst * da * (1 - sa)) / outA);

    public void Clear(Rgba c = default)
    {
        for (var i = 0; i < _pixels.Length; i += 4)
        {
            _pixels[i] = c.R; _pixels[i + 1] = c.G; _pixels[i + 2] = c.B; _pixels[i + 3] = c.A;
        }
        if (_layers != null) Array.Clear(_layers);
        (_paintedMinX, _paintedMinY, _paintedMaxX, _paintedMaxY) = c.A == 0 ? (int.MaxValue, int.MaxValue, -1, -1) : (0, 0, Width - 1, Height - 1);
    }

    public void FillRect(int x, int y, int width, int height, Rgba c)
    {
        for (var py = Math.Max(0, y); py < Math.Min(Height, y + height); py++)
            for (var px = Math.Max(0, x); px < Math.Min(Width, x + width); px++)
                Blend(px, py, c);
    }

    public void FillEllipse(float cx, float cy, float rx, float ry, Rgba c) => Fill(new EllipseShape(new(cx, cy), rx, ry), c);

    public void FillCircle(float cx, float cy, float radius, Rgba c) => FillEllipse(cx, cy, radius, radius, c);

    /// <summary>A limb-like shape: the segment a–b swept by a radius going from <paramref name="ra"/> to <paramref name="rb"/>.</summary>
    public void FillCapsule(Vector2 a, Vector2 b, float ra, float rb, Rgba c) => Fill(new CapsuleShape(a, b, ra, rb), c);

    public void FillCapsule(Vector2 a, Vector2 b, float radius, Rgba c) => FillCapsule(a, b, radius, radius, c);

    public void FillPolygon(ReadOnlySpan<Vector2> points, Rgba c) => Fill(new PolygonShape(points.ToArray(), 1f), c);

    /// <summary>
    /// A circular band between <paramref name="radius"/> − <paramref name="thickness"/> and
    /// <paramref name="radius"/>, optionally only between two angles (radians, 0 = +x, counter-clockwise
    /// on screen, the sweep going from <paramref name="fromAngle"/> by <paramref name="sweep"/>).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Ring(float cx, float cy, float radius, float thickness, Rgba c, float fromAngle = 0f, float sweep = MathF.Tau)
    {
        var inner = MathF.Max(0f, radius - thickness);
        for (var y = Math.Max(0, (int)MathF.Floor(cy - radius)); y <= Math.Min(Height - 1, (int)MathF.Ceiling(cy + radius)); y++)
            for (var x = Math.Max(0, (int)MathF.Floor(cx - radius)); x <= Math.Min(Width - 1, (int)MathF.Ceiling(cx + radius)); x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                var d2 = dx * dx + dy * dy;
                if (d2 > radius * radius || d2 < inner * inner) continue;
                if (sweep < MathF.Tau)
                {
                    var along = (MathF.Atan2(-dy, dx) - fromAngle) % MathF.Tau;
                    if (along < 0) along += MathF.Tau;
                    if (along > sweep) continue;
                }
                Blend(x, y, c);
            }
    }

    /// <summary>A one-pixel line between pixel coordinates (Bresenham).</summary>
    public void Line(int x0, int y0, int x1, int y1, Rgba c)
    {
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1, error = dx + dy;
        while (true)
        {
            Blend(x0, y0, c);
            if (x0 == x1 && y0 == y1) return;
            var e2 = 2 * error;
            if (e2 >= dy) { error += dy; x0 += sx; }
            if (e2 <= dx) { error += dx; y0 += sy; }
        }
    }

    public void ShadeEllipse(float cx, float cy, float rx, float ry, Tones tones) => Shade(new EllipseShape(new(cx, cy), rx, ry), tones);

    public void ShadeCircle(float cx, float cy, float radius, Tones tones) => ShadeEllipse(cx, cy, radius, radius, tones);

    public void ShadeCapsule(Vector2 a, Vector2 b, float ra, float rb, Tones tones) => Shade(new CapsuleShape(a, b, ra, rb), tones);

    public void ShadeCapsule(Vector2 a, Vector2 b, float radius, Tones tones) => ShadeCapsule(a, b, radius, radius, tones);

    /// <summary>A slab shaded flat in the middle and bevelled over <paramref name="bevel"/> pixels at its edges.</summary>
    public void ShadePolygon(ReadOnlySpan<Vector2> points, Tones tones, float bevel = 2.5f) =>
        Shade(new PolygonShape(points.ToArray(), bevel), tones);

    public void ShadeRect(int x, int y, int width, int height, Tones tones, float bevel = 2.5f) =>
        ShadePolygon([new(x, y), new(x + width, y), new(x + width, y + height), new(x, y + height)], tones, bevel);

    /// <summary>How much a surface with this viewer-space normal faces the light, -1..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Lighting(Vector2 normal)
    {
        var z = MathF.Sqrt(MathF.Max(0f, 1f - Math.Min(1f, normal.LengthSquared())));
        return Vector3.Dot(new Vector3(normal, z), LightDirection);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Fill<TShape>(TShape shape, Rgba c) where TShape : struct, IShape
    {
        var (minX, minY, maxX, maxY) = shape.Bounds;
        for (var y = Math.Max(0, minY); y <= Math.Min(Height - 1, maxY); y++)
            for (var x = Math.Max(0, minX); x <= Math.Min(Width - 1, maxX); x++)
                if (shape.Sample(new(x + 0.5f, y + 0.5f), out _)) Blend(x, y, c);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Shade<TShape>(TShape shape, Tones tones) where TShape : struct, IShape
    {
        var (minX, minY, maxX, maxY) = shape.Bounds;
        for (var y = Math.Max(0, minY); y <= Math.Min(Height - 1, maxY); y++)
            for (var x = Math.Max(0, minX); x <= Math.Min(Width - 1, maxX); x++)
                if (shape.Sample(new(x + 0.5f, y + 0.5f), out var normal)) Blend(x, y, tones.Pick(Lighting(normal)));
    }
}
