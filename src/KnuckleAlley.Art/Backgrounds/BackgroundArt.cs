using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Backgrounds;

/// <summary>
/// The street tiles of the battle ("map/0" … "map/4", indexed by a level's map id) and the menu
/// backdrops. Tiles are 321 × 180 art pixels with their pivot at the centre: a tile at world (x, 0)
/// fills the view of a camera at y 0, and its last column repeats its first so that tiles laid
/// 320.25 pixels (8.54 units) apart meet without a seam. Above its rooftops a tile is clear: behind it
/// stand two slower layers of the same size and seam rule, the sky with its skyline ("map/N/sky") and
/// the far buildings ("map/N/far").
/// </summary>
public static class BackgroundArt
{
    public static readonly string[] TilePaths = ["map/0", "map/1", "map/2", "map/3", "map/4"];

    /// <summary>A second street tile per district with the same edges, laid among the first by the street's pattern.</summary>
    public static readonly string[] VariantPaths = [.. TilePaths.Select(p => p + "/b")];
    public static readonly string[] SkyPaths = [.. TilePaths.Select(p => p + "/sky")];
    public static readonly string[] FarPaths = [.. TilePaths.Select(p => p + "/far")];
    /// <summary>The sky any district shows for the frames a lightning bolt lights it.</summary>
    public const string LightningSkyPath = "map/lightning";
    /// <summary>Each tile and second tile as a bolt lights it while the storm has blacked the street out.</summary>
    public static readonly string[] LitPaths = [.. TilePaths.Select(p => p + "/lit")];
    public static readonly string[] LitVariantPaths = [.. VariantPaths.Select(p => p + "/lit")];

    private static readonly Action<StreetCanvas, int>[] s_districts = [NeonRow.Paint, Docks.Paint, Market.Paint, Overpass.Paint, Station.Paint];
    private static readonly Action<StreetCanvas>[] s_skies = [NeonRow.PaintSky, Docks.PaintSky, Market.PaintSky, Overpass.PaintSky, Station.PaintSky];
    private static readonly Action<StreetCanvas>[] s_farRows = [NeonRow.PaintFar, Docks.PaintFar, Market.PaintFar, Overpass.PaintFar, Station.PaintFar];

    public static void Register(AssetCatalog catalog)
    {
        AddTiles(catalog, TilePaths, [.. s_districts.Select(paint => (Action<StreetCanvas>)(s => paint(s, 0)))]);
        AddTiles(catalog, VariantPaths, [.. s_districts.Select(paint => (Action<StreetCanvas>)(s => paint(s, 1)))]);
        AddTiles(catalog, LitPaths, [.. s_districts.Select(paint => (Action<StreetCanvas>)(s => { paint(s, 0); LightningLight.Keep(s); }))]);
        AddTiles(catalog, LitVariantPaths, [.. s_districts.Select(paint => (Action<StreetCanvas>)(s => { paint(s, 1); LightningLight.Keep(s); }))]);
        AddTiles(catalog, SkyPaths, s_skies);
        AddTiles(catalog, FarPaths, s_farRows);
        catalog.Add(LightningSkyPath, () => Tile(LightningSkyPath, Sky.LightningFlash));
        catalog.Add("ui/bg_title", () => Backdrop("ui/bg_title", MenuBackdrops.Title));
        catalog.Add("ui/bg_select", () => Backdrop("ui/bg_select", MenuBackdrops.LevelSelect));
    }

    private static void AddTiles(AssetCatalog catalog, string[] paths, Action<StreetCanvas>[] painters)
    {
        for (var i = 0; i < painters.Length; i++)
        {
            var (path, paint) = (paths[i], painters[i]);
            catalog.Add(path, () => Tile(path, paint));
        }
    }

    /// <summary>A full-screen picture for a menu: 320 × 180 art pixels, shown at 4 canvas pixels each.</summary>
    public static Sprite Backdrop(string path, Action<StreetCanvas> paint)
    {
        var picture = new StreetCanvas(MenuBackdrops.Width, MenuBackdrops.Height);
        paint(picture);
        return new Sprite(picture.Canvas.ToTexture(path), new Vector2(0.5f, 0.5f));
    }

    public static Sprite Tile(string path, Action<StreetCanvas> paint)
    {
        var street = new StreetCanvas(StreetLayout.Period, StreetLayout.Height);
        paint(street);
        return new Sprite(street.ToTileTexture(path), new Vector2(0.5f, 0.5f));
    }
}
