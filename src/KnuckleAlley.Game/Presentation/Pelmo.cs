/*
 * Limits a number to a lower bound, an upper bound or both by plain comparisons, keeping no state.
 */
namespace KnuckleAlley.Game.Presentation;

/// <summary>Clamps used by the hero's HP and MP accounting. The upper bound is tested first.</summary>
public static class Pelmo
{
    public static int ClampMin(int value, int minValue) => value <= minValue ? minValue : value;
    public static float ClampMin(float value, float minValue) => value <= minValue ? minValue : value;
    public static int ClampMax(int value, int maxValue) => value >= maxValue ? maxValue : value;
    public static float ClampMax(float value, float maxValue) => value >= maxValue ? maxValue : value;
    /// <summary>
    /// Crossed bounds do not throw as they would in Math.Clamp: with 10 and 0, a value of 5 gives 0
    /// but -5 gives 10.
    /// </summary>
    public static int Clamp(int value, int minValue, int maxValue) => value >= maxValue ? maxValue : value <= minValue ? minValue : value;
    public static float Clamp(float value, float minValue, float maxValue) => value >= maxValue ? maxValue : value <= minValue ? minValue : value;
}
