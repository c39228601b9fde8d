using System.Runtime.CompilerServices;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Pixels;

/// <summary>Whole-picture passes (outline, rim light, part separation), compositing and export.</summary>
public sealed partial class PixelCanvas
{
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

    /// <summary>The painted area grown by a margin and clipped to the canvas, as (x0, y0, x1, y1) inclusive.</summary>
    private (int X0, int Y0, int X1, int Y1) Painted(int margin) =>
        (Math.Max(0, _paintedMinX - margin), Math.Max(0, _paintedMinY - margin),
         Math.Min(Width - 1, _paintedMaxX + margin), Math.Min(Height - 1, _paintedMaxY + margin));

    private bool IsSolid(int x, int y) => Contains(x, y) && _pixels[(y * Width + x) * 4 + 3] >= 128;

    /// <summary>Darkens the pixels of a lower layer that touch a higher one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SeparateLayers(float amount = 0.45f)
    {
        if (_layers == null) return;
        var layers = (byte[])_layers.Clone();
        byte LayerAt(int x, int y) => Contains(x, y) ? layers[y * Width + x] : (byte)0;
        var (x0, y0, x1, y1) = Painted(0);
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var own = layers[y * Width + x];
                if (own == 0) continue;
                var above = Math.Max(Math.Max(LayerAt(x + 1, y), LayerAt(x - 1, y)), Math.Max(LayerAt(x, y + 1), LayerAt(x, y - 1)));
                if (above > own) Set(x, y, Palette.Dim(Get(x, y), amount));
            }
    }

    /// <summary>
    /// Rings everything opaque with a one-pixel outline. Where the light hits (the outline pixel lies up or
    /// left of the shape) the outline breaks into a darkened copy of the colour it borders, as a pixel
    /// artist would; elsewhere it is the dark <paramref name="outline"/> colour.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Outline(Rgba outline, float litMix = 0.55f)
    {
        var (x0, y0, x1, y1) = Painted(1);
        var found = new List<(int X, int Y, Rgba Colour)>();
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                if (IsSolid(x, y)) continue;
                bool right = IsSolid(x + 1, y), below = IsSolid(x, y + 1), left = IsSolid(x - 1, y), above = IsSolid(x, y - 1);
                if (!(right || below || left || above)) continue;
                var onLitSide = (right || below) && !left && !above;
                var colour = onLitSide ? (right ? Get(x + 1, y) : Get(x, y + 1)).WithAlpha(255).Toward(outline, litMix) : outline;
                found.Add((x, y, colour));
            }
        foreach (var (x, y, colour) in found) Set(x, y, colour);
    }

    /// <summary>
    /// Tints the opaque pixels on the silhouette's edge that faces (dx, dy) towards a colour: the neon rim
    /// on the side of a figure turned away from the street light.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RimLight(Rgba colour, float amount, int dx = 1, int dy = 0)
    {
        var (x0, y0, x1, y1) = Painted(0);
        var edge = new List<(int X, int Y)>();
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
                if (IsSolid(x, y) && !IsSolid(x + dx, y + dy)) edge.Add((x, y));
        foreach (var (x, y) in edge) Set(x, y, Get(x, y).Toward(colour, amount));
    }

    /// <summary>Paints another canvas over this one with its top-left corner at (x, y).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(PixelCanvas source, int x, int y, float opacity = 1f)
    {
        var (x0, y0, x1, y1) = source.Painted(0);
        for (var sy = y0; sy <= y1; sy++)
            for (var sx = x0; sx <= x1; sx++)
            {
                var c = source.Get(sx, sy);
                if (c.A != 0) Blend(x + sx, y + sy, opacity >= 1f ? c : c.WithOpacity(opacity));
            }
    }

    /// <summary>The smallest rectangle holding every non-transparent pixel, or null for an empty canvas.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PixelRect? OpaqueBounds()
    {
        var (x0, y0, x1, y1) = Painted(0);
        int minX = Width, minY = Height, maxX = -1, maxY = -1;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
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
