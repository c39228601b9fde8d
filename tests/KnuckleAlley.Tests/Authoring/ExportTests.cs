/*
 * Checks the round trip of exported art and sound. The constructor fills a catalog with small
 * made-up assets, the test exports them to a temporary folder, and an OverrideProvider over that
 * folder has to give back the same pixels and samples.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using KnuckleAlley.Art;
using KnuckleAlley.Art.Overrides;
using KnuckleAlley.Art.Pixels;
using KnuckleAlley.Game.Authoring.Export;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Authoring;

public sealed class ExportTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ka-export-").FullName;
    private readonly AssetCatalog _catalog = new();

    public ExportTests()
    {
        // The icon and both sparks are cut from this one atlas at different places, so a wrong
        // rectangle shows up as different pixels.
        var shared = Numbered("atlas", 6, 4);
        _catalog.Add("ui/icon", () => new Sprite("icon", shared, new PixelRect(2, 1, 3, 2), new Vector2(0.5f, 0.5f)));
        _catalog.Add("fx/spark", () => new[]
        {
            new Sprite("spark_0", shared, new PixelRect(0, 0, 2, 2), new Vector2(0.5f, 0f)),
            new Sprite("spark_1", shared, new PixelRect(3, 2, 3, 2), new Vector2(0.25f, 1f)),
        });
        _catalog.Add("map/raw", () => Numbered("raw", 2, 5));
        _catalog.Add("Sound/hit", () => new AudioClip("hit", 8000, 1, [1, -2, 300]));
        _catalog.Add("xml/notes", () => new TextAsset("notes", "not art"));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static Texture Numbered(string name, int width, int height)
    {
        var texture = new Texture(name, width, height);
        // The cast keeps the low byte: index 36 gives 253 and index 37 gives 260, stored as 4. As
        // 7 is odd, values repeat only after 256 bytes, which makes shifted pixels visible.
        for (var i = 0; i < texture.Pixels.Length; i++) texture.Pixels[i] = (byte)(i * 7 + 1);
        return texture;
    }

    [Fact]
    public void Exported_files_read_back_as_overrides_give_the_same_assets()
    {
        var count = AssetExporter.Export(_catalog, _dir);

        // Five entries are in the catalog, the text asset is left out, and the two spark frames
        // count as one asset.
        Assert.Equal(4, count);
        Assert.False(File.Exists(Path.Combine(_dir, "xml", "notes.png")));
        // The line holds the frame's index, name, rectangle and pivot, as given to spark_1 in the
        // constructor.
        Assert.Contains("1 spark_1 3 2 3 2 0.25 1", File.ReadAllText(Path.Combine(_dir, "fx", "spark.frames.txt")));

        var reread = new OverrideProvider(_dir, _catalog);
        foreach (var (path, type) in new[] { ("ui/icon", typeof(Sprite)), ("fx/spark", typeof(Sprite[])), ("map/raw", typeof(Texture)), ("Sound/hit", typeof(AudioClip)) })
        {
            _catalog.TryLoad(path, type, out var generated);
            Assert.True(reread.TryLoad(path, type, out var fromFile), path);
            Assert.Equal(ContentOf(generated!), ContentOf(fromFile!));
        }
    }

    /// <summary>
    /// Sprites are compared by their cropped pixels, so a sprite read from a file need not sit in
    /// the same atlas as the generated one.
    /// </summary>
    private static byte[][] ContentOf(object asset) => asset switch
    {
        Sprite sprite => [SpritePixels.Crop(sprite).Pixels],
        Sprite[] frames => [.. frames.Select(f => SpritePixels.Crop(f).Pixels)],
        Texture texture => [texture.Pixels],
        AudioClip clip => [MemoryMarshal.AsBytes(clip.Samples.AsSpan()).ToArray(), BitConverter.GetBytes(clip.SampleRate)],
        _ => throw new ArgumentException(asset.GetType().Name),
    };
}
