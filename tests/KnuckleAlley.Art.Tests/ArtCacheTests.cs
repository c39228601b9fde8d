/*
 * Checks that an art cache changes only whether assets are made again, never what is loaded. Each
 * test builds one or more Run objects over the same temporary folder, each standing for a launch
 * of the game: loading goes through the catalog, and WriteKept then puts what was made on disk for
 * the next Run. The Made counter tells generated assets from cached ones, and AssertAsFresh
 * compares what was served with assets from a catalog that has no cache.
 */
using KnuckleAlley.Art.Cache;
using KnuckleAlley.Runtime;
using KnuckleAlley.Runtime.Platform;
using KnuckleAlley.Runtime.Platform.Desktop;
using KnuckleAlley.Tests.Data;

namespace KnuckleAlley.Art.Tests;

public sealed class ArtCacheTests : IDisposable
{
    // A picture, two motions cut from one sheet, and a sound: each kind the cache keeps.
    private const string Button = "ui/button";
    private const string Idle = "enemy/1002/anima_idle";
    private const string Walk = "enemy/1002/anima_walk";
    private const string Click = "Sound/button/click1";
    private static readonly (string Path, Type Type)[] s_assets = [(Button, typeof(Sprite)), (Idle, typeof(Sprite[])), (Walk, typeof(Sprite[])), (Click, typeof(AudioClip))];

    // Made as the game makes them, with no cache anywhere near.
    private static readonly Lazy<AssetCatalog> s_fresh = new(() => GameAssets.CreateCatalog());

    /// <summary>
    /// xUnit constructs the class anew for each test case, so every case starts with an empty
    /// folder and Dispose removes only its own.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("ka-art-cache-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A catalog of the four assets over a cache in the test's folder, counting what its generators make.</summary>
    private sealed class Run
    {
        private readonly AssetCatalog _catalog;
        /// <summary>
        /// Goes up only when a generator runs, so an asset read from the cache leaves it unchanged.
        /// </summary>
        public int Made;
        public ArtCache Cache { get; }

        public Run(string folder, IPlatform? platform = null, byte[]? version = null)
        {
            Cache = new ArtCache(folder, platform ?? new DesktopPlatform(), version);
            _catalog = new AssetCatalog { Cache = Cache };
            // One source for the run, so the two motions come from one sheet as in the game.
            var source = GameAssets.CreateCatalog();
            foreach (var (path, type) in s_assets)
            {
                // Add needs its type argument at compile time, so the runtime type picks the call;
                // a new kind of asset in s_assets needs a branch here, or it is registered as an
                // AudioClip.
                if (type == typeof(Sprite)) Add<Sprite>(source, path);
                else if (type == typeof(Sprite[])) Add<Sprite[]>(source, path);
                else Add<AudioClip>(source, path);
            }
        }

        private void Add<T>(AssetCatalog source, string path) where T : class =>
            _catalog.Add(path, () =>
            {
                // Counted inside the generator, not at registration, so a new Run starts at zero.
                Made++;
                source.TryLoad(path, typeof(T), out var made);
                return (T)made!;
            });

        public object Load(string path) =>
            _catalog.TryLoad(path, s_assets.Single(a => a.Path == path).Type, out var asset) ? asset! : throw new InvalidOperationException(path);

        public object[] LoadAll() => [.. s_assets.Select(a => Load(a.Path))];

        /// <summary>
        /// Loading comes first because WriteKept writes what this run's loads left to keep; a later
        /// Run over the folder can then find it.
        /// </summary>
        public void LoadAndKeep()
        {
            LoadAll();
            Cache.WriteKept();
        }
    }

