using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Sound.Synth;

/// <summary>
/// The last stage of every generated clip, so that all effects sit at one loudness and all music at
/// another, none clips, and none clicks where it starts or stops.
/// </summary>
internal static class Mastering
{
    /// <summary>Peak ceiling shared by every clip (about −0.5 dBFS).</summary>
    public const float Ceiling = 0.94f;

    /// <summary>Effects: about −17 dBFS, as <see cref="Loudness"/> rates them.</summary>
    public const float EffectLoudness = 0.141f;

    /// <summary>Music sits a little under the effects: whole-track RMS about −20.5 dBFS.</summary>
    public const float MusicLoudness = 0.094f;

    /// <summary>Slaps and ticks keep their bite below this; above it noise only fizzes.</summary>
    private const float EffectCeilingHz = 9500f;

    public static AudioClip Effect(string name, float[] signal, float trimDecibels = 0f)
    {
        Signal.HighPass(signal, 20f);
        Signal.SteepLowPass(signal, EffectCeilingHz);
        Signal.Normalise(signal, Loudness(signal), EffectLoudness * Decibels(trimDecibels), Ceiling);
        Signal.SoftLimit(signal, Ceiling);
        int length = Math.Max(1, Signal.AudibleLength(signal, 0.001f) + SoundFormat.Samples(0.004f));
        var trimmed = signal.AsSpan(0, Math.Min(length, signal.Length)).ToArray();
        Signal.FadeEdges(trimmed, 0.0015f, Math.Min(0.012f, SoundFormat.Seconds(trimmed.Length) / 3f));
        return new AudioClip(name, SoundFormat.SampleRate, 1, Signal.ToPcm(trimmed));
    }

    /// <summary>
    /// Between the loudest moment and the level while sounding: a punch is rated by its smack, a crackle
    /// or a jingle by more than its single loudest burst, so neither stands out against the other.
    /// </summary>
    private static float Loudness(float[] signal) => MathF.Sqrt(Signal.ShortTermLoudness(signal) * Signal.SoundingRms(signal));

    /// <summary>A loop: only a gain and a memoryless limiter, so the last sample still leads into the first.</summary>
    public static AudioClip Loop(string name, float[] signal) => new(name, SoundFormat.SampleRate, 1, LoopPcm(signal));

    /// <summary>The samples of <see cref="Loop"/>: pure, so they can be made on any thread.</summary>
    public static short[] LoopPcm(Span<float> signal)
    {
        Signal.Normalise(signal, Signal.Rms(signal), MusicLoudness, Ceiling);
        Signal.SoftLimit(signal, Ceiling);
        return Signal.ToPcm(signal);
    }

    /// <summary>A sting plays once: as loud as the loops while it sounds, cut after its last echo, faded out.</summary>
    public static AudioClip Sting(string name, float[] signal)
    {
        var sounding = signal.AsSpan(0, Math.Max(1, Signal.AudibleLength(signal, 0.001f))).ToArray();
        Signal.Normalise(sounding, Signal.Rms(sounding), MusicLoudness, Ceiling);
        Signal.SoftLimit(sounding, Ceiling);
        Signal.FadeEdges(sounding, 0.002f, 0.3f);
        return new AudioClip(name, SoundFormat.SampleRate, 1, Signal.ToPcm(sounding));
    }

    public static float Decibels(float db) => MathF.Pow(10f, db / 20f);
}
