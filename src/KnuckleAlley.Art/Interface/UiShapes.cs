using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Interface;

/// <summary>
/// Shapes of the interface skin. Unlike the shaded shapes of the characters these replace the pixels
/// they cover, so a translucent panel stays exactly as translucent as its fill colour says.
/// </summary>
public static class UiShapes
{
    /// <summary>Whether the pixel centre (x, y) lies inside a rectangle with corners rounded to radius r.</summary>
    public static bool Inside(int x, int y, int left, int top, int width, int height, float radius)
    {
        var px = x + 0.5f;
        var py = y + 0.5f;
        if (px < left || py < top || px > left + width || py > top + height) return false;
        radius = Math.Clamp(radius, 0f, Math.Min(width, height) / 2f);
        var cx = Math.Clamp(px, left + radius, left + width - radius);
        var cy = Math.Clamp(py, top + radius, top + height - radius);
        return (px - cx) * (px - cx) + (py - cy) * (py - cy) <= radius * radius + 0.25f;
    }

    public static void RoundRect(PixelCanvas c, int x, int y, int width, int height, float radius, Rgba colour)
    {
        for (var py = Math.Max(0, y); py < Math.Min(c.Height, y + height); py++)
            for (var px = Math.Max(0, x); px < Math.Min(c.Width, x + width); px++)
                if (Inside(px, py, x, y, width, height, radius)) c.Set(px, py, colour);
    }

    /// <summary>A rounded rectangle filled top to bottom along a ramp of colours, dithered between them.</summary>
    public static void RoundRectRamp(PixelCanvas c, int x, int y, int width, int height, float radius, ReadOnlySpan<Rgba> ramp)
    {
        var colours = ramp.ToArray();
        for (var py = Math.Max(0, y); py < Math.Min(c.Height, y + height); py++)
            for (var px = Math.Max(0, x); px < Math.Min(c.Width, x + width); px++)
                if (Inside(px, py, x, y, width, height, radius))
                    c.Set(px, py, Backgrounds.Dither.Ramp(px, py, (py - y) / (float)Math.Max(1, height - 1), colours));
    }

    /// <summary>
    /// The skin's framed box: a dark outline, a one-pixel bevel lit on the top and left and shaded on the
    /// bottom and right, and the fill inside.
    /// </summary>
    public static void BevelBox(PixelCanvas c, int x, int y, int width, int height, float radius, Rgba fill, Rgba light, Rgba dark)
    {
        RoundRect(c, x, y, width, height, radius, Palette.Outline);
        RoundRect(c, x + 1, y + 1, width - 2, height - 2, radius - 1, light);
        for (var py = y + 2; py < y + height - 1; py++)
            for (var px = x + 2; px < x + width - 1; px++)
                if (Inside(px, py, x + 1, y + 1, width - 2, height - 2, radius - 1)) c.Set(px, py, dark);
        RoundRect(c, x + 2, y + 2, width - 4, height - 4, Math.Max(0, radius - 2), fill);
    }

    public static void Disc(PixelCanvas c, float cx, float cy, float radius, Rgba colour)
    {
        for (var py = (int)(cy - radius - 1); py <= (int)(cy + radius + 1); py++)
            for (var px = (int)(cx - radius - 1); px <= (int)(cx + radius + 1); px++)
            {
                var dx = px + 0.5f - cx;
                var dy = py + 0.5f - cy;
                if (dx * dx + dy * dy <= radius * radius) c.Set(px, py, colour);
            }
    }

    /// <summary>A round button body: outline, a lit rim on the upper left, a shaded rim below, and the face.</summary>
    public static void BevelDisc(PixelCanvas c, float cx, float cy, float radius, Rgba face, Rgba light, Rgba dark)
    {
        Disc(c, cx, cy, radius, Palette.Outline);
        Disc(c, cx, cy, radius - 1, light);
        for (var py = (int)(cy - radius); py <= (int)(cy + radius); py++)
            for (var px = (int)(cx - radius); px <= (int)(cx + radius); px++)
            {
                float dx = px + 0.5f - cx, dy = py + 0.5f - cy;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                if (r <= radius - 1 && r > radius - 2.5f && dx + dy > 0) c.Set(px, py, dark);
            }
        Disc(c, cx, cy, radius - 2.2f, face);
    }

    /// <summary>A soft one-pixel gloss along the top of a shape already painted: lightens its first rows.</summary>
    public static void Gloss(PixelCanvas c, int x, int y, int width, int rows, float amount)
    {
        for (var py = y; py < y + rows; py++)
            for (var px = x; px < x + width; px++)
            {
                var under = c.Get(px, py);
                if (under.A == 0 || under == Palette.Outline) continue;
                c.Set(px, py, under.Toward(Palette.WhiteHot, amount * (1f - (py - y) / (float)rows)));
            }
    }
}
