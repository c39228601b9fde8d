/*
 * Measures the generated clips against each other and checks the form of the written music.
 * SoundCharacterTests loads finished clips from the shared fixture and reduces them to numbers: a
 * correlation for each pair, a loudness in decibels, and the share of energy above a cutoff
 * frequency found with a small Fourier transform. MusicFormTests renders nothing; it creates the
 * songs and reads their sections, chords and tempo. The measuring helpers take bare samples and,
 * where time or frequency matters, assume 44100 Hz.
 */
using System.Numerics;
using KnuckleAlley.Art.Sound;
using KnuckleAlley.Art.Sound.Music;
using KnuckleAlley.Art.Sound.Music.Tracks;

namespace KnuckleAlley.Art.Tests;

/// <summary>How the generated clips sound beside each other: distinct, evenly loud, and not fizzy.</summary>
public sealed class SoundCharacterTests(GeneratedSounds sounds) : IClassFixture<GeneratedSounds>
{
    /// <summary>
    /// Must stay above Effects: static fields are initialised in textual order, and Effects is
    /// built from this array.
    /// </summary>
    private static readonly string[] Music = [.. SoundBank.Sounds.Select(s => s.Path).Where(p => p.StartsWith("Sound/music/", StringComparison.Ordinal))];
    private static readonly string[] Effects = [.. SoundBank.Sounds.Select(s => s.Path).Except(Music)];

    public static TheoryData<string> MusicPaths => [.. Music];

    public static TheoryData<string> EffectPaths => [.. Effects];

    [Fact]
    public void No_two_clips_are_alike()
    {
        var clips = SoundBank.Sounds.Select(s => (s.Path, Samples: sounds.Load(s.Path).Samples)).ToArray();
        var alike = new List<string>();
        for (var a = 0; a < clips.Length; a++)
            for (var b = a + 1; b < clips.Length; b++)
            {
                var r = Correlation(clips[a].Samples, clips[b].Samples);
                if (r >= 0.9) alike.Add($"{clips[a].Path} ~ {clips[b].Path}: {r:F3}");
            }

        Assert.True(alike.Count == 0, string.Join("\n", alike));
    }

    [Fact]
    public void The_effects_are_about_equally_loud_and_the_music_sits_under_them()
    {
        // Sorted by level, so the first entry is the quietest effect and the last the loudest; the
        // spread and the messages rely on that.
        var effects = Effects.Select(p => (Path: p, Db: SoundingRmsDb(sounds.Load(p).Samples))).OrderBy(e => e.Db).ToArray();
        var spread = effects[^1].Db - effects[0].Db;

        Assert.True(spread <= 8, $"effects spread over {spread:F1} dB: quietest {effects[0]}, loudest {effects[^1]}");
        var quietestEffect = effects[0].Db;
        var music = Music.Select(p => (Path: p, Db: SoundingRmsDb(sounds.Load(p).Samples))).ToArray();
        // Together these two limits make a band for the music. With a quietest effect at -20 dB
        // and a mean of -17 dB, each track must lie between -30 and -17 dB.
        Assert.All(music, m => Assert.True(m.Db < effects.Average(e => e.Db), $"{m.Path} at {m.Db:F1} dB is not under the effects' mean"));
        Assert.All(music, m => Assert.True(m.Db > quietestEffect - 10, $"{m.Path} at {m.Db:F1} dB is buried"));
    }

    [Theory]
    [MemberData(nameof(MusicPaths))]
    public void A_track_keeps_its_energy_above_12_kHz_at_least_30_dB_under_its_level(string path)
    {
        var samples = sounds.Load(path).Samples;
        var (total, above) = BandEnergy(samples, 12000);
        // The inputs are energies, so the factor is 10 and not 20; -30 dB means at most a
        // thousandth of the total.
        var db = 10 * Math.Log10(above / total);

        Assert.True(db <= -30, $"{path}: energy above 12 kHz is {db:F1} dB under the track");
    }

