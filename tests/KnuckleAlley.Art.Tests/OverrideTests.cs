/*
 * Checks how art and sound files placed in a content folder take precedence over assets that the
 * program generates. Each test gets its own temporary folder and a catalog of known assets; it
 * writes files into the folder and then loads through Resources, which asks an OverrideProvider
 * first and the catalog second. A usable file replaces the generated pixels or samples, while a
 * refused one leaves a warning and the generated asset is returned. Resources and Log are shared
 * by the whole process, so the constructor and Dispose must set them up and undo them around each
 * test.
 */
using System.Numerics;
using KnuckleAlley.Art;
using KnuckleAlley.Art.Codecs;
using KnuckleAlley.Art.Overrides;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Tests;

/// <summary>
/// xUnit builds a new instance for each test case and disposes it afterwards, so the folder,
/// catalog and warnings start fresh every time.
/// </summary>
public sealed class OverrideTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("ka-override-").FullName;
    private readonly AssetCatalog _catalog = new();
    private readonly List<string> _warnings = [];
    /// <summary>
    /// Kept in a field because Dispose has to hand RemoveSink the same delegate that AddSink
    /// received.
    /// </summary>
    private readonly Action<LogLevel, string> _sink;

    public OverrideTests()
    {
        // Clears providers left by earlier users of the static registry, so that only the two
        // added below can answer.
        Resources.Reset();
        _sink = (level, message) => { if (level == LogLevel.Warning) _warnings.Add(message); };
        Log.AddSink(_sink);
        // The pivot and canvas scale are unusual on purpose for the test: a PNG carries neither,
        // so finding them on an overridden sprite proves they came from this one. Every byte is
        // 10, which marks generated pixels.
        _catalog.Add("ui/panel", () => new Sprite("panel", Solid(3, 2, 10), new PixelRect(0, 0, 3, 2), new Vector2(0.5f, 0f)) { CanvasScale = 2 });
        _catalog.Add("fx/spark", () =>
        {
            // Both frames share one 4x2 texture and differ in pivot; only the second names its own
            // pixels per unit, 20.
            var packed = Solid(4, 2, 20);
            return new[]
            {
                new Sprite("spark_0", packed, new PixelRect(0, 0, 2, 2), new Vector2(0.5f, 0.5f)),
                new Sprite("spark_1", packed, new PixelRect(2, 0, 2, 2), new Vector2(0.25f, 0f), 20f),
            };
        });
        // Order matters: the override provider must come before the catalog, or the generated
        // asset would answer first and no file would win.
        Resources.AddProvider(new OverrideProvider(_root, _catalog));
        Resources.AddProvider(_catalog);
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Resources.Reset();
        Directory.Delete(_root, recursive: true);
    }

    private static Texture Solid(int width, int height, byte value)
    {
        var texture = new Texture("solid", width, height);
        Array.Fill(texture.Pixels, value);
        return texture;
    }

    /// <summary>A texture whose every pixel differs, so a misplaced cut shows.</summary>
    private static Texture Numbered(int width, int height)
    {
        var texture = new Texture("numbered", width, height);
        // i / 4 is the pixel index, so all four channels of a pixel hold the same value: a 6x4
        // texture runs from 100 to 123. Values stay distinct up to 256 pixels, after which the
        // byte cast repeats them.
        for (var i = 0; i < texture.Pixels.Length; i++) texture.Pixels[i] = (byte)(100 + i / 4);
        return texture;
    }

    private void WriteOverride(string path, Texture texture)
    {
        // The asset path doubles as the relative file path, so "ui/panel" becomes ui/panel.png
        // under the root, and its folder has to exist before saving.
        var file = Path.Combine(_root, path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        Png.Save(texture, file);
    }

    [Fact]
    public void Sprite_file_wins_and_keeps_the_generated_pivot_and_scale()
    {
        // Drawn at 6x4 against the generated 3x2, which shows that a single sprite may change size
        // and that its rect then follows the file.
        var drawn = Numbered(6, 4);
        WriteOverride("ui/panel", drawn);

        var sprite = Resources.LoadRequired<Sprite>("ui/panel");

        Assert.Equal(drawn.Pixels, sprite.Texture.Pixels);
        Assert.Equal(new PixelRect(0, 0, 6, 4), sprite.Rect);
        Assert.Equal((new Vector2(0.5f, 0f), 2f, Sprite.ArtPixelsPerUnit), (sprite.Pivot, sprite.CanvasScale, sprite.PixelsPerUnit));
    }

    [Fact]
    public void Sheet_file_is_cut_at_the_generated_frames()
    {
        var drawn = Numbered(4, 2);
        WriteOverride("fx/spark", drawn);

        var frames = Resources.LoadRequired<Sprite[]>("fx/spark");

        Assert.Equal(2, frames.Length);
        // The frames must share one texture object, not equal copies, as the generated sheet does.
        Assert.All(frames, frame => Assert.Same(frames[0].Texture, frame.Texture));
        Assert.Equal(drawn.Pixels, frames[0].Texture.Pixels);
        Assert.Equal((new PixelRect(2, 0, 2, 2), new Vector2(0.25f, 0f), 20f), (frames[1].Rect, frames[1].Pivot, frames[1].PixelsPerUnit));
    }

    [Fact]
    public void Unusable_files_are_refused_by_name_and_the_generated_asset_stays()
    {
        // The generated sheet is 4x2, so its frame rects do not fit a 5x2 file.
        WriteOverride("fx/spark", Numbered(5, 2));
        Directory.CreateDirectory(Path.Combine(_root, "ui"));
        File.WriteAllText(Path.Combine(_root, "ui", "panel.png"), "not an image");

        var frames = Resources.LoadRequired<Sprite[]>("fx/spark");
        var panel = Resources.LoadRequired<Sprite>("ui/panel");

        // Width 4 is the generated sheet and not the 5-wide file; the bytes of 10 below identify
        // the generated panel in the same way.
        Assert.Equal(4, frames[0].Texture.Width);
        Assert.All(panel.Texture.Pixels, value => Assert.Equal(10, value));
        Assert.Contains(_warnings, w => w.Contains(Path.Combine(_root, "fx", "spark.png")) && w.Contains("5x2"));
        Assert.Contains(_warnings, w => w.Contains(Path.Combine(_root, "ui", "panel.png")));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("ui/../../secret")]
    public void Paths_leaving_the_root_are_refused(string escaping)
    {
        // Both cases resolve to secret.png beside the root folder. The file really exists and is a
        // valid PNG, so a false result cannot be put down to a missing or unreadable file.
        var outside = Path.GetFullPath(Path.Combine(_root, escaping + ".png"));
        Png.Save(Numbered(2, 2), outside);
        try
        {
            // The provider is called directly, because a load through Resources would go on to the
            // catalog and hide which provider refused.
            var provider = new OverrideProvider(_root, _catalog);

            Assert.False(provider.TryLoad(escaping, typeof(Texture), out _));
            Assert.Contains(_warnings, w => w.Contains(escaping) && w.Contains("leaves the content folder"));
        }
        finally
        {
            // This file lies outside the root, so the recursive delete in Dispose would not remove
            // it.
            File.Delete(outside);
        }
    }

    [Fact]
    public void Clip_files_override_and_join_a_generated_folder()
    {
        // The generated folder holds only clip 0. The files add one with the same name and one new
        // name, so the result must be two clips, with 0 listed once.
        _catalog.Add("Sound/button/0", () => new AudioClip("click", 22050, 1, new short[10]));
        var folder = Path.Combine(_root, "Sound", "button");
        Directory.CreateDirectory(folder);
        foreach (var name in new[] { "0", "extra" })
            using (var file = File.Create(Path.Combine(folder, name + ".wav")))
                Wav.Encode(new AudioClip(name, 8000, 1, [1, -2, 3]), file);

        var clips = Resources.LoadAll<AudioClip>("Sound/button");

        // Clips are named by their full asset path, not by the name given when the file was
        // encoded, and the file samples replace the ten generated zeros.
        Assert.Equal(["Sound/button/0", "Sound/button/extra"], clips.Select(c => c.Name));
        Assert.All(clips, clip => Assert.Equal(new short[] { 1, -2, 3 }, clip.Samples));
    }

    [Fact]
    public void Ogg_file_overrides_a_clip_and_a_broken_one_is_refused()
    {
        _catalog.Add("Sound/hit", () => new AudioClip("hit", 22050, 1, new short[10]));
        _catalog.Add("Sound/coin", () => new AudioClip("coin", 22050, 1, new short[10]));
        var folder = Path.Combine(_root, "Sound");
        Directory.CreateDirectory(folder);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "tone-440hz-250ms.ogg"), Path.Combine(folder, "hit.ogg"));
        // Seven bytes are too few to hold any audio, so decoding must fail and the loader must
        // fall back.
        File.WriteAllBytes(Path.Combine(folder, "coin.ogg"), [0x4F, 0x67, 0x67, 0x53, 1, 2, 3]);

        var hit = Resources.LoadRequired<AudioClip>("Sound/hit");
        var coin = Resources.LoadRequired<AudioClip>("Sound/coin");

        // A quarter second of a 440 Hz tone at 22050 Hz: about 5500 samples that swing to a real amplitude.
        Assert.Equal((22050, 1), (hit.SampleRate, hit.Channels));
        Assert.InRange(hit.Samples.Length, 5000, 6500);
        // Widening to int matters because Math.Abs on a short throws for -32768.
        Assert.True(hit.Samples.Max(s => Math.Abs((int)s)) > 8000);
        // Ten samples is the length of the generated clip, so the broken file was passed over.
        Assert.Equal(10, coin.Samples.Length);
        Assert.Contains(_warnings, w => w.Contains("coin.ogg"));
    }
}
