using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Backgrounds;

/// <summary>
/// The street tiles of the battle ("map/0" … "map/3", indexed by a level's map id) and the menu
/// backdrops. Tiles are 321 × 180 art pixels with their pivot at the centre: a tile at world (x, 0)
/// fills the view of a camera at y 0, and its last column repeats its first so that tiles laid
/// 320.25 pixels (8.54 units) apart meet without a seam.
/// </summary>
public static class BackgroundArt
{
    public static readonly string[] TilePaths = ["map/0", "map/1", "map/2", "map/3"];

    private static readonly Action<StreetCanvas>[] s_districts = [NeonRow.Paint, Docks.Paint, Market.Paint, Overpass.Paint];

    public static void Register(AssetCatalog catalog)
    {
        for (var i = 0; i < s_districts.Length; i++)
        {
            var (path, paint) = (TilePaths[i], s_districts[i]);
            catalog.Add(path, () => Tile(path, paint));
        }
        catalog.Add("ui/bg_title", () => Backdrop("ui/bg_title", MenuBackdrops.Title));
        catalog.Add("ui/bg_select", () => Backdrop("ui/bg_select", MenuBackdrops.LevelSelect));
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
