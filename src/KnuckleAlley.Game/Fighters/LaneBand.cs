using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Fighters;

/// <summary>The street's depth lanes every fighter walks: y from <see cref="Bottom"/> (nearest) up to <see cref="Top"/>.</summary>
public static class LaneBand
{
    public const float Top = -0.5f;
    public const float Bottom = -2f;

    /// <summary>Above the top only while airborne, never below the bottom; depth goes back to 0.</summary>
    public static void Clamp(Transform fighter, bool airborne)
    {
        var p = fighter.Position;
        if (p.Y > Top && !airborne) fighter.Position = p = new Vector3(p.X, Top, 0);
        if (p.Y < Bottom) fighter.Position = new Vector3(p.X, Bottom, 0);
    }
}
