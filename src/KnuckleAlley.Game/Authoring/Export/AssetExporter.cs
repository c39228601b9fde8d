using System.Globalization;
using System.Text;
using KnuckleAlley.Art;
using KnuckleAlley.Art.Codecs;
using KnuckleAlley.Art.Pixels;
using KnuckleAlley.Runtime;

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
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            switch (asset)
            {
                case Sprite sprite:
                    Png.Save(SpritePixels.Crop(sprite), file + ".png");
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
