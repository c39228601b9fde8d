/*
 * Exercises AudioClip by itself, without an engine, through a recipe that counts its own runs and
 * through a ready-made sample array.
 */
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Runtime;

/// <summary>A clip made from a recipe makes its samples once when first read, and again, the same, after letting go of them.</summary>
public sealed class AudioClipTests
{
    [Fact]
    public void A_recipe_is_made_once_on_first_read_and_again_only_after_a_release()
    {
        var makes = 0;
        var clip = new AudioClip("tune", 44100, 1, 4, () =>
        {
            Interlocked.Increment(ref makes);
            // Holds the recipe open long enough for the four readers to overlap, so a clip without
            // locking would probably run it more than once.
            Thread.Sleep(20);
            return [1, 2, 3, 4];
        });
        Assert.False(clip.HasSamples);
        // Length comes from the declared sample count and rate, so reading it must not run the
        // recipe.
        Assert.Equal(4 / 44100f, clip.Length);
        Assert.Equal(0, makes);

        var reads = Enumerable.Range(0, 4).Select(_ => Task.Run(() => clip.Samples)).ToArray();
        Task.WaitAll(reads);
        Assert.Equal(1, makes);
        Assert.All(reads, r => Assert.Same(reads[0].Result, r.Result));

        clip.Release();
        Assert.False(clip.HasSamples);
        Assert.Equal([1, 2, 3, 4], clip.Samples);
        Assert.Equal(2, makes);
    }

    [Fact]
    public void A_clip_given_its_samples_keeps_them_and_a_recipe_that_breaks_its_length_is_refused()
    {
        short[] samples = [5, 6];
        var given = new AudioClip("hit", 22050, 2, samples);
        // With no recipe to make the samples again, Release has to leave them in place.
        given.Release();
        Assert.True(given.HasSamples);
        Assert.Same(samples, given.Samples);

        // Three samples are declared but two are made; the mismatch shows on the first read, not
        // in the constructor.
        var wrong = new AudioClip("tune", 44100, 1, 3, () => [1, 2]);
        Assert.Throws<InvalidOperationException>(() => wrong.Samples);
    }
}
