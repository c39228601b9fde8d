/*
 * Gives the character and effect tests one shared catalog and the pixel measurements they make on
 * its sprites. The first use of Catalog builds it, and later tests get the same loaded assets, so
 * a test must not write to them. NewCatalog builds a separate one, which lets Hash compare two
 * independent generations.
 */
using System.Security.Cryptography;
using KnuckleAlley.Art;
using KnuckleAlley.Art.Characters;
using KnuckleAlley.Art.Effects;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Tests;

/// <summary>Every character and effect asset, generated once for the whole test run, plus pixel helpers.</summary>
internal static class ArtFixture
{
    private static readonly Lazy<AssetCatalog> s_catalog = new(NewCatalog);

    public static AssetCatalog Catalog => s_catalog.Value;

    public static AssetCatalog NewCatalog()
    {
        var catalog = new AssetCatalog();
        CharacterArt.Register(catalog);
        EffectArt.Register(catalog);
        return catalog;
    }

    public static T Load<T>(string path) where T : class =>
        Catalog.TryLoad(path, typeof(T), out var asset) ? (T)asset! : throw new Xunit.Sdk.XunitException($"{path} is not registered as {typeof(T).Name}");

    /// <summary>Every sprite registered, with the path it came from.</summary>
    public static IEnumerable<(string Path, Sprite Sprite)> AllSprites(AssetCatalog catalog)
    {
        foreach (var (path, type) in catalog.Entries)
        {
            catalog.TryLoad(path, type, out var asset);
            // The cast relies on the catalog holding only Sprite and Sprite[] entries; another
            // kind would throw here.
            if (asset is Sprite single) yield return (path, single);
            else foreach (var sprite in (Sprite[])asset!) yield return (path, sprite);
        }
    }

    /// <summary>
    /// Pixels are four bytes with alpha last, and x and y count from the rect's corner. In a 64 px
    /// wide texture with the rect at (32, 0), pixel (1, 2) reads byte (2 * 64 + 33) * 4 + 3 = 647.
    /// </summary>
    public static byte Alpha(Sprite s, int x, int y) => s.Texture.Pixels[((s.Rect.Y + y) * s.Texture.Width + s.Rect.X + x) * 4 + 3];

    /// <summary>How far the solid pixels reach in front of the pivot (the art faces right).</summary>
    public static float ForwardReach(Sprite s)
    {
        // Scans columns from the front, so the first solid pixel is the furthest. With a 40 px
        // rect, pivot 0.5 and last solid column 35, the reach is 36 - 20 = 16.
        for (var x = s.Rect.Width - 1; x >= 0; x--)
            for (var y = 0; y < s.Rect.Height; y++)
                if (Alpha(s, x, y) >= 128) return x + 1 - s.Pivot.X * s.Rect.Width;
        // A frame with nothing solid can never win a Max over reaches.
        return float.NegativeInfinity;
    }

    public static string Hash(AssetCatalog catalog)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var (path, sprite) in AllSprites(catalog))
        {
            sha.AppendData(System.Text.Encoding.UTF8.GetBytes($"{path}:{sprite.Rect.Width}x{sprite.Rect.Height}:{sprite.Pivot}"));
            // Goes row by row to hash only the sprite's own rect, so its place in the sheet does
            // not count.
            for (var y = 0; y < sprite.Rect.Height; y++)
                sha.AppendData(sprite.Texture.Pixels, ((sprite.Rect.Y + y) * sprite.Texture.Width + sprite.Rect.X) * 4, sprite.Rect.Width * 4);
        }
        return Convert.ToHexString(sha.GetHashAndReset());
    }
}
