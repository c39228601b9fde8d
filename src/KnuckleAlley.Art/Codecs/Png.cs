using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Codecs;

/// <summary>
/// PNG reader and writer for override files and exports. Reads non-interlaced images of every colour
/// type (grey, RGB, palette, with or without alpha; 1–16 bits, 16-bit channels keep their high byte)
/// into straight-alpha RGBA; writes RGBA8. Anything else is refused with an error naming the file.
/// </summary>
public static class Png
{
    private static readonly byte[] s_signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Far beyond any art of this game; guards against a header that would make us allocate gigabytes.</summary>
    public const int MaxSide = 4096;

    public static Texture Load(string file) => Decode(File.ReadAllBytes(file), file);

    public static void Save(Texture texture, string file) => File.WriteAllBytes(file, Encode(texture));

    /// <summary>Decodes <paramref name="data"/>; <paramref name="name"/> names the texture and every error.</summary>
    public static Texture Decode(byte[] data, string name)
    {
        try
        {
            return DecodeChecked(data, name);
        }
        catch (Exception ex) when (ex is IndexOutOfRangeException or ArgumentOutOfRangeException or EndOfStreamException)
        {
            throw new InvalidDataException($"{name}: truncated or corrupt PNG", ex);
        }
    }

    private static Texture DecodeChecked(byte[] data, string name)
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(s_signature))
            throw new InvalidDataException($"{name}: not a PNG file");

        PngHeader? header = null;
        byte[]? palette = null, transparency = null;
        using var compressed = new MemoryStream();
        var offset = 8;
        while (true)
        {
            if (offset + 12 > data.Length) throw new InvalidDataException($"{name}: PNG ends before its IEND chunk");
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(offset));
            if (length < 0 || offset + 12 + (long)length > data.Length) throw new InvalidDataException($"{name}: chunk runs past the end of the file");
            var type = Encoding.ASCII.GetString(data, offset + 4, 4);
            var body = data.AsSpan(offset + 8, length);
            var storedCrc = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset + 8 + length));
            if (PngCrc32.Compute(data.AsSpan(offset + 4, length + 4)) != storedCrc)
                throw new InvalidDataException($"{name}: CRC mismatch in {type} chunk");
            offset += 12 + length;

            switch (type)
            {
                case "IHDR": header = PngHeader.Parse(body, name); break;
                case "PLTE": palette = body.ToArray(); break;
                case "tRNS": transparency = body.ToArray(); break;
                case "IDAT": compressed.Write(body); break;
                case "IEND":
                    if (header is not { } h) throw new InvalidDataException($"{name}: PNG has no IHDR chunk");
                    compressed.Position = 0;
                    var raw = Inflate(compressed, h.Height * (1 + h.Stride), name);
                    PngFilters.Unfilter(raw, h.Height, h.Stride, h.BytesPerPixel, name);
                    return new Texture(name, h.Width, h.Height, PngPixels.ToRgba(raw, h, palette, transparency, name));
                default:
                    // Upper-case first letter: a critical chunk we do not understand.
                    if (char.IsUpper(type[0])) throw new InvalidDataException($"{name}: unsupported critical chunk {type}");
                    break;
            }
        }
    }

    private static byte[] Inflate(Stream compressed, int expected, string name)
    {
        var raw = new byte[expected];
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        try
        {
            inflater.ReadExactly(raw);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException($"{name}: image data is shorter than its size says");
        }
        catch (InvalidDataException ex)
        {
            throw new InvalidDataException($"{name}: corrupt image data ({ex.Message})", ex);
        }
        return raw;
    }

    public static byte[] Encode(Texture texture)
    {
        var stride = texture.Width * 4;
        var filtered = PngFilters.Filter(texture.Pixels, texture.Height, stride, bpp: 4);

        using var zlib = new MemoryStream();
        using (var deflater = new ZLibStream(zlib, CompressionLevel.Optimal, leaveOpen: true))
            deflater.Write(filtered);

        using var output = new MemoryStream();
        output.Write(s_signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], texture.Height);
        ihdr[8] = 8;  // bit depth
        ihdr[9] = 6;  // RGBA
        ihdr[10] = ihdr[11] = ihdr[12] = 0;  // deflate, adaptive filtering, no interlace
        WriteChunk(output, "IHDR", ihdr);
        WriteChunk(output, "IDAT", zlib.GetBuffer().AsSpan(0, (int)zlib.Length));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        var typeAndBody = new byte[4 + body.Length];
        Encoding.ASCII.GetBytes(type, typeAndBody);
        body.CopyTo(typeAndBody.AsSpan(4));
        output.Write(typeAndBody);
        BinaryPrimitives.WriteUInt32BigEndian(word, PngCrc32.Compute(typeAndBody));
        output.Write(word);
    }

    internal readonly record struct PngHeader(int Width, int Height, int BitDepth, int ColourType)
    {
        public int Channels => ColourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        public int BitsPerPixel => Channels * BitDepth;
        public int Stride => (int)(((long)Width * BitsPerPixel + 7) / 8);
        /// <summary>The filter's byte distance to "the pixel on the left" (at least one byte).</summary>
        public int BytesPerPixel => Math.Max(1, BitsPerPixel / 8);

        public static PngHeader Parse(ReadOnlySpan<byte> body, string name)
        {
            if (body.Length != 13) throw new InvalidDataException($"{name}: IHDR chunk has {body.Length} bytes, expected 13");
            var header = new PngHeader(
                BinaryPrimitives.ReadInt32BigEndian(body),
                BinaryPrimitives.ReadInt32BigEndian(body[4..]),
                body[8], body[9]);
            if (header.Width is <= 0 or > MaxSide || header.Height is <= 0 or > MaxSide)
                throw new InvalidDataException($"{name}: unsupported PNG size {header.Width}x{header.Height}");
            if (body[10] != 0 || body[11] != 0) throw new InvalidDataException($"{name}: unknown PNG compression or filter method");
            if (body[12] != 0) throw new InvalidDataException($"{name}: interlaced PNG is not supported; save it without interlacing");
            var validDepth = header.ColourType switch
            {
                0 => header.BitDepth is 1 or 2 or 4 or 8 or 16,
                3 => header.BitDepth is 1 or 2 or 4 or 8,
                2 or 4 or 6 => header.BitDepth is 8 or 16,
                _ => false,
            };
            if (!validDepth) throw new InvalidDataException($"{name}: unsupported PNG colour type {header.ColourType} at bit depth {header.BitDepth}");
            return header;
        }
    }
}
