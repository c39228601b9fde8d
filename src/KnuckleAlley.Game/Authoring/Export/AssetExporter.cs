using System.Globalization;
using System.Text;
using KnuckleAlley.Art;
using KnuckleAlley.Art.Codecs;
using KnuckleAlley.Art.Pixels;
using KnuckleAlley.Runtime;
using KnuckleAlley.Runtime.Platform;

namespace KnuckleAlley.Game.Authoring.Export;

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
            var platform = Platform.Current;
            platform.CreateFolder(Path.GetDirectoryName(file)!);
            switch (asset)
            {
                case Sprite sprite:
                    platform.Write(file + ".png", Png.Encode(SpritePixels.Crop(sprite)), durable: false);
                    break;
                case Texture texture:
                    platform.Write(file + ".png", Png.Encode(texture), durable: false);
                    break;
                case Sprite[] { Length: > 0 } frames:
                    platform.Write(file + ".png", Png.Encode(frames[0].Texture), durable: false);
                    platform.Write(file + ".frames.txt", Encoding.UTF8.GetBytes(DescribeFrames(frames)), durable: false);
                    break;
                case AudioClip clip:
                    using (var output = new MemoryStream())
                    {
                        Wav.Encode(clip, output);
                        platform.Write(file + ".wav", output.GetBuffer().AsSpan(0, (int)output.Length), durable: false);
                    }
                    break;
                default:
                    continue;
            }
            count++;
        }
        return count;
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
