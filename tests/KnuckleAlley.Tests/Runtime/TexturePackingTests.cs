/*
 * Checks that packing a texture loses no byte and that its two ways of reading differ as intended.
 * Picture builds the test images, and each test keeps a copy of the bytes or a known value to
 * compare with. ReadPixels copies out through a caller's scratch buffer and leaves the texture
 * packed, while reading Pixels unpacks it. No engine is started, as the texture is used on its
 * own.
 */
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Runtime;

/// <summary>A texture let go of its unpacked pixels (uploaded, or made ahead) gives back exactly the pixels it had.</summary>
public sealed class TexturePackingTests
{
    public static TheoryData<string, int, int> Pictures => new()
    {
        { "noise", 37, 23 },
        { "dither", 64, 48 },
        { "clear", 16, 16 },
        { "one pixel", 1, 1 },
        { "generated sheet", 0, 0 },
    };

    /// <summary>
    /// Builds four bytes per pixel. The sizes are ignored for "generated sheet", which takes them
    /// from its source, and "clear" matches no case below, so its bytes stay zero.
    /// </summary>
    private static Texture Picture(string kind, int width, int height)
    {
        if (kind == "generated sheet")
        {
            // A copy: the shared catalog's own sheet stays as other tests find it.
            Assert.True(GeneratedAssets.Catalog.TryLoad("hero/hero", typeof(Sprite[]), out var made));
            var source = ((Sprite[])made!)[0].Texture;
            return new Texture("hero sheet", source.Width, source.Height, source.Pixels.ToArray());
        }
        var pixels = new byte[width * height * 4];
        // Seeded from the size, so a picture is the same on each run: 37 by 23 gives 37 * 31 + 23
        // = 1170.
        var random = new Random(width * 31 + height);
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var (x, y) = (i / 4 % width, i / 4 / width);
            switch (kind)
            {
                case "noise": random.NextBytes(pixels.AsSpan(i, 4)); break;
                case "dither": pixels.AsSpan(i, 4).Fill((byte)((x + y) % 2 == 0 ? 200 : 128)); break;
                case "one pixel": pixels.AsSpan(i, 4).Fill(77); break;
            }
        }
        return new Texture(kind, width, height, pixels);
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Packed_pixels_read_back_exactly_and_a_read_leaves_them_packed(string kind, int width, int height)
    {
        var texture = Picture(kind, width, height);
        var original = texture.Pixels.ToArray();
        texture.Pack();
        Assert.True(texture.IsPacked);

        // A scratch left larger by an earlier, bigger texture: only this texture's bytes come back.
        var scratch = new byte[original.Length + 64];
        // Must come before the read of Pixels below, which unpacks the texture and would leave
        // nothing packed to test.
        Assert.Equal(original, texture.ReadPixels(ref scratch).ToArray());
        Assert.True(texture.IsPacked);

        Assert.Equal(original, texture.Pixels);
        Assert.False(texture.IsPacked);
    }

    [Fact]
    public void Pixels_changed_after_unpacking_are_what_the_next_pack_keeps()
    {
        var texture = Picture("dither", 8, 8);
        texture.Pack();
        // Byte 5 lies in the second pixel, where the dither put 128. The write goes straight into
        // the array and runs no code of the texture, so the version is raised by hand before
        // packing again.
        texture.Pixels[5] = 9;
        texture.Version++;
        texture.Pack();
        byte[]? scratch = null;
        Assert.Equal(9, texture.ReadPixels(ref scratch)[5]);
        Assert.Equal(9, texture.Pixels[5]);
    }

    [Fact]
    public void Reads_on_other_threads_while_it_is_packed_again_and_again_all_see_the_same_pixels()
    {
        var texture = Picture("noise", 90, 70);
        var original = texture.Pixels.ToArray();
        using var stop = new CancellationTokenSource();
        var packer = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested) texture.Pack();
        });
        // Even readers use ReadPixels, each with its own scratch, and odd ones use Pixels, which
        // unpacks. The packer is thus working against readers that keep undoing its work.
        var readers = Enumerable.Range(0, 4).Select(r => Task.Run(() =>
        {
            byte[]? scratch = null;
            for (var i = 0; i < 200; i++)
            {
                var read = r % 2 == 0 ? texture.ReadPixels(ref scratch).ToArray() : texture.Pixels.ToArray();
                if (!read.AsSpan().SequenceEqual(original)) return false;
            }
            return true;
        })).ToArray();
        // The readers finish before the packer is told to stop, so packing goes on during all
        // their reads. Waiting for the packer afterwards brings out any exception it threw.
        Task.WaitAll(readers);
        stop.Cancel();
        packer.Wait();
        Assert.All(readers, r => Assert.True(r.Result));
    }
}
