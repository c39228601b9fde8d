using System.Numerics;
using System.Runtime.CompilerServices;
using KnuckleAlley.Art.Sound.Synth;

namespace KnuckleAlley.Art.Sound.Music;

/// <summary>
/// Plays a song into one buffer. Steps are a whole number of samples, so a loop is exactly
/// steps × step-samples long; whatever rings past the end of a loop (echoes, cymbals) is folded back
/// onto its start, which is what a listener hears when the loop comes round.
/// </summary>
internal static class Sequencer
{
    private const int ControlBlock = 32;
    private const int EchoTaps = 3;
    private static readonly int TailSamples = SoundFormat.Samples(3f);

    public static int StepSamples(Song song) => (int)MathF.Round(SoundFormat.SampleRate * 60f / song.Bpm / 4f);

    /// <summary>The samples of one time round a loop.</summary>
    public static int LoopLength(Song song) => song.Steps * StepSamples(song);

    public static float[] Render(Song song)
    {
        var mix = RenderFolded(song, out var length);
        return length == mix.Length ? mix : mix.AsSpan(0, length).ToArray();
    }

    /// <summary>
    /// The same without copying a loop out of its buffer: a loop is the first <paramref name="length"/>
    /// samples of the buffer returned, a song played once all of it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] RenderFolded(Song song, out int length)
    {
        int stepSamples = StepSamples(song);
        length = LoopLength(song);
        var mix = new float[length + TailSamples];
        var kit = new DrumKit();
        // One step spare: a swung note can end a little past the grid.
        var scratch = new float[(song.Order.Max(s => s.Steps) + 1) * stepSamples];
        int sectionStep = 0;
        foreach (var section in song.Order)
        {
            var grid = new Grid(stepSamples, (int)(song.Swing * stepSamples));
            foreach (var part in section.Parts)
                PlayPart(mix, scratch, section, part, sectionStep, grid, song.Transpose);
            PlayDrums(mix, kit, section, sectionStep, grid);
            sectionStep += section.Steps;
        }
        if (!song.Loops)
        {
            length = mix.Length;
            return mix;
        }
        for (int i = length; i < mix.Length; i++) mix[(i - length) % length] += mix[i];
        return mix;
    }

    /// <summary>Where a step starts: whole steps, off-beats late by the swing.</summary>
    private readonly record struct Grid(int StepSamples, int SwingSamples)
    {
        public int Start(int step) => step * StepSamples + ((step & 1) == 1 ? SwingSamples : 0);
    }

    private static void PlayPart(float[] mix, float[] scratch, Section section, Part part, int sectionStep, Grid grid, int transpose)
    {
        int stepSamples = grid.StepSamples;
        var instrument = part.Instrument;
        for (int repeat = 0; repeat < section.Steps; repeat += part.Pattern.Steps)
        {
            foreach (var note in part.Pattern.Notes)
            {
                int step = repeat + note.Step;
                int midi = transpose + (note.Degree == 0 ? note.Midi : Voice(section.ChordAt(step), note.Degree, part.LowestRoot));
                int start = grid.Start(sectionStep + step);
                int samples = grid.Start(sectionStep + step + note.Length) - start;
                RenderNote(scratch.AsSpan(0, samples), instrument, Pitch.Frequency(midi));
                Add(mix, scratch.AsSpan(0, samples), start, 1f);
                float gain = 1f;
                for (int tap = 1; tap <= EchoTaps && instrument.EchoSteps > 0; tap++)
                {
                    gain *= instrument.EchoFeedback;
                    Add(mix, scratch.AsSpan(0, samples), start + tap * instrument.EchoSteps * stepSamples, gain);
                }
            }
        }
    }

    /// <summary>The chord degree voiced from the chord's first root at or above the part's lowest root.</summary>
    private static int Voice(Chord chord, int degree, int lowestRoot)
    {
        int root = lowestRoot + ((chord.Root - lowestRoot) % 12 + 12) % 12;
        return root + chord.Interval(degree);
    }

