/*
 * Exercises asset loading the way the game does it: GameAssets.Install is given a content folder,
 * and Resources then serves files from that folder as well as generated assets. Each test case has
 * its own temporary folder and starts from a reset Resources, so nothing installed earlier can
 * answer for it. A test has to call Install before it loads anything.
 */
using KnuckleAlley.Art;
using KnuckleAlley.Art.Codecs;
using KnuckleAlley.Art.Pixels;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Tests;

public sealed class InterfaceTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, every InlineData row included, so no two
    /// cases share a folder.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("ka-content-").FullName;

    public InterfaceTests() => Resources.Reset();

    public void Dispose()
    {
        // Resets first, so that Resources no longer has providers for the folder when it is
        // deleted.
        Resources.Reset();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>Paths the game's scenes and components ask for by name.</summary>
    [Theory]
    [InlineData("button/2001")]
    [InlineData("button/2002")]
    [InlineData("button/2003")]
    [InlineData("button/null")]
    [InlineData("ui/center")]
    [InlineData("ui/center_drag")]
    [InlineData("ui/toggle_open")]
    [InlineData("ui/toggle_close")]
    [InlineData("ui/pass_normal")]
    [InlineData("ui/pass_boss1")]
    [InlineData("ui/pass_boss2")]
    [InlineData("ui/pass_boss3")]
    [InlineData("ui/pass_more")]
    [InlineData("ui/pass_lock")]
    [InlineData("map/0")]
    [InlineData("map/3")]
    public void Named_pictures_are_served(string path)
    {
        // The folder is still empty, so the picture cannot come from a content file.
        GameAssets.Install(_root);

        Assert.NotNull(Resources.Load<Sprite>(path));
    }

    [Fact]
    public void Every_registered_asset_loads_and_shows_something()
    {
        var catalog = GameAssets.Install(_root);
        // Collected instead of asserted one at a time, so a single run lists every bad asset.
        var failures = new List<string>();

        foreach (var (path, type) in catalog.Entries)
        {
            // Load takes its type at compile time, so each registered type needs its own arm. A
            // type without one yields null and is reported as not loaded.
            object? asset = type == typeof(Sprite) ? Resources.Load<Sprite>(path)
                : type == typeof(Sprite[]) ? Resources.Load<Sprite[]>(path)
                : type == typeof(Texture) ? Resources.Load<Texture>(path)
                : type == typeof(AudioClip) ? Resources.Load<AudioClip>(path)
                : null;
            if (asset == null) { failures.Add($"{path}: did not load as {type.Name}"); continue; }
            if (asset is Sprite[] { Length: 0 }) failures.Add($"{path}: no frames");
            if (asset is not Sprite sprite) continue;
            // Cropping keeps neighbours on a shared texture from making a blank sprite look
            // painted. The loop then reads every fourth byte from 3, the alpha.
            var pixels = SpritePixels.Crop(sprite).Pixels;
            var visible = 0;
            for (var i = 3; i < pixels.Length; i += 4) if (pixels[i] > 0) visible++;
            if (visible == 0) failures.Add($"{path}: blank");
            if (path.StartsWith("ui/") && sprite.CanvasScale != Sprite.ArtCanvasScale) failures.Add($"{path}: canvas scale {sprite.CanvasScale}");
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void Install_puts_content_files_before_generated_assets()
    {
        Directory.CreateDirectory(Path.Combine(_root, "ui"));
        Directory.CreateDirectory(Path.Combine(_root, "xml"));
        var drawn = new Texture("coin", 3, 3);
        // Sets all 36 bytes to 77, alpha included, so matching pixels below show that the file won
        // over the generated coin and that the PNG kept partly transparent colours exactly.
        Array.Fill(drawn.Pixels, (byte)77);
        Png.Save(drawn, Path.Combine(_root, "ui", "coin.png"));
        File.WriteAllText(Path.Combine(_root, "xml", "HeroInfo.xml"), "<Infos/>");

        GameAssets.Install(_root);

        Assert.Equal(drawn.Pixels, Resources.LoadRequired<Sprite>("ui/coin").Texture.Pixels);
        Assert.Equal("<Infos/>", Resources.LoadRequired<TextAsset>("xml/HeroInfo").Text);
        // The exception must carry the requested path, so that a misspelt name can be found from
        // the message.
        var missing = Assert.Throws<FileNotFoundException>(() => Resources.LoadRequired<Sprite>("ui/no_such_picture"));
        Assert.Contains("ui/no_such_picture", missing.Message);
    }
}
