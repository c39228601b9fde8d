using KnuckleAlley.Art.Sound.Synth;

namespace KnuckleAlley.Art.Sound.Effects;

/// <summary>Whooshes and blows: the sounds of every punch and kick.</summary>
internal static class Impacts
{
    private readonly record struct SwingShape(float Seconds, float HighHz, float LowHz, float Peak, uint Seed);

    private static readonly SwingShape[] Swings =
    [
        new(0.16f, 3200f, 800f, 0.3f, 11),
        new(0.22f, 2400f, 500f, 0.35f, 12),
        new(0.30f, 1900f, 300f, 0.4f, 13),
    ];

    public static int SwingVariants => Swings.Length;

    /// <summary>Band-passed noise whose centre falls as the limb passes: loudest mid-swing.</summary>
    public static float[] Swing(int variant)
    {
        var shape = Swings[variant];
        var buffer = Layers.Buffer(shape.Seconds + 0.05f);
        var envelope = new Envelope(shape.Seconds * shape.Peak, shape.Seconds * 0.5f, 0f, shape.Seconds, 0.03f);
        var cutoff = Curves.Glide(shape.HighHz, shape.LowHz, shape.Seconds);
        Layers.Noise(buffer, 0f, shape.Seed, envelope, 1f, FilterMode.BandPass, cutoff, 3.5f);
        // A thinner, higher edge rides on top, as air tears past a fist.
        Layers.Noise(buffer, 0f, shape.Seed + 100, envelope, 0.35f, FilterMode.BandPass, Curves.Glide(shape.HighHz * 1.8f, shape.LowHz * 2f, shape.Seconds), 4f);
        return buffer;
    }

    private readonly record struct HitShape(float ThumpHz, float NoiseHz, float Body, uint Seed);

    private static readonly HitShape[] Hits =
    [
        new(120f, 3500f, 0.13f, 21),
        new(130f, 2600f, 0.15f, 22),
        new(110f, 4200f, 0.12f, 23),
    ];

    public static int HitVariants => Hits.Length;

    /// <summary>A short noise smack over a low sine thump falling 120 → 40 Hz.</summary>
    public static float[] Hit(int variant)
    {
        var shape = Hits[variant];
        var buffer = Layers.Buffer(0.3f);
        AddThump(buffer, 0f, shape.ThumpHz, 40f, shape.Body, 1f);
        Layers.Noise(buffer, 0f, shape.Seed, Envelope.Perc(0.001f, 0.05f), 2.2f, FilterMode.LowPass, Curves.Glide(shape.NoiseHz, 800f, 0.05f));
        // The meat of the blow, between thump and slap.
        Layers.Noise(buffer, 0f, shape.Seed + 25, Envelope.Perc(0.001f, 0.07f), 1.6f, FilterMode.BandPass, Curves.Glide(900f, 400f, 0.07f), 1.2f);
        // The slap of knuckles on skin: a very short bright tick.
        Layers.Noise(buffer, 0f, shape.Seed + 50, Envelope.Perc(0.0005f, 0.008f), 0.5f, FilterMode.HighPass, Curves.Const(2500f));
        return buffer;
    }

    /// <summary>A longer, deeper blow with a crunch of crushed noise, for knock-downs and big swings.</summary>
    public static float[] HeavyHit(int variant)
    {
        uint seed = 31 + (uint)variant * 7;
        var buffer = Layers.Buffer(0.6f);
        AddThump(buffer, 0f, 125f - variant * 15f, 35f, 0.28f, 1.1f);
        Layers.Noise(buffer, 0f, seed, Envelope.Perc(0.001f, 0.12f), 2.2f, FilterMode.LowPass, Curves.Glide(3000f, 500f, 0.12f));
        Layers.Noise(buffer, 0f, seed + 3, Envelope.Perc(0.001f, 0.15f), 1.6f, FilterMode.BandPass, Curves.Glide(800f, 250f, 0.15f), 1.2f);
        AddCrunch(buffer, 0.005f, seed + 1, 0.13f + variant * 0.04f, 0.7f);
        Layers.Noise(buffer, 0f, seed + 2, Envelope.Perc(0.0005f, 0.01f), 0.6f, FilterMode.HighPass, Curves.Const(2000f));
        return buffer;
    }

    /// <summary>The low body of a blow: a sine dropping in pitch with a fast decay.</summary>
    public static void AddThump(float[] buffer, float start, float fromHz, float toHz, float seconds, float gain)
    {
        Layers.Tone(buffer, start, Waveform.Sine, Curves.Glide(fromHz, toHz, seconds * 0.8f), Envelope.Perc(0.002f, seconds), gain);
    }

    /// <summary>Breaking, gritty texture: band-passed noise chopped into grains and hard-clipped.</summary>
    public static void AddCrunch(float[] buffer, float start, uint seed, float seconds, float gain)
    {
        var grit = Layers.Buffer(seconds + 0.02f);
        Layers.Noise(grit, 0f, seed, Envelope.Perc(0.002f, seconds), 1f, FilterMode.BandPass, Curves.Glide(1400f, 500f, seconds), 1.5f);
        var rng = new Rng(seed * 31);
        int grain = SoundFormat.Samples(0.004f);
        for (int i = 0; i < grit.Length; i += grain)
        {
            float level = rng.NextUnit() < 0.35f ? 0.2f : 1f;
            for (int j = i; j < Math.Min(i + grain, grit.Length); j++) grit[j] *= level;
        }
        Signal.SoftClip(grit, 4f);
        Signal.Add(buffer, grit, SoundFormat.Samples(start), gain);
    }
}
