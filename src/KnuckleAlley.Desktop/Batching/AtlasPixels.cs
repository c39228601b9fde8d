namespace KnuckleAlley.Desktop.Batching;

/// <summary>The pixels an atlas page receives for one texture.</summary>
internal static class AtlasPixels
{
    /// <summary>
    /// Straight-alpha RGBA turned premultiplied, surrounded by <paramref name="padding"/> pixels that repeat
    /// the nearest edge pixel (corners repeat the corner), written to the start of <paramref name="result"/>.
    /// </summary>
    public static void PremultipliedWithBorder(ReadOnlySpan<byte> rgba, int width, int height, int padding, Span<byte> result)
    {
        var outerW = width + 2 * padding;
        var outerH = height + 2 * padding;
        for (var y = 0; y < outerH; y++)
        {
            var sy = Math.Clamp(y - padding, 0, height - 1);
            for (var x = 0; x < outerW; x++)
            {
                var sx = Math.Clamp(x - padding, 0, width - 1);
                var s = (sy * width + sx) * 4;
                var d = (y * outerW + x) * 4;
                var a = rgba[s + 3];
                result[d] = (byte)((rgba[s] * a + 127) / 255);
                result[d + 1] = (byte)((rgba[s + 1] * a + 127) / 255);
                result[d + 2] = (byte)((rgba[s + 2] * a + 127) / 255);
                result[d + 3] = a;
            }
        }
    }
}
