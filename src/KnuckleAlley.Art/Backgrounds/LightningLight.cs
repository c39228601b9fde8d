using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Backgrounds;

/// <summary>
/// A street as a bolt shows it while the storm has blacked it out: nothing of its colour, only the edges
/// of its shapes caught by the flash from above, brightest on the tops of things. Laid over the black
/// tiles for the frames the sky is lit, so a street whose roof hides most of the sky still lights up.
/// </summary>
public static class LightningLight
{
    /// <summary>How much brighter than its neighbour a spot must be to catch the flash, and to catch it fully.</summary>
    private const int EdgeStep = 14;
    private const int StrongStep = 30;

    /// <summary>Replaces a painted street with its lit edges; the rest turns clear.</summary>
    public static void Keep(StreetCanvas s)
    {
        var light = Softened(s);
        int At(int x, int y) => y < 0 ? -1 : light[y * s.Period + s.WrapX(x)];

        for (var y = 0; y < s.Height; y++)
            for (var x = 0; x < s.Period; x++)
            {
                var here = At(x, y);
                if (here < 0)
                {
                    s.Set(x, y, Rgba.Transparent);
                    continue;
                }
                // A clear pixel above is the sky: a roof line against it takes the full flash.
                if (At(x, y - 1) < 0)
                {
                    s.Set(x, y, Palette.Snow);
                    continue;
                }
                var top = here - At(x, y - 1);
                var side = Math.Abs(here - Math.Max(0, At(x - 1, y)));
                var edge = Math.Max(top, side);
                // The flash comes from above: the street's far side catches more of it than the road.
                var near = y > s.Height * 0.62f;
                s.Set(x, y, edge >= StrongStep ? (near ? Palette.DuskViolet : Palette.Lavender)
                    : edge >= EdgeStep ? (near ? Palette.Violet : Palette.DuskViolet)
                    : Rgba.Transparent);
            }
    }

    /// <summary>
    /// Lightness of each pixel averaged with its neighbours (-1 where clear), so a dithered texture reads
    /// as the flat surface it is and only the edges of shapes stand out.
    /// </summary>
    private static int[] Softened(StreetCanvas s)
    {
        var light = new int[s.Period * s.Height];
        for (var y = 0; y < s.Height; y++)
            for (var x = 0; x < s.Period; x++)
            {
                if (s.Get(x, y).A < 128)
                {
                    light[y * s.Period + x] = -1;
                    continue;
                }
                int sum = 0, count = 0;
                for (var dy = -1; dy <= 1; dy++)
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        if (y + dy < 0 || y + dy >= s.Height) continue;
                        var c = s.Get(x + dx, y + dy);
                        if (c.A < 128) continue;
                        sum += (c.R * 3 + c.G * 6 + c.B) / 10;
                        count++;
                    }
                light[y * s.Period + x] = sum / count;
            }
        return light;
    }
}
