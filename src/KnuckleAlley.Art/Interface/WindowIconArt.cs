using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Interface;

/// <summary>The window's icon: the hero's portrait from the HUD, each art pixel a square block.</summary>
public static class WindowIconArt
{
    public const int ArtSize = 32;
    public const int Scale = 2;
    public const int Size = ArtSize * Scale;

    /// <summary>RGBA rows, top row first, <see cref="Size"/> pixels square.</summary>
    public static byte[] Pixels()
    {
        var art = Portraits.Draw(Portraits.Hero, ArtSize).Pixels;
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                art.Slice(((y / Scale) * ArtSize + x / Scale) * 4, 4).CopyTo(pixels.AsSpan((y * Size + x) * 4, 4));
        return pixels;
    }
}
