using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Assets.Pixels;

/// <summary>
/// An RGBA drawing surface in art pixels (row 0 at the top, like <see cref="Texture"/>). Shapes are
/// sampled at pixel centres, so a shape at (x + 0.5, y + 0.5) is centred on pixel (x, y). Opaque colours
/// replace what is below; translucent ones blend over it. Drawing outside the canvas is clipped.
/// </summary>
public sealed class PixelCanvas
{
    /// <summary>Where the light comes from: the upper left, a little in front of the picture.</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new(-0.55f, -0.7f, 0.55f));

    private readonly byte[] _pixels;
    private byte[]? _layers;
    private byte _paintLayer;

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

    public Rgba Get(int x, int y)
    {
        if (!Contains(x, y)) return Rgba.Transparent;
        var i = (y * Width + x) * 4;
        return new(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void Set(int x, int y, Rgba c)
    {
        if (!Contains(x, y)) return;
        var i = (y * Width + x) * 4;
        _pixels[i] = c.R; _pixels[i + 1] = c.G; _pixels[i + 2] = c.B; _pixels[i + 3] = c.A;
        if (_layers != null && c.A >= 128) _layers[y * Width + x] = _paintLayer;
    }

    /// <summary>
    /// The layer stamped on every pixel painted from now on (0 = none). Layers let
    /// <see cref="SeparateLayers"/> draw the thin dark line a pixel artist puts where a part in front
    /// (an arm) crosses a part behind it (the chest), without darkening the silhouette.
    /// </summary>
    public byte PaintLayer
    {
        get => _paintLayer;
        set
        {
            _layers ??= new byte[Width * Height];
            _paintLayer = value;
        }
    }

    /// <summary>Darkens the pixels of a lower layer that touch a higher one.</summary>
    public void SeparateLayers(float amount = 0.45f)
    {
        if (_layers == null) return;
        var layers = (byte[])_layers.Clone();
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var own = layers[y * Width + x];
                if (own == 0) continue;
                var above = Math.Max(Math.Max(LayerAt(layers, x + 1, y), LayerAt(layers, x - 1, y)),
                    Math.Max(LayerAt(layers, x, y + 1), LayerAt(layers, x, y - 1)));
                if (above > own) Set(x, y, Palette.Dim(Get(x, y), amount));
            }
    }

    private byte LayerAt(byte[] layers, int x, int y) => Contains(x, y) ? layers[y * Width + x] : (byte)0;

    /// <summary>Paints a colour over the pixel with straight-alpha "over" compositing.</summary>
    public void Blend(int x, int y, Rgba c)
    {
        if (c.A == 255) { Set(x, y, c); return; }
        if (c.A == 0 || !Contains(x, y)) return;
        var i = (y * Width + x) * 4;
        if (_layers != null && c.A >= 128) _layers[y * Width + x] = _paintLayer;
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
    public static float Lighting(Vector2 normal)
    {
        var z = MathF.Sqrt(MathF.Max(0f, 1f - Math.Min(1f, normal.LengthSquared())));
        return Vector3.Dot(new Vector3(normal, z), LightDirection);
    }

    private void Fill<TShape>(TShape shape, Rgba c) where TShape : struct, IShape
    {
        var (minX, minY, maxX, maxY) = shape.Bounds;
        for (var y = Math.Max(0, minY); y <= Math.Min(Height - 1, maxY); y++)
            for (var x = Math.Max(0, minX); x <= Math.Min(Width - 1, maxX); x++)
                if (shape.Sample(new(x + 0.5f, y + 0.5f), out _)) Blend(x, y, c);
    }

    private void Shade<TShape>(TShape shape, Tones tones) where TShape : struct, IShape
    {
        var (minX, minY, maxX, maxY) = shape.Bounds;
        for (var y = Math.Max(0, minY); y <= Math.Min(Height - 1, maxY); y++)
            for (var x = Math.Max(0, minX); x <= Math.Min(Width - 1, maxX); x++)
                if (shape.Sample(new(x + 0.5f, y + 0.5f), out var normal)) Blend(x, y, tones.Pick(Lighting(normal)));
    }

    /// <summary>
    /// Rings everything opaque with a one-pixel outline. Where the light hits (the outline pixel lies up or
    /// left of the shape) the outline breaks into a darkened copy of the colour it borders, as a pixel
    /// artist would; elsewhere it is the dark <paramref name="outline"/> colour.
    /// </summary>
    public void Outline(Rgba outline, float litMix = 0.55f)
    {
        var solid = new bool[Width * Height];
        for (var i = 0; i < solid.Length; i++) solid[i] = _pixels[i * 4 + 3] >= 128;
        bool IsSolid(int x, int y) => Contains(x, y) && solid[y * Width + x];

        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                if (solid[y * Width + x]) continue;
                bool right = IsSolid(x + 1, y), below = IsSolid(x, y + 1), left = IsSolid(x - 1, y), above = IsSolid(x, y - 1);
                if (!(right || below || left || above)) continue;
                var onLitSide = (right || below) && !left && !above;
                if (!onLitSide) { Set(x, y, outline); continue; }
                var bordered = right ? Get(x + 1, y) : Get(x, y + 1);
                Set(x, y, bordered.WithAlpha(255).Toward(outline, litMix));
            }
    }

    /// <summary>Paints another canvas over this one with its top-left corner at (x, y).</summary>
    public void Draw(PixelCanvas source, int x, int y, float opacity = 1f)
    {
        for (var sy = 0; sy < source.Height; sy++)
            for (var sx = 0; sx < source.Width; sx++)
            {
                var c = source.Get(sx, sy);
                if (c.A != 0) Blend(x + sx, y + sy, opacity >= 1f ? c : c.WithOpacity(opacity));
            }
    }

    /// <summary>Paints another canvas's silhouette in one colour (after-images, flashes), keeping its alpha.</summary>
    public void DrawSilhouette(PixelCanvas source, int x, int y, Rgba colour, float opacity)
    {
        for (var sy = 0; sy < source.Height; sy++)
            for (var sx = 0; sx < source.Width; sx++)
            {
                var a = source.Get(sx, sy).A;
                if (a != 0) Blend(x + sx, y + sy, colour.WithAlpha(a).WithOpacity(opacity));
            }
    }

    /// <summary>
    /// Tints the opaque pixels on the silhouette's edge that faces (dx, dy) towards a colour: the neon rim
    /// on the side of a figure turned away from the street light.
    /// </summary>
    public void RimLight(Rgba colour, float amount, int dx = 1, int dy = 0)
    {
        var edge = new List<(int X, int Y)>();
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (Get(x, y).A >= 128 && Get(x + dx, y + dy).A < 128) edge.Add((x, y));
        foreach (var (x, y) in edge) Set(x, y, Get(x, y).Toward(colour, amount));
    }

    /// <summary>The smallest rectangle holding every non-transparent pixel, or null for an empty canvas.</summary>
    public PixelRect? OpaqueBounds()
    {
        int minX = Width, minY = Height, maxX = -1, maxY = -1;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                if (_pixels[(y * Width + x) * 4 + 3] == 0) continue;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        return maxX < 0 ? null : new PixelRect(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    public Texture ToTexture(string name) => new(name, Width, Height, (byte[])_pixels.Clone());

    /// <summary>Copies a rectangle of this canvas into a texture's pixels at (x, y).</summary>
    public void CopyTo(Texture texture, PixelRect from, int x, int y)
    {
        if (from.X < 0 || from.Y < 0 || from.Width < 0 || from.Height < 0 || from.X + from.Width > Width || from.Y + from.Height > Height)
            throw new ArgumentOutOfRangeException(nameof(from), $"{from} lies outside the {Width}x{Height} canvas");
        if (x < 0 || y < 0 || x + from.Width > texture.Width || y + from.Height > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"{from.Width}x{from.Height} at ({x}, {y}) lies outside texture '{texture.Name}'");
        for (var row = 0; row < from.Height; row++)
            Array.Copy(_pixels, ((from.Y + row) * Width + from.X) * 4,
                texture.Pixels, ((y + row) * texture.Width + x) * 4, from.Width * 4);
    }
}
