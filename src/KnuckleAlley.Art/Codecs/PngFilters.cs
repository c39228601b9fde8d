namespace KnuckleAlley.Art.Codecs;

/// <summary>The five PNG scanline filters for the writer. Each row is stored as one filter-type byte and <c>stride</c> bytes.</summary>
internal static class PngFilters
{
    /// <summary>
    /// Filters every row with the filter whose output has the smallest sum of absolute (signed) bytes,
    /// the usual heuristic that makes flat pixel art compress well.
    /// </summary>
    public static byte[] Filter(ReadOnlySpan<byte> pixels, int height, int stride, int bpp)
    {
        var output = new byte[height * (stride + 1)];
        var candidate = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var row = pixels.Slice(y * stride, stride);
            var up = y > 0 ? pixels.Slice((y - 1) * stride, stride) : default;
            var target = output.AsSpan(y * (stride + 1), stride + 1);
            var best = long.MaxValue;
            for (byte filter = 0; filter <= 4; filter++)
            {
                long cost = 0;
                for (var i = 0; i < stride; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0;
                    int b = y > 0 ? up[i] : 0;
                    int c = y > 0 && i >= bpp ? up[i - bpp] : 0;
                    var predicted = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => Paeth(a, b, c) };
                    var value = (byte)(row[i] - predicted);
                    candidate[i] = value;
                    cost += Math.Abs((int)(sbyte)value);
                }
                if (cost >= best) continue;
                best = cost;
                target[0] = filter;
                candidate.CopyTo(target[1..]);
            }
        }
        return output;
    }

    private static byte Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }
}
