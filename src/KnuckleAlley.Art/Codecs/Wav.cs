/*
 * Converts between AudioClip and RIFF/WAVE bytes. Encode lays out a fixed 44-byte header followed
 * by the samples and writes it all in one go. Decode walks the chunks, keeps the format that
 * ReadFormat has validated, and returns through ReadSamples at the first data chunk, so the fmt
 * chunk has to come before it. Format errors leave as the exception that Refuse builds, carrying
 * the clip's name.
 */
using System.Buffers.Binary;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Codecs;

/// <summary>
/// RIFF/WAVE reading and writing for clips. Writes 16-bit PCM; reads 8- and 16-bit PCM, mono or stereo,
/// which is what sound editors export by default. Anything else is refused with a message naming the
/// file, so an artist's override fails loudly instead of playing noise.
/// </summary>
public static class Wav
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;
    private const int HeaderSize = 44;

    public static void Encode(AudioClip clip, Stream output)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(output);
        int blockAlign = clip.Channels * 2;
        // Samples holds the values of both channels, so its length times two bytes is the whole
        // data size, with no channel factor.
        int dataSize = clip.Samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        WriteTag(span, 0, "RIFF");
        // The RIFF size leaves out the tag and the size field themselves: 100 samples make 200
        // data bytes and a value of 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        WriteTag(span, 8, "WAVE");
        WriteTag(span, 12, "fmt ");
        // The body of a plain PCM fmt chunk is 16 bytes, which puts the data tag at 20 + 16 = 36.
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second: 44,100 Hz stereo gives 44,100 * 4 = 176,400.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        WriteTag(span, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        var data = span[HeaderSize..];
        for (int i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], clip.Samples[i]);
        output.Write(bytes);
    }

    /// <summary>
    /// Reads from the stream's current position to its end, so the stream need not be seekable; it
    /// is left open for the caller.
    /// </summary>
    public static AudioClip Decode(Stream input, string name)
    {
        ArgumentNullException.ThrowIfNull(input);
        using var buffer = new MemoryStream();
        input.CopyTo(buffer);
        return Decode(buffer.ToArray(), name);
    }

    public static AudioClip Decode(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var span = bytes.AsSpan();
        if (span.Length < 12 || !HasTag(span, 0, "RIFF") || !HasTag(span, 8, "WAVE"))
            throw Refuse(name, "not a RIFF/WAVE file");

        Format? format = null;
        int offset = 12;
        // A chunk header takes eight bytes; a shorter remainder at the end is ignored and ends the
        // search.
        while (offset + 8 <= span.Length)
        {
            uint chunkSize = BinaryPrimitives.ReadUInt32LittleEndian(span[(offset + 4)..]);
            int body = offset + 8;
            // The comparison is unsigned, so a size of 0xFFFFFFFF is refused instead of turning
            // negative. Past this check the size fits the array, which makes the casts to int
            // below lossless.
            if (chunkSize > (uint)(span.Length - body))
                throw Refuse(name, $"chunk '{ReadTag(span, offset)}' runs past the end of the file (truncated?)");
            // Chunks other than fmt and data are skipped, and whatever follows the data chunk is
            // not looked at.
            var chunk = span.Slice(body, (int)chunkSize);
            if (HasTag(span, offset, "fmt "))
                format = ReadFormat(chunk, name);
            else if (HasTag(span, offset, "data"))
                return ReadSamples(chunk, format ?? throw Refuse(name, "data chunk before the fmt chunk"), name);
            // Chunks are padded to an even length.
            offset = body + (int)chunkSize + (int)(chunkSize & 1);
        }
        throw Refuse(name, "no data chunk");
    }

    private readonly record struct Format(int Channels, int SampleRate, int BitsPerSample, int BlockAlign);

    private static Format ReadFormat(ReadOnlySpan<byte> chunk, string name)
    {
        if (chunk.Length < 16) throw Refuse(name, "fmt chunk too short");
        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        // Read as signed, so a rate above int.MaxValue turns negative and is refused below along
        // with zero.
        int sampleRate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);

        // Extensible headers are plain PCM when their sub-format GUID starts with the PCM tag.
        if (tag == FormatExtensible && chunk.Length >= 26)
            tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        if (tag != FormatPcm) throw Refuse(name, $"format tag {tag} is not PCM (only 8/16-bit PCM is read)");
        if (bits is not (8 or 16)) throw Refuse(name, $"{bits}-bit samples (only 8/16-bit PCM is read)");
        if (channels is not (1 or 2)) throw Refuse(name, $"{channels} channels (mono or stereo only)");
        if (sampleRate <= 0) throw Refuse(name, $"sample rate {sampleRate}");
        // For 16-bit stereo this must be 2 * 16 / 8 = 4. Since channels and bits are already
        // checked, BlockAlign is at least 1 and the remainder in ReadSamples cannot divide by
        // zero.
        if (blockAlign != channels * bits / 8) throw Refuse(name, $"block align {blockAlign} does not match {channels} x {bits} bits");
        return new Format(channels, sampleRate, bits, blockAlign);
    }

    private static AudioClip ReadSamples(ReadOnlySpan<byte> data, Format format, string name)
    {
        // A partial frame would leave a stereo clip with one channel a sample short.
        if (data.Length % format.BlockAlign != 0)
            throw Refuse(name, $"data size {data.Length} is not a whole number of {format.BlockAlign}-byte frames");
        var samples = new short[data.Length * 8 / format.BitsPerSample];
        if (format.BitsPerSample == 8)
        {
            // 8-bit WAV samples are unsigned with silence at 128: 0 becomes -32768, 128 becomes 0
            // and 255 becomes 32512.
            for (int i = 0; i < samples.Length; i++) samples[i] = (short)((data[i] - 128) << 8);
        }
        else
        {
            for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
        }
        return new AudioClip(name, format.SampleRate, format.Channels, samples);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in a throw expression,
    /// as the missing-format case does after ??.
    /// </summary>
    private static InvalidDataException Refuse(string name, string reason) =>
        new($"WAV '{name}' cannot be read: {reason}");

    /// <summary>
    /// The caller must make sure that four bytes exist at the offset; Decode checks the length
    /// before each call.
    /// </summary>
    private static bool HasTag(ReadOnlySpan<byte> span, int offset, string tag) =>
        span[offset] == tag[0] && span[offset + 1] == tag[1] && span[offset + 2] == tag[2] && span[offset + 3] == tag[3];

    private static string ReadTag(ReadOnlySpan<byte> span, int offset) =>
        new([(char)span[offset], (char)span[offset + 1], (char)span[offset + 2], (char)span[offset + 3]]);

    private static void WriteTag(Span<byte> span, int offset, string tag)
    {
        for (int i = 0; i < 4; i++) span[offset + i] = (byte)tag[i];
    }
}
