using System.Globalization;
using System.Text;
using KnuckleAlley.Game.Assets.Codecs;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Assets;

/// <summary>
/// Writes every generated asset to a folder laid out exactly like the content folder, so an artist can
/// edit a file and drop it back in as an override: sprites and textures as &lt;path&gt;.png, sheets as the
/// packed texture &lt;path&gt;.png (the file an override must replace, same size) with &lt;path&gt;.frames.txt
/// listing each frame's rectangle and pivot, clips as &lt;path&gt;.wav.
/// </summary>
public static class AssetExporter
{
    /// <summary>Exports every asset it can write and returns how many it wrote.</summary>
    public static int Export(AssetCatalog catalog, string dir)
    {
        var count = 0;
        foreach (var (path, type) in catalog.Entries)
        {
            if (!catalog.TryLoad(path, type, out var asset)) continue;
            var file = Path.Combine(dir, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            switch (asset)
            {
                case Sprite sprite:
                    Png.Save(Crop(sprite), file + ".png");
                    break;
                case Texture texture:
                    Png.Save(texture, file + ".png");
                    break;
                case Sprite[] { Length: > 0 } frames:
                    Png.Save(frames[0].Texture, file + ".png");
                    File.WriteAllText(file + ".frames.txt", DescribeFrames(frames));
                    break;
                case AudioClip clip:
                    using (var output = File.Create(file + ".wav")) Wav.Encode(clip, output);
                    break;
                default:
                    continue;
            }
            count++;
        }
        return count;
    }

    /// <summary>The sprite's own pixels, cut out of the texture it shares with others.</summary>
    public static Texture Crop(Sprite sprite)
    {
        var rect = sprite.Rect;
        var source = sprite.Texture;
        if (rect is { X: 0, Y: 0 } && rect.Width == source.Width && rect.Height == source.Height) return source;
        var pixels = new byte[rect.Width * rect.Height * 4];
        for (var y = 0; y < rect.Height; y++)
            source.Pixels.AsSpan(((rect.Y + y) * source.Width + rect.X) * 4, rect.Width * 4).CopyTo(pixels.AsSpan(y * rect.Width * 4));
        return new Texture(sprite.Name, rect.Width, rect.Height, pixels);
    }

    private static string DescribeFrames(Sprite[] frames)
    {
        var text = new StringBuilder("# index name x y width height pivotX pivotY (pixels from the top-left; pivot 0,0 = bottom-left)\n");
        for (var i = 0; i < frames.Length; i++)
        {
            var (rect, pivot) = (frames[i].Rect, frames[i].Pivot);
            text.AppendLine(CultureInfo.InvariantCulture, $"{i} {frames[i].Name} {rect.X} {rect.Y} {rect.Width} {rect.Height} {pivot.X:0.###} {pivot.Y:0.###}");
        }
        return text.ToString();
    }
}
