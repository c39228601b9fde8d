namespace KnuckleAlley.Game.Battle;

/// <summary>
/// Which of a district's two street tiles stands at each place along the street: a fixed pattern per
/// district, picked by a hash of the district alone, so it draws from no random source of the scene.
/// Every pattern shows both tiles and never the same one thrice.
/// </summary>
public static class StreetPattern
{
    private static readonly bool[][] s_patterns =
    [
        [false, true, false],
        [false, false, true],
        [true, false, false],
        [false, true, true],
    ];

    /// <summary>True where the district's second tile stands at the given place (0 = the street's start).</summary>
    public static bool IsVariant(int mapId, int place)
    {
        var pattern = s_patterns[Mix(mapId) % s_patterns.Length];
        return pattern[((place % pattern.Length) + pattern.Length) % pattern.Length];
    }

    private static uint Mix(int mapId)
    {
        var h = (uint)mapId * 0x9E3779B1u;
        return (h ^ (h >> 15)) * 0x85EBCA77u >> 13;
    }
}
