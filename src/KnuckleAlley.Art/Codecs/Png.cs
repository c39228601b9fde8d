using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using KnuckleAlley.Runtime;
using StbImageSharp;

namespace KnuckleAlley.Art.Codecs;

/// <summary>
/// PNG reader and writer for override files and exports. Reading goes through stb_image's port (every
/// colour type, bit depth and interlacing) after we walk the chunks (signature, checksums, a size we
/// accept), so a broken or huge file is refused with an error naming it; pixels come back as
/// straight-alpha RGBA8.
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
        CheckChunks(data, name);
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex)
        {
            throw new InvalidDataException($"{name}: corrupt image data ({ex.Message})", ex);
        }
        return new Texture(name, image.Width, image.Height, image.Data);
    }

    /// <summary>
    /// RGBA8 with each row's best filter at zlib's best compression: smaller and quicker here than
    /// stb_image_write's own deflate.
    /// </summary>
    public static byte[] Encode(Texture texture)
    {
        var filtered = PngFilters.Filter(texture.Pixels, texture.Height, texture.Width * 4, bpp: 4);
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

    private static void CheckChunks(byte[] data, string name)
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(s_signature))
            throw new InvalidDataException($"{name}: not a PNG file");
        var offset = 8;
        var sawHeader = false;
        while (true)
        {
            if (offset + 12 > data.Length) throw new InvalidDataException($"{name}: PNG ends before its IEND chunk");
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(offset));
            if (length < 0 || offset + 12 + (long)length > data.Length) throw new InvalidDataException($"{name}: chunk runs past the end of the file");
            var type = Encoding.ASCII.GetString(data, offset + 4, 4);
            var storedCrc = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset + 8 + length));
            if (PngCrc32.Compute(data.AsSpan(offset + 4, length + 4)) != storedCrc)
                throw new InvalidDataException($"{name}: CRC mismatch in {type} chunk");
            switch (type)
            {
                case "IHDR": CheckHeader(data.AsSpan(offset + 8, length), name); sawHeader = true; break;
                case "IEND" when !sawHeader: throw new InvalidDataException($"{name}: PNG has no IHDR chunk");
                case "IEND": return;
            }
            offset += 12 + length;
        }
    }

    private static void CheckHeader(ReadOnlySpan<byte> body, string name)
    {
        if (body.Length != 13) throw new InvalidDataException($"{name}: IHDR chunk has {body.Length} bytes, expected 13");
        var (width, height) = (BinaryPrimitives.ReadInt32BigEndian(body), BinaryPrimitives.ReadInt32BigEndian(body[4..]));
        if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide)
            throw new InvalidDataException($"{name}: unsupported PNG size {width}x{height}");
    }
}
