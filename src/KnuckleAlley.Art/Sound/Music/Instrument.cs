using KnuckleAlley.Art.Sound.Synth;

namespace KnuckleAlley.Art.Sound.Music;

/// <summary>
/// A chip voice: waveform and duty, an envelope fitted inside each written note (so a note never rings
/// into the next one on its channel), a delayed vibrato for held notes, and an optional echo.
/// </summary>
internal sealed record Instrument(
    Waveform Wave, float Duty, float Gain,
    float Attack, float Decay, float Sustain, float Release,
    float VibratoSemitones = 0f, float VibratoRate = 5.5f, float VibratoDelay = 0.18f,
    int EchoSteps = 0, float EchoFeedback = 0f, bool Stepped = false)
{
    public static readonly Instrument Lead = new(Waveform.Pulse, 0.25f, 0.30f, 0.004f, 0.15f, 0.7f, 0.03f,
        VibratoSemitones: 0.25f);

    public static readonly Instrument BrightLead = Lead with { Duty = 0.125f, Gain = 0.27f };

    public static readonly Instrument SoftLead = new(Waveform.Pulse, 0.5f, 0.26f, 0.02f, 0.3f, 0.6f, 0.06f,
        VibratoSemitones: 0.2f, VibratoRate: 5f, VibratoDelay: 0.25f, EchoSteps: 3, EchoFeedback: 0.3f);

    public static readonly Instrument Arp = new(Waveform.Pulse, 0.125f, 0.13f, 0.002f, 0.06f, 0.35f, 0.02f,
        EchoSteps: 3, EchoFeedback: 0.35f);

    public static readonly Instrument Stab = new(Waveform.Pulse, 0.25f, 0.15f, 0.002f, 0.08f, 0.3f, 0.03f);

    public static readonly Instrument Pad = new(Waveform.Pulse, 0.5f, 0.12f, 0.06f, 0.4f, 0.7f, 0.1f,
        VibratoSemitones: 0.12f, VibratoRate: 4.5f, VibratoDelay: 0.3f);

    public static readonly Instrument Bass = new(Waveform.Triangle, 0.5f, 0.55f, 0.003f, 0.2f, 0.85f, 0.02f, Stepped: true);

    public static readonly Instrument PluckBass = Bass with { Decay = 0.1f, Sustain = 0.5f };
}

/// <summary>The noise-channel kit, rendered once per track and copied at each hit.</summary>
internal sealed class DrumKit
{
    private readonly Dictionary<Drum, float[]> _sounds = new()
    {
        [Drum.Kick] = Kick(),
        [Drum.Snare] = Snare(),
        [Drum.ClosedHat] = Hat(0.035f, 7000f, 1201),
        [Drum.OpenHat] = Hat(0.16f, 6000f, 1202),
        [Drum.Crash] = Crash(),
    };

    /// <summary>Level of the kit against the melodic channels.</summary>
    public const float Gain = 0.75f;

    public float[] Sound(Drum drum) => _sounds[drum];

    private static float[] Kick()
    {
        var buffer = Layers.Buffer(0.2f);
        Layers.Tone(buffer, 0f, Waveform.Sine, Curves.Glide(170f, 48f, 0.07f), Envelope.Perc(0.001f, 0.16f), 0.9f);
        Layers.Noise(buffer, 0f, 1101, Envelope.Perc(0.0005f, 0.006f), 0.3f, FilterMode.LowPass, Curves.Const(3000f));
        return buffer;
    }

    private static float[] Snare()
    {
        var buffer = Layers.Buffer(0.17f);
        Layers.Noise(buffer, 0f, 1111, Envelope.Perc(0.001f, 0.13f), 0.65f, FilterMode.HighPass, Curves.Const(1500f));
        Layers.Tone(buffer, 0f, Waveform.Triangle, Curves.Glide(210f, 160f, 0.05f), Envelope.Perc(0.001f, 0.06f), 0.5f);
        Signal.SteepLowPass(buffer, NoiseCeiling);
        return buffer;
    }

    /// <summary>A band of noise: the high-pass makes it a hat, the low-pass keeps it from hissing.</summary>
    private static float[] Hat(float decay, float cutoff, uint seed)
    {
        var buffer = Layers.Buffer(decay * 1.3f);
        Layers.Noise(buffer, 0f, seed, Envelope.Perc(0.0005f, decay), 0.3f, FilterMode.HighPass, Curves.Const(cutoff));
        Signal.SteepLowPass(buffer, NoiseCeiling);
        return buffer;
    }

    private const float NoiseCeiling = 8000f;

    private static float[] Crash()
    {
        var buffer = Layers.Buffer(1.1f);
        Layers.Noise(buffer, 0f, 1121, Envelope.Perc(0.001f, 0.85f), 0.35f, FilterMode.HighPass, Curves.Const(3500f));
        Layers.Noise(buffer, 0f, 1122, Envelope.Perc(0.001f, 0.5f), 0.15f, FilterMode.BandPass, Curves.Const(6500f), 3f);
        Signal.SteepLowPass(buffer, NoiseCeiling);
        return buffer;
    }
}
