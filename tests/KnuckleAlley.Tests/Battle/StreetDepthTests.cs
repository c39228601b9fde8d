using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Tests.Battle.BattleRun;

namespace KnuckleAlley.Tests.Battle;

/// <summary>The slow layers behind the street, on the real scene with an empty street.</summary>
public sealed class StreetDepthTests
{
    private const float HalfTile = 8.54f / 2f;
    private const float HalfView = 2.4f * 16f / 9f;

    private static BattleRun EmptyStreet()
    {
        var run = new BattleRun(mapInfo: MapInfo(1, time: 300), enemyList: EnemyList(1, Row(1001)));
        run.Step();
        return run;
    }

    private static List<Transform> Copies(string layer) =>
        [.. GameObject.Find("StreetDepth")!.Transform.Children.Where(t => t.GameObject.Name.StartsWith(layer))];

    [Theory]
    [InlineData("sky", StreetDepth.SkyScroll, -1.5f)]
    [InlineData("sky", StreetDepth.SkyScroll, 6f)]
    [InlineData("sky", StreetDepth.SkyScroll, 17f)]
    [InlineData("far", StreetDepth.FarScroll, -1.5f)]
    [InlineData("far", StreetDepth.FarScroll, 4.27f)]
    [InlineData("far", StreetDepth.FarScroll, 9f)]
    [InlineData("far", StreetDepth.FarScroll, 17f)]
    public void A_layer_drifts_at_its_share_of_the_cameras_speed_and_always_fills_the_view(string layer, float scroll, float cameraX)
    {
        using var run = EmptyStreet();
        var start = Copies(layer).Select(t => t.Position.X).Min();
        var startCamera = run.Camera.Position.X;

        run.Camera.Position = new Vector3(cameraX, 0, -10);
        run.Hero.Position = run.Hero.Position with { X = cameraX - 2f }; // so the follow leaves the camera where it is
        run.Step();

        var copies = Copies(layer).Select(t => t.Position.X).Order().ToList();
        Assert.Equal(2, copies.Count);
        // On screen the layer moves scroll times as far as the street: its picture shifts by (1 - scroll) of the camera's move.
        var shift = (copies[0] - start) % 8.54f;
        var expected = ((cameraX - startCamera) * (1f - scroll)) % 8.54f;
        Assert.Equal(0f, MathF.Abs(Wrap(shift - expected)), 3);
        Assert.InRange(cameraX - HalfView, copies[0] - HalfTile, copies[1] + HalfTile);
        Assert.InRange(cameraX + HalfView, copies[0] - HalfTile, copies[1] + HalfTile);
        Assert.True(copies[1] - copies[0] - 8.54f < 1e-3f, "the copies meet edge to edge");
    }

    [Fact]
    public void The_layers_take_the_streets_tint_and_lose_it_with_the_street()
    {
        using var run = EmptyStreet();

        Map.share.SetBgColor(Color.Black);
        run.Step();
        Assert.All(Copies(""), t => Assert.Equal(Color.Black, t.GameObject.GetComponent<SpriteRenderer>()!.Color));

        run.StepSeconds(2.1f);
        Assert.All(Copies(""), t => Assert.Equal(Color.White, t.GameObject.GetComponent<SpriteRenderer>()!.Color));
    }

    // The bolt's light falls on the street only while the storm has blacked it out, each tile showing its own
    // lit picture, and goes with the flash; the tiles themselves keep the storm's black.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bolt_lights_the_edges_of_a_blacked_out_street_and_no_other(bool blackedOut)
    {
        using var run = EmptyStreet();
        if (blackedOut) Map.share.SetBgColor(Color.Black);
        var tiles = Map.share.Transform.Children.Select(t => t.GameObject.GetComponent<SpriteRenderer>()!).ToList();

        GameObject.Find("StreetDepth")!.GetComponent<StreetDepth>()!.Flash();
        run.Step();
        var lit = tiles.Select(t => t.Transform.Find("lit")!.GameObject.GetComponent<SpriteRenderer>()!).ToList();

        Assert.All(lit, l => Assert.Equal(blackedOut, l.Enabled));
        Assert.All(tiles.Zip(lit), p => Assert.Equal(p.First.Sprite!.Name + "/lit", p.Second.Sprite!.Name));
        Assert.All(tiles, t => Assert.Equal(blackedOut ? Color.Black : Color.White, t.Color));
        run.StepSeconds(0.3f);
        Assert.All(lit, l => Assert.False(l.Enabled));
    }

    // One picture repeated three times reads as wallpaper: the street lays both of its district's tiles.
    [Fact]
    public void The_street_lays_both_of_its_districts_tiles()
    {
        using var run = EmptyStreet();

        var names = Map.share.Transform.Children.Select(t => t.GameObject.GetComponentInChildren<SpriteRenderer>()?.Sprite?.Name).ToList();

        Assert.Equal(3, names.Count);
        Assert.Contains("map/0", names);
        Assert.Contains("map/0/b", names);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_districts_pattern_mixes_its_tiles(int mapId)
    {
        var places = Enumerable.Range(0, 3).Select(i => StreetPattern.IsVariant(mapId, i)).ToList();
        Assert.Contains(true, places);
        Assert.Contains(false, places);
        Assert.Equal(places, Enumerable.Range(0, 3).Select(i => StreetPattern.IsVariant(mapId, i)));
    }

    /// <summary>A shift modulo the tile spacing, folded into (-spacing/2, spacing/2].</summary>
    private static float Wrap(float d) => d - 8.54f * MathF.Round(d / 8.54f);
}
