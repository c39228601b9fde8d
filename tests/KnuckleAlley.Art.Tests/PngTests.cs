/*
 * Checks the PNG codec from three sides: decoding fixed files made by other tools, encoding and
 * decoding a texture back to the same bytes, and refusing damaged files. The fixed files matter
 * because a round trip alone would miss an error made alike by encoder and decoder. Damaged files
 * are derived from one good fixture by changing single bytes and, where needed, repairing the
 * chunk checksum. Decode takes a name as well as the bytes, and its errors must carry that name.
 */
using KnuckleAlley.Art.Codecs;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Tests;

public class PngTests
{
    // Made outside this code base with zlib and binascii.crc32, each row filtered by hand.
    private const string RgbSubPaeth = "iVBORw0KGgoAAAANSUhEUgAAAAMAAAACCAIAAAASFvFNAAAAHElEQVR4nGM8wSUnIiend8mF5T/j/w4bjd/c9QA+FAb6Akdx9AAAAABJRU5ErkJggg==";
    private const string GreyAlphaUpAverage = "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAQAAADYv8WvAAAAEklEQVR4nGMS/H+igZmr8S0DABS7A9Y5ah/aAAAAAElFTkSuQmCC";
    private const string Palette2BitWithTrns = "iVBORw0KGgoAAAANSUhEUgAAAAUAAAABAgMAAABrkIxgAAAADFBMVEX/AAAA/wAAAP8JCAei0mLAAAAAAnRSTlMAgJsrThgAAAALSURBVHicY5B2AAAAeQBcD3RHEgAAAABJRU5ErkJggg==";
    private const string Rgba16Bit = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABEAYAAABPhRjKAAAAEUlEQVR4nGMQMll99j9DAyMADwUDPxCjnPIAAAAASUVORK5CYII=";
    private const string Interlaced = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAFoEvQfAAAADUlEQVR4nGNgZGJmAQAAGQAL51pGpAAAAABJRU5ErkJggg==";

    /// <summary>
    /// Expected pixels are in every case four 8-bit channels in RGBA order, whatever the file
    /// stores: a grey value of 17 is repeated as 17, 17, 17, and a channel of a 16-bit file ends up
    /// as one byte.
    /// </summary>
    public static TheoryData<string, int, int, byte[]> Fixtures => new()
    {
        { RgbSubPaeth, 3, 2, [200, 10, 30, 255, 220, 40, 60, 255, 10, 250, 128, 255, 199, 11, 29, 255, 100, 100, 100, 255, 5, 5, 255, 255] },
        { GreyAlphaUpAverage, 2, 2, [17, 17, 17, 255, 200, 200, 200, 128, 18, 18, 18, 0, 90, 90, 90, 64] },
        { Palette2BitWithTrns, 5, 1, [255, 0, 0, 0, 0, 255, 0, 128, 0, 0, 255, 255, 9, 8, 7, 255, 0, 255, 0, 128] },
        { Rgba16Bit, 1, 1, [0x12, 0xAB, 0xFF, 0x80] },
        { Interlaced, 1, 1, [1, 2, 3, 4] },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Decodes_files_written_by_another_encoder(string base64, int width, int height, byte[] rgba)
    {
        var texture = Png.Decode(Convert.FromBase64String(base64), "fixture");

        Assert.Equal((width, height), (texture.Width, texture.Height));
        Assert.Equal(rgba, texture.Pixels);
    }

    [Fact]
    public void Round_trip_keeps_every_pixel_and_alpha()
    {
        // Odd size, noise and flat runs, so every filter gets picked somewhere.
        var random = new Random(7);
        var texture = new Texture("noise", 37, 23);
        // i / 4 % 37 is the pixel's column: the first 12 columns of each row get the constant
        // bytes 40 to 43, and the other 25 get noise.
        for (var i = 0; i < texture.Pixels.Length; i++)
            texture.Pixels[i] = (byte)(i / 4 % 37 < 12 ? 40 + i % 4 : random.Next(256));

        var decoded = Png.Decode(Png.Encode(texture), "noise.png");

        Assert.Equal((37, 23), (decoded.Width, decoded.Height));
        Assert.Equal(texture.Pixels, decoded.Pixels);
    }

    [Fact]
    public void Chunk_checksum_is_standard_crc32()
    {
        // 0xCBF43926 is the published check value of CRC-32 for these nine ASCII digits.
        Assert.Equal(0xCBF43926u, PngCrc32.Compute("123456789"u8));
    }

    public static TheoryData<byte[], string> BrokenFiles()
    {
        // Offsets below follow the PNG layout: an 8-byte signature, then per chunk a 4-byte
        // length, 4-byte type, body and 4-byte CRC. IHDR therefore has its type at 12 and its body
        // at 16; with 13 body bytes that chunk ends at 33, which puts the IDAT type at 37 and its
        // body at 41.
        var good = Convert.FromBase64String(RgbSubPaeth);
        // Each case clones the array, since the edits are made in place and would otherwise pile
        // up in one file.
        var badCrc = (byte[])good.Clone();
        badCrc[41] ^= 0x40;  // inside the IDAT data
        var huge = (byte[])good.Clone();
        huge[16] = 0x7F;  // width 2 billion
        // Without a repaired CRC the file would have two faults, and the test could not tell which
        // one was reported.
        Rechecksum(huge, 12, 13);
        var badZlib = (byte[])good.Clone();
        // The same byte is flipped as in badCrc, but here the checksum is made to match, so the
        // damage gets past the CRC check and must be caught when the data is decompressed.
        badZlib[41] ^= 0x40;
        Rechecksum(badZlib, 37, 28);
        return new()
        {
            { "GIF89a not a png"u8.ToArray(), "not a PNG" },
            { huge, "unsupported PNG size" },
            { badZlib, "corrupt image data" },
            { badCrc, "CRC mismatch in IDAT" },
            { good[..40], "ends before" },
        };
    }

    /// <summary>Rewrites the CRC of the chunk whose type starts at <paramref name="typeOffset"/>, so only the damage inside it remains.</summary>
    private static void Rechecksum(byte[] png, int typeOffset, int bodyLength)
    {
        // A PNG checksum covers the type and body but not the length field, hence 4 + bodyLength.
        // For IHDR that is 17 bytes from offset 12, with the CRC stored at 29.
        var crc = PngCrc32.Compute(png.AsSpan(typeOffset, 4 + bodyLength));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(typeOffset + 4 + bodyLength), crc);
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Refuses_broken_or_unsupported_files_naming_them(byte[] bytes, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => Png.Decode(bytes, "ui/panel.png"));

        Assert.Contains("ui/panel.png", error.Message);
        Assert.Contains(reason, error.Message);
    }
}