    [Theory]
    [MemberData(nameof(EffectPaths))]
    public void An_effect_keeps_its_energy_above_14_kHz_at_least_30_dB_under_its_level(string path)
    {
        var samples = sounds.Load(path).Samples;
        var (total, above) = BandEnergy(samples, 14000);
        var db = 10 * Math.Log10(above / total);

        Assert.True(db <= -30, $"{path}: energy above 14 kHz is {db:F1} dB under the clip");
    }

    /// <summary>
    /// Pearson correlation over the shared opening of two clips, scaled down when their lengths
    /// differ: 1 means the same shape at any volume, 0 means unrelated.
    /// </summary>
    private static double Correlation(short[] a, short[] b)
    {
        var n = Math.Min(a.Length, b.Length);
        double ma = 0, mb = 0;
        for (var i = 0; i < n; i++) { ma += a[i]; mb += b[i]; }
        // Subtracting each mean keeps a constant offset from counting as likeness.
        ma /= n; mb /= n;
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < n; i++)
        {
            double x = a[i] - ma, y = b[i] - mb;
            ab += x * y; aa += x * x; bb += y * y;
        }
        // Judged over the longer clip: a short clip matching only the start of a long one is not alike.
        var longer = Math.Max(a.Length, b.Length);
        // A constant clip has no variation, and returning 0 avoids dividing by zero. A perfect
        // match of 1000 samples with the start of a 4000-sample clip scores 1 * 1000 / 4000 =
        // 0.25, well under the limit of 0.9.
        return aa == 0 || bb == 0 ? 0 : ab / Math.Sqrt(aa * bb) * n / longer;
    }

    /// <summary>RMS over the part of the clip that sounds (within 40 dB of its peak), in dBFS.</summary>
    private static double SoundingRmsDb(short[] samples)
    {
        // 441 samples are 10 ms at 44100 Hz. A leftover shorter than that is dropped, and a clip
        // without one full window would make Max throw.
        const int window = 441;
        var windows = new List<double>();
        for (var start = 0; start + window <= samples.Length; start += window)
        {
            double sum = 0;
            for (var i = start; i < start + window; i++) sum += (double)samples[i] * samples[i];
            windows.Add(sum / window);
        }
        var loudest = windows.Max();
        // Window values are mean squares, so 40 dB is a factor of 1e-4. Leaving out quieter
        // windows keeps a long fade or pause from making a clip count as soft.
        var sounding = windows.Where(w => w >= loudest * 1e-4).ToArray();
        // Dividing by the square of full scale puts 0 dB at a constant 32767; a steady 16384 comes
        // out near -6 dB.
        return 10 * Math.Log10(sounding.Average() / ((double)short.MaxValue * short.MaxValue));
    }

    /// <summary>Total energy and the energy above <paramref name="hertz"/>, from Hann-windowed blocks.</summary>
    private static (double Total, double Above) BandEnergy(short[] samples, double hertz)
    {
        const int size = 4096;
        // The window fades each block to nothing at its edges. Without it, the cut ends would
        // spread energy into high bins and spoil the reading.
        var window = Enumerable.Range(0, size).Select(i => 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / size)).ToArray();
        // Turns hertz into a bin index, each bin being 44100 / 4096, or about 10.8 Hz, wide. 12000
        // Hz gives 1114 and 14000 Hz gives 1300, both rounded down.
        var bin = (int)(hertz / 44100 * size);
        double total = 0, above = 0;
        var block = new Complex[size];
        // A clip shorter than a block is measured as one block padded with silence.
        for (var start = 0; start == 0 || start + size <= samples.Length; start += size / 2)
        {
            // The whole block is refilled on each pass, because Fft overwrites it with the
            // spectrum.
            for (var i = 0; i < size; i++) block[i] = start + i < samples.Length ? samples[start + i] * window[i] : 0;
            Fft(block);
            // Bin 0 is the constant offset, and for real input the upper half mirrors the lower,
            // so neither is counted.
            for (var k = 1; k < size / 2; k++)
            {
                var power = block[k].Magnitude * block[k].Magnitude;
                total += power;
                if (k >= bin) above += power;
            }
        }
        return (total, above);
    }

    /// <summary>
    /// Radix-2 Fourier transform, done in place and without scaling. The length must be a power of
    /// two; callers here use only ratios of the result, so the missing scale cancels out.
    /// </summary>
    private static void Fft(Complex[] x)
    {
        var n = x.Length;
        // Puts the items in bit-reversed order, as the merging loops below need. j is i with its
        // bits reversed, updated by a carry that runs from the top bit down: for n = 8, i = 1, 2,
        // 3 give j = 4, 2, 6.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            // Swapping only when i < j handles each pair once; a second swap would undo the first.
            if (i < j) (x[i], x[j]) = (x[j], x[i]);
        }
        // Merges neighbouring transforms of half the length into ones of length len, until one
        // covers the array.
        for (var len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (var i = 0; i < n; i += len)
            {
                var wn = Complex.One;
                for (var k = 0; k < len / 2; k++)
                {
                    // Both inputs must be read before either slot is written, since the results
                    // replace them.
                    var u = x[i + k];
                    var v = x[i + k + len / 2] * wn;
                    x[i + k] = u + v;
                    x[i + k + len / 2] = u - v;
                    wn *= w;
                }
            }
        }
    }
}

