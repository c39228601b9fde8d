using System.Runtime.CompilerServices;

namespace KnuckleAlley.Art.Sound.Synth;

/// <summary>How a voice sounds: its pitch, the vowel it glides through, and how breathy or rough it is.</summary>
internal readonly record struct VoiceSpec(
    Curve Pitch, Vowel From, Vowel To, Envelope Envelope,
    float Breath = 0.1f, float Roughness = 0f, float FormantScale = 1f, Curve? VowelMix = null);

/// <summary>
/// The building blocks the effects are layered from. Each adds into a buffer at a start time, so a
/// sound is written as a short list of layers, the way one would stack them in an editor.
/// </summary>
internal static class Layers
{
    public static float[] Buffer(float seconds) => new float[SoundFormat.Samples(seconds)];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tone(float[] buffer, float start, Waveform wave, Curve pitch, Envelope envelope,
        float gain = 1f, float duty = 0.5f)
    {
        int first = SoundFormat.Samples(start);
        int count = Math.Min(SoundFormat.Samples(envelope.Length), buffer.Length - first);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = SoundFormat.Seconds(i);
            float step = pitch(t) / SoundFormat.SampleRate;
            buffer[first + i] += gain * envelope.Level(t) * Waveforms.Sample(wave, phase, step, duty);
            phase = Waveforms.Advance(phase, step);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Noise(float[] buffer, float start, uint seed, Envelope envelope, float gain,
        FilterMode mode, Curve cutoff, float resonanceQ = 0.7f)
    {
        int first = SoundFormat.Samples(start);
        int count = Math.Min(SoundFormat.Samples(envelope.Length), buffer.Length - first);
        var rng = new Rng(seed);
        var filter = new StateVariableFilter(cutoff(0f), resonanceQ);
        for (int i = 0; i < count; i++)
        {
            float t = SoundFormat.Seconds(i);
            if ((i & 7) == 0) filter.Tune(cutoff(t), resonanceQ);
            buffer[first + i] += gain * envelope.Level(t) * filter.Process(rng.NextSigned(), mode);
        }
    }

    /// <summary>A glottal buzz through a gliding formant filter, with breath noise and an optional growl.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Voice(float[] buffer, float start, uint seed, VoiceSpec voice, float gain = 1f)
    {
        int first = SoundFormat.Samples(start);
        int count = Math.Min(SoundFormat.Samples(voice.Envelope.Length), buffer.Length - first);
        var rng = new Rng(seed);
        var formants = new FormantFilter();
        var tilt = new OnePole(3800f);
        var growl = new OnePole(70f);
        var mix = voice.VowelMix ?? Curves.Line(0f, 1f, voice.Envelope.Length);
        float phase = 0f, sub = 0f, drift = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = SoundFormat.Seconds(i);
            drift = 0.999f * drift + 0.0006f * rng.NextSigned();
            float step = voice.Pitch(t) * (1f + drift) / SoundFormat.SampleRate;
            float buzz = Waveforms.Saw(phase, step) + voice.Roughness * Waveforms.Saw(sub, step * 0.5f);
            float wobble = 1f + voice.Roughness * 6f * growl.LowPass(rng.NextSigned());
            float source = tilt.LowPass(buzz * wobble) + voice.Breath * rng.NextSigned();
            var vowel = Vowel.Blend(voice.From, voice.To, Math.Clamp(mix(t), 0f, 1f)).Scaled(voice.FormantScale);
            buffer[first + i] += gain * voice.Envelope.Level(t) * formants.Process(source, vowel);
            phase = Waveforms.Advance(phase, step);
            sub = Waveforms.Advance(sub, step * 0.5f);
        }
    }

    /// <summary>Electric crackle: many tiny bright noise bursts at random moments, denser at the start.</summary>
    public static void Crackle(float[] buffer, float start, float seconds, uint seed, float density, float gain)
    {
        var rng = new Rng(seed);
        float t = 0f;
        while (t < seconds)
        {
            float fade = 1f - t / seconds;
            float length = rng.Range(0.002f, 0.02f);
            var burst = Envelope.Perc(0.0005f, length);
            Noise(buffer, start + t, rng.NextUInt(), burst, gain * fade * rng.Range(0.4f, 1f),
                FilterMode.HighPass, Curves.Const(rng.Range(1500f, 5000f)));
            t += rng.Range(0.2f, 1.8f) / (density * (0.3f + fade));
        }
    }

    /// <summary>Multiplies by a sine carrier: the metallic, robotic colour of the tech boss.</summary>
    public static void RingModulate(float[] buffer, float carrier, float amount)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            float ring = MathF.Sin(MathF.Tau * carrier * SoundFormat.Seconds(i));
            buffer[i] *= 1f - amount + amount * ring;
        }
    }

    /// <summary>Sample-and-hold with coarse levels: digital grit.</summary>
    public static void Crush(float[] buffer, int hold, float levels)
    {
        float held = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            if (i % hold == 0) held = MathF.Round(buffer[i] * levels) / levels;
            buffer[i] = held;
        }
    }
}
