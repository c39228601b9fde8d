namespace KnuckleAlley.Art.Backgrounds;

/// <summary>
/// Where things sit on a street tile, in art pixels from the top. The tile's centre row is world y 0
/// under the camera; one world unit is 37.5 rows, so the hero's lanes (y −0.5 … −2) fall on rows
/// 109 … 165 and enemies enter as high as y −0.3 (row 101): all of it on the pavement and the road.
/// </summary>
public static class StreetLayout
{
    public const int Period = 320;
    public const int Height = 180;
    /// <summary>The foot of the walls, where the pavement starts.</summary>
    public const int WallBase = 98;
    public const int KerbTop = 124;
    public const int RoadTop = KerbTop + 5;
    public const int LaneLine = 152;
    /// <summary>Where props along the back of the pavement stand.</summary>
    public const int PropBase = 103;

    /// <summary>The art row of a world height under a camera at y 0.</summary>
    public static float RowOf(float worldY) => Height / 2f - worldY * 37.5f;
}