    [Fact]
    public void A_warm_cache_serves_the_same_pixels_and_samples_without_making_anything_and_one_sheet_stays_one_texture()
    {
        // Pictures already packed (uploaded) when their turn to be written comes are written whole and stay packed.
        var first = new Run(_folder);
        // Packing before LoadAndKeep makes the texture already packed when WriteKept reaches it.
        // The check afterwards shows that writing did not leave it unpacked.
        var button = (Sprite)first.Load(Button);
        button.Texture.Pack();
        first.LoadAndKeep();
        Assert.True(button.Texture.IsPacked);

        var warm = new Run(_folder);
        var served = warm.LoadAll();

        Assert.Equal(0, warm.Made);
        AssertAsFresh(served);
        // Both motions were cut from one sheet, so their frames must share one Texture object, not
        // two equal copies.
        Assert.Same(((Sprite[])warm.Load(Idle))[0].Texture, ((Sprite[])warm.Load(Walk))[0].Texture);
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "truncated", "asset" }, { "truncated", "texture" },
        { "a flipped byte", "asset" }, { "a flipped byte", "texture" },
        { "empty", "asset" }, { "empty", "texture" },
        { "a folder in its place", "asset" }, { "a folder in its place", "texture" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_passed_over_the_asset_made_afresh_and_the_file_written_whole_again(string damage, string file)
    {
        new Run(_folder).LoadAndKeep();
        // Only the button's files are harmed: its .art file or its first texture, #0.tex. The
        // other three assets stay readable, which is what the counts below rely on.
        var damaged = file == "asset" ? Path.Combine(_folder, ArtCache.Stem(Button) + ".art") : Path.Combine(_folder, ArtCache.Stem(Button) + "#0.tex");
        var bytes = File.ReadAllBytes(damaged);
        switch (damage)
        {
            case "truncated": File.WriteAllBytes(damaged, bytes[..(bytes.Length / 2)]); break;
            case "a flipped byte":
                // Flips one bit in the middle and keeps the length, so the damage can't be noticed
                // from the file's size.
                bytes[bytes.Length / 2] ^= 0x10;
                File.WriteAllBytes(damaged, bytes);
                break;
            case "empty": File.WriteAllBytes(damaged, []); break;
            case "a folder in its place":
                // The file must go first, since a directory can't be created where a file of the
                // same name exists.
                File.Delete(damaged);
                Directory.CreateDirectory(damaged);
                break;
        }

        var rebuilt = new Run(_folder);
        AssertAsFresh(rebuilt.LoadAll());
        // One of four: the damaged button is generated again while both motions and the sound
        // still come from the cache.
        Assert.Equal(1, rebuilt.Made);
        rebuilt.Cache.WriteKept();

        var next = new Run(_folder);
        AssertAsFresh(next.LoadAll());
        // A folder where the file goes cannot be written over: that asset is made every run, the rest read.
        Assert.Equal(damage == "a folder in its place" ? 1 : 0, next.Made);
        // No temporary file may be left behind, even when the final name was blocked by a folder.
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Fact]
    public void Files_of_other_generators_are_never_served_and_are_replaced()
    {
        // Fills the folder under an explicit version; the runs below pass none, so to them these
        // files belong to other generators.
        new Run(_folder, version: [1, 2, 3]).LoadAndKeep();

        var current = new Run(_folder);
        AssertAsFresh(current.LoadAll());
        // All four are made despite files being present. After WriteKept the next run makes none,
        // which shows the old files were replaced and not merely ignored.
        Assert.Equal(s_assets.Length, current.Made);
        current.Cache.WriteKept();
        var next = new Run(_folder);
        next.LoadAll();
        Assert.Equal(0, next.Made);
    }

    [Theory]
    [InlineData("a full disk")]
    [InlineData("a file where the cache folder goes")]
    public void A_cache_that_cannot_be_written_only_means_nothing_is_kept(string trouble)
    {
        var folder = Path.Combine(_folder, "cache");
        // An ordinary file under this name keeps the cache folder from being created there.
        if (trouble == "a file where the cache folder goes") File.WriteAllText(folder, "");
        var run = new Run(folder, new FaultyPlatform { DiskFull = trouble == "a full disk" });

        run.LoadAndKeep();

        // The run that failed to write must still serve correct assets, so a write failure costs
        // only the saving.
        AssertAsFresh(run.LoadAll());
        var again = new Run(folder);
        AssertAsFresh(again.LoadAll());
        // This run uses a working platform and still has to make all four, so nothing usable was
        // left by the failed write.
        Assert.Equal(s_assets.Length, again.Made);
        // Checked only for the full disk, because in the other case the path is a file and
        // GetFiles would throw.
        if (trouble == "a full disk") Assert.Empty(Directory.GetFiles(folder));
    }

    [Fact]
    public void Every_asset_path_has_a_file_name_of_its_own_that_leaves_the_folder_for_nothing()
    {
        // Near-identical names that differ in a separator, plus a climbing path, a space, a
        // non-ASCII letter and a percent escape, which careless escaping could merge or let out of
        // the folder.
        string[] paths = ["ui/bg_title", "ui/bg.title", "ui+bg_title", "Sound/music/title", "../up", "a b", "é", "%2F"];
        var stems = paths.Select(ArtCache.Stem).ToArray();

        Assert.Equal(paths.Length, stems.Distinct(StringComparer.Ordinal).Count());
        // GetFullPath resolves any ".." left in the stem, so the parent equals the folder only if
        // the name stays directly inside it.
        Assert.All(stems, s => Assert.Equal(_folder, Path.GetDirectoryName(Path.GetFullPath(Path.Combine(_folder, s + ".art")))));
    }

    /// <summary>
    /// Expects the results in the order of s_assets, as LoadAll returns them, because they are
    /// matched by index.
    /// </summary>
    private static void AssertAsFresh(object[] served)
    {
        for (var i = 0; i < s_assets.Length; i++)
        {
            s_fresh.Value.TryLoad(s_assets[i].Path, s_assets[i].Type, out var fresh);
            AssertSame(fresh!, served[i], s_assets[i].Path);
        }
    }

    private static void AssertSame(object fresh, object served, string path)
    {
        // The fresh asset picks the comparison, and IsType then demands exactly that type from the
        // served one.
        switch (fresh)
        {
            case Sprite sprite:
                AssertSprite(sprite, Assert.IsType<Sprite>(served));
                break;
            case Sprite[] frames:
                var servedFrames = Assert.IsType<Sprite[]>(served);
                Assert.Equal(frames.Length, servedFrames.Length);
                for (var f = 0; f < frames.Length; f++) AssertSprite(frames[f], servedFrames[f]);
                break;
            case AudioClip clip:
                var servedClip = Assert.IsType<AudioClip>(served);
                Assert.Equal((clip.Name, clip.SampleRate, clip.Channels), (servedClip.Name, servedClip.SampleRate, servedClip.Channels));
                Assert.True(clip.Samples.AsSpan().SequenceEqual(servedClip.Samples), $"{path}: the samples differ");
                break;
            default:
                throw new InvalidOperationException(path);
        }
    }

    private static void AssertSprite(Sprite fresh, Sprite served)
    {
        Assert.Equal((fresh.Name, fresh.Rect, fresh.Pivot, fresh.PixelsPerUnit, fresh.CanvasScale), (served.Name, served.Rect, served.Pivot, served.PixelsPerUnit, served.CanvasScale));
        Assert.Equal((fresh.Texture.Name, fresh.Texture.Width, fresh.Texture.Height), (served.Texture.Name, served.Texture.Width, served.Texture.Height));
        // Sizes were compared just above, so a failure here means the content differs; the bytes
        // are compared as spans and the message names the sprite.
        Assert.True(fresh.Texture.Pixels.AsSpan().SequenceEqual(served.Texture.Pixels), $"{fresh.Name}: the pixels differ");
    }
}
