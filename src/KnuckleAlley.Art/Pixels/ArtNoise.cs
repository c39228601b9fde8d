namespace KnuckleAlley.Art.Pixels;

/// <summary>
/// Deterministic noise for generated art: the same arguments give the same value on every run and
/// machine, so flames, sparks and grit never change between builds.
/// </summary>
public static class ArtNoise
{
    /// <summary>A well-mixed 32-bit hash of three integers.</summary>
    public static uint Hash(int a, int b = 0, int c = 0)
    {
        var h = (uint)a * 0x9E3779B1u ^ (uint)b * 0x85EBCA77u ^ (uint)c * 0xC2B2AE3Du;
        h ^= h >> 15; h *= 0x2C1B3C6Du;
        h ^= h >> 12; h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }

    /// <summary>A value in [0, 1).</summary>
    public static float Unit(int a, int b = 0, int c = 0) => (Hash(a, b, c) >> 8) / 16777216f;

    /// <summary>A value in [min, max).</summary>
    public static float Range(float min, float max, int a, int b = 0, int c = 0) => min + (max - min) * Unit(a, b, c);
}
