/*
 * Checks that AssetCatalog makes each registered asset once, whether a caller loads it,
 * GenerateNext steps through what is left, or MakeAheadOnWorker runs beside the loads. The
 * factories keep the evidence themselves, in a list or in counters, and the assertions compare
 * that with what TryLoad hands back. The last test looks at how assets wait after being made
 * ahead: pictures packed and samples dropped, with both readable again in full.
 */
using System.Diagnostics;
using System.Numerics;
using KnuckleAlley.Art;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Tests;

public sealed class CatalogWarmUpTests
{
    [Fact]
    public void Generating_ahead_makes_each_asset_nobody_asked_for_once_in_order_then_stops()
    {
        var made = new List<string>();
        var reported = new List<string>();
        var catalog = new AssetCatalog();
        // Each call builds a fresh string, so Assert.Same below can tell a second make from the
        // first even though the text would be equal.
        foreach (var path in new[] { "a", "b", "c" }) catalog.Add(path, () => { made.Add(path); return new string(path[0], 3); });
        catalog.Generated += (path, _) => reported.Add(path);

        // Taking b out of turn leaves a and c, so the three steps below make a, make c, then find
        // nothing: true, true, false.
        Assert.True(catalog.TryLoad("b", typeof(string), out var loadedFirst));
        var steps = new List<bool>();
        for (var i = 0; i < 3; i++) steps.Add(catalog.GenerateNext());
        Assert.True(catalog.TryLoad("a", typeof(string), out var a));
        Assert.True(catalog.TryLoad("b", typeof(string), out var b));

        Assert.Equal([true, true, false], steps);
        Assert.Equal(["b", "a", "c"], made);
        Assert.Equal(made, reported);
        Assert.Same(loadedFirst, b);
        Assert.Equal("aaa", a);
    }

    [Fact]
    public void Made_ahead_on_a_worker_while_scenes_load_each_asset_is_made_once_and_every_load_gets_that_one()
    {
        const int count = 40;
        var makes = new int[count];
        var catalog = new AssetCatalog();
        for (var i = 0; i < count; i++)
        {
            // A for loop has one i shared by its closures; a factory run after the loop would see
            // 40, past the end of makes.
            var index = i;
            catalog.Add($"p{i}", () =>
            {
                // Factories may run on the worker and on this thread, and a lost increment could
                // hide a second make.
                Interlocked.Increment(ref makes[index]);
                // Long enough for the worker and the loads below to meet on the same asset.
                Thread.Sleep(2);
                return new object();
            });
        }

        catalog.MakeAheadOnWorker();
        var fromEnd = new object?[count];
        for (var i = count - 1; i >= 0; i--) catalog.TryLoad($"p{i}", typeof(object), out fromEnd[i]);
        var again = new object?[count];
        for (var i = 0; i < count; i++) catalog.TryLoad($"p{i}", typeof(object), out again[i]);

        Assert.All(makes, m => Assert.Equal(1, m));
        for (var i = 0; i < count; i++) Assert.Same(fromEnd[i], again[i]);
    }

    [Fact]
    public void Assets_made_ahead_wait_at_their_smallest_pictures_packed_with_every_finish_kept_and_music_let_go()
    {
        // Two entries share one sheet, as a character's motions do; each finish marks the sheet again.
        var sheet = new Lazy<Texture>(() => new Texture("sheet", 64, 32));
        // Fills the whole sheet whichever entry is being finished. The icon is a single Sprite, so
        // it is passed over and keeps its 9s.
        var catalog = new AssetCatalog { Finish = asset => { if (asset is Sprite[] frames) foreach (var f in frames) f.Texture.Pixels.AsSpan().Fill(200); } };
        Sprite[] Frames(int x) => [new Sprite("f", sheet.Value, new PixelRect(x, 0, 32, 32), Vector2.Zero)];
        catalog.Add("sheet/a", () => Frames(0));
        catalog.Add("sheet/b", () => Frames(32));
        var icon = new Texture("icon", 8, 8, Enumerable.Repeat((byte)9, 256).ToArray());
        catalog.Add("icon", () => new Sprite(icon, Vector2.Zero));
        // Music made ahead lets go of its samples (as the cache's writer would have read them), made again when played.
        var tune = new AudioClip("tune", 44100, 1, 3, () => [1, 2, 3]);
        catalog.Add("tune", () => { _ = tune.Samples; return tune; });

        catalog.MakeAheadOnWorker();
        // IsValueCreated is tested first so that polling does not create the sheet itself. After
        // ten seconds the loop gives up and the assertions say what was left undone.
        var waited = Stopwatch.StartNew();
        while (!(sheet.IsValueCreated && sheet.Value.IsPacked && icon.IsPacked && !tune.HasSamples) && waited.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(5);

        Assert.True(sheet.Value.IsPacked && icon.IsPacked, "the worker left pictures unpacked");
        Assert.False(tune.HasSamples, "the worker kept a tune's samples");
        // Reading Samples makes them again, so this has to follow the HasSamples check.
        Assert.Equal([1, 2, 3], tune.Samples);
        Assert.All(sheet.Value.Pixels, b => Assert.Equal(200, b));
        Assert.All(icon.Pixels, b => Assert.Equal(9, b));
    }
}
