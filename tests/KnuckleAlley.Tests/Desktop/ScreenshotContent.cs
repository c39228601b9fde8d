namespace KnuckleAlley.Tests.Desktop;

internal static class ScreenshotContent
{
    /// <summary>Colours in a sparse sample of the pixels (up to 65): a blank or flat frame has one or two.</summary>
    public static int DistinctColours(byte[] rgba)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < rgba.Length && seen.Count <= 64; i += 4 * 97)
            seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        return seen.Count;
    }

    /// <summary>Every distinct colour of the pixels.</summary>
    public static int CountColours(byte[] rgba)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < rgba.Length; i += 4) seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        return seen.Count;
    }
}
