using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using KnuckleAlley.Runtime;
using KnuckleAlley.Runtime.Platform;

namespace KnuckleAlley.Art.Cache;

/// <summary>
/// The bytes of one kept asset or texture: a magic number, the generators' version, what it is, then a
/// CRC-32C of everything before. A record that is short, damaged, of another version or of another
/// path reads as nothing; it is never half believed.
/// </summary>
/// <remarks>
/// An asset's textures are records of their own, named by key, so the motions cut from one sheet read
/// back as one texture, as they were made.
/// </remarks>
internal static class ArtRecord
{
    // "KAA1" and "KAT1".
    private const uint AssetMagic = 0x3141414B;
    private const uint TextureMagic = 0x3154414B;

    private enum Kind : byte { Sprite = 1, Frames = 2, Texture = 3, Clip = 4 }

    /// <summary>The textures an asset draws from, each once, in the order the record names them.</summary>
    public static IReadOnlyList<Texture>? TexturesOf(object asset) => asset switch
    {
        Sprite sprite => [sprite.Texture],
        Sprite[] frames => [.. frames.Select(f => f.Texture).Distinct()],
        Texture texture => [texture],
        AudioClip => [],
        _ => null,
    };

    /// <summary>The record of <paramref name="asset"/>, its textures named by <paramref name="keyOf"/>; null for a kind the cache does not keep.</summary>
    public static byte[]? Asset(ReadOnlySpan<byte> version, string path, object asset, Func<Texture, string> keyOf)
    {
        var (stream, w) = Begin(AssetMagic, version);
        w.Write(path);
        switch (asset)
        {
            case Sprite sprite:
                w.Write((byte)Kind.Sprite);
                WriteSprite(w, sprite, keyOf);
                break;
            case Sprite[] frames:
                w.Write((byte)Kind.Frames);
                w.Write(frames.Length);
                foreach (var frame in frames) WriteSprite(w, frame, keyOf);
                break;
            case Texture texture:
                w.Write((byte)Kind.Texture);
                w.Write(keyOf(texture));
                break;
            case AudioClip clip:
                w.Write((byte)Kind.Clip);
                w.Write(clip.Name);
                w.Write(clip.SampleRate);
                w.Write(clip.Channels);
                w.Write(clip.Samples.Length);
                w.Write(MemoryMarshal.AsBytes(clip.Samples.AsSpan()));
                break;
            default:
                return null;
        }
        return End(stream, w);
    }

    /// <param name="scratch">Where a packed texture's pixels are unpacked to be written, so writing leaves it packed.</param>
    public static byte[] Texture(ReadOnlySpan<byte> version, string key, Texture texture, ref byte[]? scratch)
    {
        var (stream, w) = Begin(TextureMagic, version);
        w.Write(key);
        w.Write(texture.Name);
        w.Write(texture.Width);
        w.Write(texture.Height);
        w.Write(texture.ReadPixels(ref scratch));
        return End(stream, w);
    }

    /// <summary>The asset kept in <paramref name="file"/> for <paramref name="path"/>, its textures from <paramref name="textureOf"/>; null unless every part is whole.</summary>
    public static object? ReadAsset(byte[] file, ReadOnlySpan<byte> version, string path, Func<string, Texture?> textureOf)
    {
        if (Body(file, AssetMagic, version) is not { } r) return null;
        using (r)
        {
            if (r.ReadString() != path) return null;
            switch ((Kind)r.ReadByte())
            {
                case Kind.Sprite:
                    return ReadSprite(r, textureOf);
                case Kind.Frames:
                    var frames = new Sprite[r.ReadInt32()];
                    for (var i = 0; i < frames.Length; i++)
                        if ((frames[i] = ReadSprite(r, textureOf)!) == null) return null;
                    return frames;
                case Kind.Texture:
                    return textureOf(r.ReadString());
                case Kind.Clip:
                    var (name, rate, channels, count) = (r.ReadString(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
                    var samples = new short[count];
                    if (r.Read(MemoryMarshal.AsBytes(samples.AsSpan())) != count * sizeof(short)) return null;
                    return new AudioClip(name, rate, channels, samples);
                default:
                    return null;
            }
        }
    }

    /// <summary>The texture kept in <paramref name="file"/> under <paramref name="key"/>, or null.</summary>
    public static Texture? ReadTexture(byte[] file, ReadOnlySpan<byte> version, string key)
    {
        if (Body(file, TextureMagic, version) is not { } r) return null;
        using (r)
        {
            if (r.ReadString() != key) return null;
            var (name, width, height) = (r.ReadString(), r.ReadInt32(), r.ReadInt32());
            if (width <= 0 || height <= 0 || (long)width * height * 4 != r.BaseStream.Length - r.BaseStream.Position) return null;
            return new Texture(name, width, height, r.ReadBytes(width * height * 4));
        }
    }

    private static void WriteSprite(BinaryWriter w, Sprite sprite, Func<Texture, string> keyOf)
    {
        w.Write(keyOf(sprite.Texture));
        w.Write(sprite.Name);
        w.Write(sprite.Rect.X);
        w.Write(sprite.Rect.Y);
        w.Write(sprite.Rect.Width);
        w.Write(sprite.Rect.Height);
        w.Write(sprite.Pivot.X);
        w.Write(sprite.Pivot.Y);
        w.Write(sprite.PixelsPerUnit);
        w.Write(sprite.CanvasScale);
    }

    private static Sprite? ReadSprite(BinaryReader r, Func<string, Texture?> textureOf)
    {
        var texture = textureOf(r.ReadString());
        var name = r.ReadString();
        var rect = new PixelRect(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
        var pivot = new Vector2(r.ReadSingle(), r.ReadSingle());
        var (pixelsPerUnit, canvasScale) = (r.ReadSingle(), r.ReadSingle());
        return texture == null ? null : new Sprite(name, texture, rect, pivot, pixelsPerUnit) { CanvasScale = canvasScale };
    }

    private static (MemoryStream, BinaryWriter) Begin(uint magic, ReadOnlySpan<byte> version)
    {
        var stream = new MemoryStream();
        var w = new BinaryWriter(stream);
        w.Write(magic);
        w.Write(version.Length);
        w.Write(version);
        return (stream, w);
    }

    private static byte[] End(MemoryStream stream, BinaryWriter w)
    {
        w.Flush();
        w.Write(Crc32C.Of(stream.GetBuffer().AsSpan(0, (int)stream.Length)));
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>A reader past the header of a whole record of this kind and version, its checksum left out; null otherwise.</summary>
    private static BinaryReader? Body(byte[] file, uint magic, ReadOnlySpan<byte> version)
    {
        var header = 8 + version.Length;
        if (file.Length < header + 4) return null;
        var content = file.AsSpan(0, file.Length - 4);
        if (BinaryPrimitives.ReadUInt32LittleEndian(content) != magic
            || BinaryPrimitives.ReadInt32LittleEndian(content[4..]) != version.Length
            || !content.Slice(8, version.Length).SequenceEqual(version)
            || Crc32C.Of(content) != BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(file.Length - 4))) return null;
        return new BinaryReader(new MemoryStream(file, header, content.Length - header, writable: false));
    }
}
