/*
 * Expands PNG rows, already unfiltered but still led by their filter byte, into four bytes per
 * pixel. ToRgba copies 8-bit RGBA rows whole; for other formats it extracts each pixel's samples
 * with Sample, scales them with ToByte and stores them with Write. Alpha comes from the image's
 * own alpha samples, from the tRNS table for palettes, or from IsKeyed's colour match for grey and
 * RGB.
 */
namespace KnuckleAlley.Art.Codecs;

/// <summary>Turns unfiltered PNG scanlines of any supported colour type into straight-alpha RGBA8.</summary>
internal static class PngPixels
{
    public static byte[] ToRgba(byte[] raw, Png.PngHeader header, byte[]? palette, byte[]? transparency, string name)
    {
        if (header.ColourType == 3 && palette == null) throw new InvalidDataException($"{name}: palette PNG has no PLTE chunk");
        var (width, height, depth) = (header.Width, header.Height, header.BitDepth);
        var rgba = new byte[width * height * 4];
        if (header.ColourType == 6 && depth == 8)
        {
            // The format we write ourselves: rows are already RGBA.
            for (var y = 0; y < height; y++) raw.AsSpan(y * (header.Stride + 1) + 1, header.Stride).CopyTo(rgba.AsSpan(y * width * 4));
            return rgba;
        }
        var samples = new int[header.Channels];
        for (var y = 0; y < height; y++)
        {
            // Stored rows are Stride + 1 bytes apart, and the final + 1 steps over the filter
            // byte.
            var row = raw.AsSpan(y * (header.Stride + 1) + 1, header.Stride);
            for (var x = 0; x < width; x++)
            {
                // Sample counts samples, not pixels: pixel 2 of an RGB row uses samples 6, 7 and
                // 8.
                for (var ch = 0; ch < samples.Length; ch++) samples[ch] = Sample(row, x * samples.Length + ch, depth);
                var o = (y * width + x) * 4;
                switch (header.ColourType)
                {
                    case 0:
                        var grey = ToByte(samples[0], depth);
                        // The key is compared with the unscaled sample, because 16-bit values
                        // 0x1234 and 0x1235 both shrink to 0x12 and only one of them may be
                        // transparent.
                        Write(rgba, o, grey, grey, grey, IsKeyed(transparency, samples[0]) ? (byte)0 : (byte)255);
                        break;
                    case 2:
                        var keyed = IsKeyed(transparency, samples[0], samples[1], samples[2]);
                        Write(rgba, o, ToByte(samples[0], depth), ToByte(samples[1], depth), ToByte(samples[2], depth), keyed ? (byte)0 : (byte)255);
                        break;
                    case 3:
                        var index = samples[0];
                        // Tests the last byte of the entry: a 6-byte palette holds entries 0 and
                        // 1, and index 2 would need byte 8.
                        if (index * 3 + 2 >= palette!.Length) throw new InvalidDataException($"{name}: palette index {index} out of range at ({x}, {y})");
                        // The tRNS table may be shorter than the palette; entries past its end are
                        // opaque.
                        var alpha = transparency != null && index < transparency.Length ? transparency[index] : (byte)255;
                        Write(rgba, o, palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2], alpha);
                        break;
                    case 4:
                        var g = ToByte(samples[0], depth);
                        Write(rgba, o, g, g, g, ToByte(samples[1], depth));
                        break;
                    default:
                        Write(rgba, o, ToByte(samples[0], depth), ToByte(samples[1], depth), ToByte(samples[2], depth), ToByte(samples[3], depth));
                        break;
                }
            }
        }
        return rgba;
    }

    /// <summary>The <paramref name="index"/>th sample of a row, samples packed big-endian at <paramref name="depth"/> bits.</summary>
    private static int Sample(ReadOnlySpan<byte> row, int index, int depth) => depth switch
    {
        8 => row[index],
        16 => (row[index * 2] << 8) | row[index * 2 + 1],
        _ => (row[index * depth / 8] >> (8 - depth - index * depth % 8)) & ((1 << depth) - 1),
    };

    /// <summary>
    /// Low depths are stretched to the full byte range, so at 2 bits sample 2 becomes 2 * 255 / 3 =
    /// 170 and sample 3 becomes 255. For 16 bits only the high byte is kept.
    /// </summary>
    private static byte ToByte(int sample, int depth) => depth switch
    {
        8 => (byte)sample,
        16 => (byte)(sample >> 8),
        _ => (byte)(sample * 255 / ((1 << depth) - 1)),
    };

    /// <summary>tRNS for grey and RGB images names one colour (16-bit big-endian samples) that is fully transparent.</summary>
    private static bool IsKeyed(byte[]? transparency, params ReadOnlySpan<int> samples)
    {
        // A tRNS chunk too short to name a whole colour counts as no key, which leaves the pixel
        // opaque.
        if (transparency == null || transparency.Length < samples.Length * 2) return false;
        for (var i = 0; i < samples.Length; i++)
            if (((transparency[i * 2] << 8) | transparency[i * 2 + 1]) != samples[i]) return false;
        return true;
    }

    private static void Write(byte[] rgba, int o, byte r, byte g, byte b, byte a)
    {
        rgba[o] = r; rgba[o + 1] = g; rgba[o + 2] = b; rgba[o + 3] = a;
    }
}
