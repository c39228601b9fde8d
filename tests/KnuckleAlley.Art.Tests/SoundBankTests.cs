/*
 * Generates the whole sound bank and checks properties that hold for its clips: level, clean ends,
 * registered paths, exact looping and repeatable output. GeneratedSounds registers the bank in a
 * private catalog and loads clips from it; xUnit builds one per test class and passes it to the
 * constructor. Most checks read finished 16-bit clips, while the loop test also renders songs
 * directly through Sequencer to compare them before conversion to samples.
 */
using KnuckleAlley.Art;
using KnuckleAlley.Art.Sound;
using KnuckleAlley.Art.Sound.Music;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Tests;

/// <summary>Generates every clip once for the whole class; each is costly enough to share.</summary>
public sealed class GeneratedSounds
{
    private readonly AssetCatalog _catalog = new();

    public GeneratedSounds() => SoundBank.Register(_catalog);

    public AssetCatalog Catalog => _catalog;

    /// <summary>
    /// Loads through the catalog and fails the calling test, naming the path, if it is not
    /// registered or the asset is not exactly an AudioClip.
    /// </summary>
    public AudioClip Load(string path)
    {
        Assert.True(_catalog.TryLoad(path, typeof(AudioClip), out var asset), $"{path} is not registered");
        return Assert.IsType<AudioClip>(asset);
    }
}

public class SoundBankTests(GeneratedSounds sounds) : IClassFixture<GeneratedSounds>
{
    /// <summary>One percent of full scale: a step any larger at either end of a clip is heard as a click.</summary>
    private const int NearZero = 328;

    /// <summary>
    /// Built from the static sound list alone, without the fixture, because xUnit reads member data
    /// before any test instance exists.
    /// </summary>
    public static TheoryData<string> Paths => [.. SoundBank.Sounds.Select(s => s.Path)];

    public static TheoryData<string> Loops => [.. SoundBank.LoopingTracks.Select(t => t.Path)];

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_clip_is_audible_unclipped_and_silent_at_both_ends(string path)
    {
        var clip = sounds.Load(path);
        var samples = clip.Samples;

        Assert.Equal((44100, 1), (clip.SampleRate, clip.Channels));
        // RMS is taken as a fraction of full scale, so the limit of 0.01 below means 40 dB under
        // full scale.
        double rms = Math.Sqrt(samples.Average(s => (double)s * s)) / short.MaxValue;
        Assert.True(rms > 0.01, $"{path} is nearly silent (RMS {rms:F4})");
        // The cast to int lets Math.Abs handle -32768, which has no positive short. The limit
        // below comes to about 31784.
        int peak = samples.Max(s => Math.Abs((int)s));
        Assert.True(peak < 0.97 * short.MaxValue, $"{path} reaches {peak}: clipped");
        Assert.True(Math.Abs((int)samples[0]) <= NearZero, $"{path} starts at {samples[0]}");
        Assert.True(Math.Abs((int)samples[^1]) <= NearZero, $"{path} ends at {samples[^1]}");
    }

    [Fact]
    public void Every_registered_path_has_a_description_and_effects_and_music_use_their_folders()
    {
        // This compares sequences, so the catalog must hold the same paths in the same order as
        // the list, with none extra or missing.
        Assert.Equal(SoundBank.Sounds.Select(s => s.Path), sounds.Catalog.Entries.Select(e => e.Path));
        Assert.All(SoundBank.Sounds, s => Assert.False(string.IsNullOrWhiteSpace(s.Description), s.Path));
        Assert.All(SoundBank.Sounds, s => Assert.StartsWith("Sound/", s.Path));
        string[] music = ["title", "select", "battle1", "battle2", "battle3", "win", "lose"];
        Assert.All(music, name => Assert.True(sounds.Catalog.Contains("Sound/music/" + name), name));
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_is_whole_bars_long_and_comes_round_exactly_as_the_song_played_on_would(string path)
    {
        var song = SoundBank.LoopingTracks.Single(t => t.Path == path).Create();
        // Length is worked out from the score, in whole steps. A rendered clip that kept a ringing
        // tail after its last step would be longer and fail below.
        int length = song.Steps * Sequencer.StepSamples(song);
        Assert.Equal(0, song.Steps % Notation.StepsPerBar);
        Assert.InRange(song.Steps / Notation.StepsPerBar, 16, 32);
        Assert.Equal(length, sounds.Load(path).Samples.Length);

        // The second of two passes played straight through carries the first pass's echoes and cymbals
        // into its opening bars: the loop on its own must sound the same, sample for sample.
        var loop = Sequencer.Render(song);
        // The copy plays the order twice with looping off, so sample length + i is the second pass
        // at the place where the loop has sample i.
        var playedTwice = Sequencer.Render(song with { Loops = false, Order = [.. song.Order, .. song.Order] });
        // Only the worst sample is asserted, which lets the message say where and by how much the
        // two differ. The tolerance allows for float rounding.
        int worst = Enumerable.Range(0, length).MaxBy(i => Math.Abs(loop[i] - playedTwice[length + i]));
        Assert.True(Math.Abs(loop[worst] - playedTwice[length + worst]) < 1e-5f,
            $"{path} differs at sample {worst}: {loop[worst]} vs {playedTwice[length + worst]}");
    }

    [Fact]
    public void The_button_folder_holds_several_different_clicks()
    {
        var paths = new List<string>();
        // ListFolder adds the paths it finds to the list passed in.
        sounds.Catalog.ListFolder("Sound/button", typeof(AudioClip), paths);

        Assert.True(paths.Count >= 3, $"only {paths.Count} clicks");
        var clicks = paths.Select(sounds.Load).ToList();
        // Arrays compare by reference, so the samples are joined into text to make Distinct
        // compare their contents.
        Assert.Equal(clicks.Count, clicks.Select(c => string.Join(",", c.Samples)).Distinct().Count());
        Assert.All(clicks, c => Assert.True(c.Length < 0.1f, $"{c.Name} lasts {c.Length} s"));
    }

    [Fact]
    public void Generation_is_deterministic()
    {
        // A second catalog is filled from scratch, so unseeded randomness or state carried over
        // from an earlier render would show up as a difference.
        var fresh = new GeneratedSounds();

        Assert.All(SoundBank.Sounds, s => Assert.True(fresh.Load(s.Path).Samples.AsSpan().SequenceEqual(sounds.Load(s.Path).Samples), s.Path));
    }
}
