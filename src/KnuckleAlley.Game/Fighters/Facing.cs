using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Fighters;

/// <summary>Which way a fighter looks: its x scale, 1 facing right and −1 facing left.</summary>
public static class Facing
{
    /// <summary>Turns the fighter; the hero's sheet is drawn with a depth scale of 0, everyone else's with 1.</summary>
    public static void Turn(Transform fighter, int direction, float depthScale = 1f) =>
        fighter.LocalScale = new Vector3(direction, 1, depthScale);

    public static bool IsLeft(Transform fighter) => fighter.LocalScale.X == -1f;
}