/// <summary>The tracks as written: each its own key and tempo, the fights rising, every loop coming round through a turnaround.</summary>
public sealed class MusicFormTests
{
    private static readonly SoundBank.LoopingTrack[] Tracks = [.. SoundBank.LoopingTracks];

    /// <summary>
    /// Pitch class, 0 to 11, of the first chord's root after transposing: root 9 moved up 5 gives
    /// 14, which wraps to 2.
    /// </summary>
    private static int Tonic(Song song) => (song.Order[0].ChordAt(0).Root + song.Transpose) % 12;

    [Fact]
    public void Every_loop_has_its_own_key_and_tempo_and_the_fights_rise_in_tempo()
    {
        var songs = Tracks.Select(t => (t.Path, Song: t.Create())).ToArray();

        Assert.Equal(songs.Length, songs.Select(s => Tonic(s.Song)).Distinct().Count());
        Assert.Equal(songs.Length, songs.Select(s => s.Song.Bpm).Distinct().Count());
        var fights = songs.Where(s => s.Path.Contains("battle", StringComparison.Ordinal)).Select(s => s.Song.Bpm).ToArray();
        // Takes the fights in the order the bank lists them. Sorting alone would let equal tempos
        // pass, but the distinct check above rules those out, so the rise is strict.
        Assert.Equal(fights.Order(), fights);
    }

    [Fact]
    public void Every_loop_is_in_sections_and_ends_on_a_short_turnaround_to_its_start()
    {
        Assert.All(Tracks, t =>
        {
            var song = t.Create();
            // Comes first because the later checks index the last two sections.
            Assert.True(song.Order.Count >= 3, $"{t.Path} has {song.Order.Count} sections");
            Assert.InRange(song.Order[^1].Bars, 1, 2);
            Assert.True(song.Order[^2].Bars >= 8, $"{t.Path}: the turnaround follows a full section");
        });
    }

    [Fact]
    public void The_win_sting_ends_in_major_and_the_lose_sting_in_minor()
    {
        static int Third(Song song)
        {
            var last = song.Order[^1];
            // The chord at the section's last step is the one the sting ends on. Its third is
            // counted in semitones above the root: 4 is major, 3 is minor.
            var chord = last.ChordAt(last.Steps - 1);
            return chord.Third;
        }

        Assert.Equal(4, Third(Stings.Win()));
        Assert.Equal(3, Third(Stings.Lose()));
    }
}
