/*
 * Computes a chunk checksum one byte at a time from a 256-entry table that is built once, when the
 * class is initialised.
 */
namespace KnuckleAlley.Art.Codecs;

/// <summary>The CRC-32 of PNG chunks (reflected polynomial 0xEDB88320).</summary>
internal static class PngCrc32
{
    private static readonly uint[] s_table = BuildTable();

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Eight shifts here let Compute handle a whole byte with one lookup.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    public static uint Compute(ReadOnlySpan<byte> bytes)
    {
        // Starting from all ones makes leading zero bytes change the result.
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes) crc = s_table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }
}
