using System.Buffers.Binary;
using System.Numerics;

namespace KnuckleAlley.Runtime.Platform;

/// <summary>CRC-32C of a file's bytes, which the processor computes eight bytes a step: whether a kept file came back whole.</summary>
public static class Crc32C
{
    public static uint Of(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        var i = 0;
        for (; i + 8 <= data.Length; i += 8) crc = BitOperations.Crc32C(crc, BinaryPrimitives.ReadUInt64LittleEndian(data[i..]));
        for (; i < data.Length; i++) crc = BitOperations.Crc32C(crc, data[i]);
        return ~crc;
    }
}
