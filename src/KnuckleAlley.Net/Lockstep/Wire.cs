/*
 * Packs the lockstep's input and digest messages into byte arrays and unpacks them again, holding
 * no state. Every packet opens with a kind byte, which a reader checks before it decodes the other
 * fields. Writers and readers share fixed offsets, so a layout change must be made in both at
 * once. A malformed packet makes a reader return false rather than throw.
 */
using System.Buffers.Binary;

namespace KnuckleAlley.Net.Lockstep;

/// <summary>The lockstep's packets. Little-endian, length-prefixed; a packet that does not read whole is dropped.</summary>
internal static class Wire
{
    public const byte Inputs = 1;
    public const byte Digest = 2;
    public const byte Leaving = 3;

    /// <summary>Entries in one input packet at most: a long stall resends in slices, never one huge packet.</summary>
    public const int MostEntries = 64;

    /// <summary>Kind, acknowledged frame, first frame, delay, entry count.</summary>
    public const int InputsHeaderBytes = 1 + 8 + 8 + 1 + 2;

    /// <summary>
    /// The 2 is the ushort length stored ahead of the bytes, so an empty entry still costs 2.
    /// </summary>
    public static int EntryBytes(byte[] entry) => 2 + entry.Length;

    /// <summary>
    /// Checks no limits: the caller keeps to MostEntries, which TryReadInputs enforces, and keeps
    /// delay within 255 and each entry within 65,535 bytes, since the casts keep only the low bits.
    /// </summary>
    public static byte[] WriteInputs(long acknowledged, long firstFrame, IReadOnlyList<byte[]> entries, int delay)
    {
        // Entries of 3 and 5 bytes give 20 + 5 + 7 = 32, where the write position also ends.
        var size = InputsHeaderBytes + entries.Sum(EntryBytes);
        var packet = new byte[size];
        var span = packet.AsSpan();
        span[0] = Inputs;
        BinaryPrimitives.WriteInt64LittleEndian(span[1..], acknowledged);
        BinaryPrimitives.WriteInt64LittleEndian(span[9..], firstFrame);
        span[17] = (byte)delay;
        BinaryPrimitives.WriteUInt16LittleEndian(span[18..], (ushort)entries.Count);
        var at = 20;
        foreach (var entry in entries)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(span[at..], (ushort)entry.Length);
            entry.CopyTo(span[(at + 2)..]);
            at += 2 + entry.Length;
        }
        return packet;
    }

    public readonly record struct InputPacket(long Acknowledged, long FirstFrame, int Delay, byte[][] Entries);

    public static bool TryReadInputs(ReadOnlySpan<byte> packet, out InputPacket read)
    {
        read = default;
        if (packet.Length < 20 || packet[0] != Inputs) return false;
        var acknowledged = BinaryPrimitives.ReadInt64LittleEndian(packet[1..]);
        var first = BinaryPrimitives.ReadInt64LittleEndian(packet[9..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(packet[18..]);
        // The count is capped before it sizes the array; a first frame of 0 or less is rejected.
        if (first < 1 || count > MostEntries) return false;
        var entries = new byte[count][];
        var at = 20;
        for (var i = 0; i < count; i++)
        {
            if (at + 2 > packet.Length) return false;
            int length = BinaryPrimitives.ReadUInt16LittleEndian(packet[at..]);
            // Slicing past the end would throw, so the claimed length is checked first.
            if (at + 2 + length > packet.Length) return false;
            entries[i] = packet.Slice(at + 2, length).ToArray();
            at += 2 + length;
        }
        read = new InputPacket(acknowledged, first, packet[17], entries);
        // Leftover bytes fail the packet although read is already filled, so read counts only on
        // true.
        return at == packet.Length;
    }

    public static byte[] WriteDigest(long frame, ulong digest)
    {
        var packet = new byte[17];
        packet[0] = Digest;
        BinaryPrimitives.WriteInt64LittleEndian(packet.AsSpan(1), frame);
        BinaryPrimitives.WriteUInt64LittleEndian(packet.AsSpan(9), digest);
        return packet;
    }

    public static bool TryReadDigest(ReadOnlySpan<byte> packet, out long frame, out ulong digest)
    {
        frame = 0;
        digest = 0;
        // Exactly 17 bytes: kind 1, frame 8, digest 8.
        if (packet.Length != 17 || packet[0] != Digest) return false;
        frame = BinaryPrimitives.ReadInt64LittleEndian(packet[1..]);
        digest = BinaryPrimitives.ReadUInt64LittleEndian(packet[9..]);
        return true;
    }
}