    /// <summary>
    /// One note filling exactly its written length: the release ends on the last sample. Envelope and
    /// vibrato are evaluated once per small block and interpolated, which keeps a whole track fast.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RenderNote(Span<float> output, Instrument instrument, float frequency)
    {
        float seconds = SoundFormat.Seconds(output.Length);
        float release = MathF.Min(instrument.Release, seconds / 3f);
        var envelope = new Envelope(MathF.Min(instrument.Attack, seconds / 3f), instrument.Decay, instrument.Sustain, seconds - release, release);
        float phase = 0f;
        float level = 0f;
        for (int block = 0; block < output.Length; block += ControlBlock)
        {
            int end = Math.Min(block + ControlBlock, output.Length);
            float target = envelope.Level(SoundFormat.Seconds(end)) * instrument.Gain;
            float slope = (target - level) / (end - block);
            float step = frequency * Vibrato(instrument, SoundFormat.Seconds(block)) / SoundFormat.SampleRate;
            var span = output[block..end];
            phase = instrument.Stepped
                ? SteppedTriangleBlock(span, phase, step, ref level, slope)
                : instrument.Wave == Waveform.Pulse
                    ? PulseBlock(span, phase, step, instrument.Duty, ref level, slope)
                    : GenericBlock(span, instrument.Wave, phase, step, ref level, slope);
        }
        // Each note is filtered on its own, so a loop's first note sounds as it does coming round.
        Signal.SteepLowPass(output, ToneCutoff(frequency));
    }

    /// <summary>Follows the pitch, as a chip's output filter does not but a mixed track wants: bright, never fizzy.</summary>
    private static float ToneCutoff(float frequency) => Math.Clamp(frequency * 10f, 2500f, 7500f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float PulseBlock(Span<float> output, float phase, float step, float duty, ref float level, float slope)
    {
        for (int i = 0; i < output.Length; i++)
        {
            level += slope;
            output[i] = level * Waveforms.Pulse(phase, step, duty);
            phase += step;
            if (phase >= 1f) phase -= 1f;
        }
        return phase;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float SteppedTriangleBlock(Span<float> output, float phase, float step, ref float level, float slope)
    {
        for (int i = 0; i < output.Length; i++)
        {
            level += slope;
            output[i] = level * Waveforms.SteppedTriangle(phase);
            phase += step;
            if (phase >= 1f) phase -= 1f;
        }
        return phase;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float GenericBlock(Span<float> output, Waveform wave, float phase, float step, ref float level, float slope)
    {
        for (int i = 0; i < output.Length; i++)
        {
            level += slope;
            output[i] = level * Waveforms.Sample(wave, phase, step);
            phase += step;
            if (phase >= 1f) phase -= 1f;
        }
        return phase;
    }

    private static float Vibrato(Instrument instrument, float t)
    {
        if (instrument.VibratoSemitones == 0f || t < instrument.VibratoDelay) return 1f;
        float fadeIn = MathF.Min(1f, (t - instrument.VibratoDelay) / 0.15f);
        float semitones = fadeIn * instrument.VibratoSemitones * MathF.Sin(MathF.Tau * instrument.VibratoRate * (t - instrument.VibratoDelay));
        return MathF.Pow(2f, semitones / 12f);
    }

    private static void PlayDrums(float[] mix, DrumKit kit, Section section, int sectionStep, Grid grid)
    {
        if (section.Groove is not { } groove) return;
        int fillStart = section.Steps - (section.Fill?.Steps ?? 0);
        void Hit(int step, Drum kind, float velocity) =>
            Add(mix, kit.Sound(kind), grid.Start(sectionStep + step), velocity * DrumKit.Gain);
        for (int repeat = 0; repeat < fillStart; repeat += groove.Steps)
            foreach (var hit in groove.Hits)
                if (repeat + hit.Step < fillStart) Hit(repeat + hit.Step, hit.Kind, hit.Velocity);
        foreach (var hit in section.Fill?.Hits ?? [])
            Hit(fillStart + hit.Step, hit.Kind, hit.Velocity);
        if (section.OpensWithCrash) Hit(0, Drum.Crash, 0.8f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Add(float[] mix, ReadOnlySpan<float> sound, int start, float gain)
    {
        int count = Math.Min(sound.Length, mix.Length - start);
        var destination = mix.AsSpan(start, count);
        int width = Vector<float>.Count, i = 0;
        var scale = new Vector<float>(gain);
        for (; i <= count - width; i += width)
            (new Vector<float>(destination[i..]) + new Vector<float>(sound[i..]) * scale).CopyTo(destination[i..]);
        for (; i < count; i++) destination[i] += sound[i] * gain;
    }
}
