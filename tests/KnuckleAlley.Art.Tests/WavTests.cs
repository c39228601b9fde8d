/*
 * Checks the WAV codec against files assembled byte by byte in the test itself. Riff, Chunk and
 * Format build a file from its parts independently of Wav, so the encoder's output can be compared
 * with known bytes and the decoder can be given layouts the encoder would not write. Valid files
 * must come back as 16-bit samples; those that cannot be played must raise InvalidDataException
 * with the clip's name and a reason.
 */
using System.Buffers.Binary;
using System.Text;
using KnuckleAlley.Art.Codecs;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Tests;

public class WavTests
{
    [Fact]
    public void Encode_writes_a_canonical_16_bit_pcm_file()
    {
        var clip = new AudioClip("tone", 22050, 1, [1, -2]);
        using var stream = new MemoryStream();

        Wav.Encode(clip, stream);

        // Samples are little-endian two's complement, so 1 is 01 00 and -2 is FE FF. Comparing the
        // full array also rules out extra chunks.
        var expected = Riff(Chunk("fmt ", Format(1, 1, 22050, 16)), Chunk("data", [0x01, 0x00, 0xFE, 0xFF]));
        Assert.Equal(expected, stream.ToArray());
    }

    [Theory]
    [InlineData(1, 44100)]
    [InlineData(2, 22050)]
    public void Decode_reads_back_what_encode_wrote(int channels, int sampleRate)
    {
        // Includes both extremes of a short. Six samples make six mono frames or three stereo
        // ones, so the same data is whole for either channel count.
        short[] samples = [0, short.MaxValue, short.MinValue, 1234, -1, 7];
        var clip = new AudioClip("original", sampleRate, channels, samples);
        using var stream = new MemoryStream();
        Wav.Encode(clip, stream);
        // Encoding leaves the stream at its end, so it must be rewound before reading.
        stream.Position = 0;

        var decoded = Wav.Decode(stream, "copy");

        Assert.Equal(("copy", sampleRate, channels), (decoded.Name, decoded.SampleRate, decoded.Channels));
        Assert.Equal(samples, decoded.Samples);
    }

    [Fact]
    public void Decode_widens_unsigned_8_bit_samples()
    {
        var bytes = Riff(Chunk("fmt ", Format(1, 1, 8000, 8)), Chunk("data", [0, 128, 255, 129]));

        var clip = Wav.Decode(bytes, "retro");

        // 8-bit WAV is unsigned with silence at 128, so each byte becomes (b - 128) * 256: 0 gives
        // -32768, 255 gives 32512 and 129 gives 256.
        Assert.Equal(new short[] { -32768, 0, 32512, 256 }, clip.Samples);
    }

    [Fact]
    public void Decode_skips_other_chunks_including_padded_odd_sized_ones()
    {
        // Editors put LIST/INFO chunks around the audio; an odd-sized chunk is followed by a pad byte.
        var bytes = Riff(Chunk("LIST", [1, 2, 3]), Chunk("fmt ", Format(1, 1, 44100, 16)), Chunk("fact", [0, 0, 0, 0]), Chunk("data", [0x10, 0x00, 0x20, 0x00]));

        var clip = Wav.Decode(bytes, "tagged");

        // The three-byte LIST body takes 8 + 3 + 1 = 12 bytes. A decoder that forgot the pad byte
        // would look for the fmt chunk one byte early.
        Assert.Equal(new short[] { 16, 32 }, clip.Samples);
    }

    /// <summary>
    /// Each file is meant to fail for one reason, so the other parts are kept valid: the surround
    /// data is exactly one 12-byte frame. The truncated file is 144 bytes cut to 60, which leaves
    /// 16 of the 100 data bytes its header promises. Six bytes of 16-bit stereo make one and a half
    /// frames.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused => new()
    {
        { "float samples", Riff(Chunk("fmt ", Format(3, 1, 44100, 32)), Chunk("data", new byte[8])), "not PCM" },
        { "24-bit samples", Riff(Chunk("fmt ", Format(1, 1, 44100, 24)), Chunk("data", new byte[6])), "24-bit" },
        { "surround", Riff(Chunk("fmt ", Format(1, 6, 44100, 16)), Chunk("data", new byte[12])), "6 channels" },
        { "not a wave", Encoding.ASCII.GetBytes("OggS this is not a RIFF file"), "not a RIFF/WAVE" },
        { "truncated", Truncate(Riff(Chunk("fmt ", Format(1, 1, 44100, 16)), Chunk("data", new byte[100])), 60), "truncated" },
        { "data first", Riff(Chunk("data", new byte[4]), Chunk("fmt ", Format(1, 1, 44100, 16))), "before the fmt" },
        { "no audio", Riff(Chunk("fmt ", Format(1, 1, 44100, 16))), "no data chunk" },
        { "half a frame", Riff(Chunk("fmt ", Format(1, 2, 44100, 16)), Chunk("data", new byte[6])), "whole number" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Decode_refuses_what_it_cannot_play_with_a_message_naming_the_file(string why, byte[] bytes, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => Wav.Decode(bytes, "Sound/hit1"));

        Assert.Contains("Sound/hit1", error.Message);
        // The case label serves only to identify the failing row in the message.
        Assert.True(error.Message.Contains(reason, StringComparison.Ordinal), $"{why}: {error.Message}");
    }

    /// <summary>
    /// Builds the 16-byte body of a fmt chunk. The derived fields agree with the others: 16-bit
    /// stereo at 44100 Hz has 4 bytes per frame and 176400 bytes per second.
    /// </summary>
    private static byte[] Format(ushort tag, int channels, int sampleRate, int bits)
    {
        var body = new byte[16];
        int blockAlign = channels * bits / 8;
        BinaryPrimitives.WriteUInt16LittleEndian(body, tag);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(4), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(8), sampleRate * blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), (ushort)bits);
        return body;
    }

    private static byte[] Chunk(string id, byte[] body)
    {
        // Chunks start on even offsets, so an odd body gets one zero byte after it. The size field
        // still holds the length without that byte, as RIFF requires.
        var chunk = new byte[8 + body.Length + (body.Length & 1)];
        Encoding.ASCII.GetBytes(id).CopyTo(chunk, 0);
        BinaryPrimitives.WriteInt32LittleEndian(chunk.AsSpan(4), body.Length);
        body.CopyTo(chunk, 8);
        return chunk;
    }

    private static byte[] Riff(params byte[][] chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        var file = new byte[12 + body.Length];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(file, 0);
        // The RIFF size leaves out the first 8 bytes of the file but counts the 4 of "WAVE": 36
        // bytes of chunks give 40 in a file of 48.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), 4 + body.Length);
        Encoding.ASCII.GetBytes("WAVE").CopyTo(file, 8);
        body.CopyTo(file, 12);
        return file;
    }

    /// <summary>
    /// Cuts the bytes but leaves the sizes in the headers alone, so they promise more than the file
    /// holds.
    /// </summary>
    private static byte[] Truncate(byte[] bytes, int length) => bytes[..length];
}
