using KnuckleAlley.Art;

namespace KnuckleAlley.Art.Tests;

public sealed class CatalogWarmUpTests
{
    [Fact]
    public void Generating_ahead_makes_each_asset_nobody_asked_for_once_in_order_then_stops()
    {
        var made = new List<string>();
        var reported = new List<string>();
        var catalog = new AssetCatalog();
        foreach (var path in new[] { "a", "b", "c" }) catalog.Add(path, () => { made.Add(path); return new string(path[0], 3); });
        catalog.Generated += (path, _) => reported.Add(path);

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
}
