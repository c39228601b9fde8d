using System.Numerics;
using System.Runtime.CompilerServices;

namespace KnuckleAlley.Art.Sound.Synth;

/// <summary>Whole-buffer operations on float signals (full scale ±1).</summary>
internal static class Signal
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(float[] destination, float[] source, int offset = 0, float gain = 1f)
    {
        int count = Math.Min(source.Length, destination.Length - offset);
        for (int i = 0; i < count; i++) destination[offset + i] += source[i] * gain;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> signal)
    {
        var peaks = Vector<float>.Zero;
        int i = 0;
        for (; i <= signal.Length - Vector<float>.Count; i += Vector<float>.Count)
            peaks = Vector.Max(peaks, Vector.Abs(new Vector<float>(signal[i..])));
        float peak = 0f;
        for (int lane = 0; lane < Vector<float>.Count; lane++) peak = MathF.Max(peak, peaks[lane]);
        for (; i < signal.Length; i++) peak = MathF.Max(peak, MathF.Abs(signal[i]));
        return peak;
    }

    /// <summary>Summed in order in double: the gain it sets must not depend on the machine's vector width.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Rms(ReadOnlySpan<float> signal)
    {
        double sum = 0;
        foreach (float x in signal) sum += x * x;
        return signal.Length == 0 ? 0f : (float)Math.Sqrt(sum / signal.Length);
    }

    /// <summary>
    /// Loudness as the ear judges a short sound: the RMS of its loudest 50 ms, after a high-pass that
    /// discounts the sub-bass the ear hardly hears. A whole-clip RMS would rate a punch by how long its
    /// tail is, and an unweighted one by its thump alone.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float ShortTermLoudness(ReadOnlySpan<float> input)
    {
        var signal = new float[input.Length];
        var weighting = new StateVariableFilter(150f, 0.7f);
        for (int i = 0; i < input.Length; i++) signal[i] = weighting.Process(input[i], FilterMode.HighPass);
        return LoudestWindow(signal);
    }

    /// <summary>
    /// RMS over the 10 ms windows that sound (within 40 dB of the loudest): how loud a clip is while it
    /// plays, whatever its length. Sparse clips (crackles, arpeggios) rate lower here than by their peak.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float SoundingRms(ReadOnlySpan<float> signal)
    {
        int window = SoundFormat.Samples(0.01f);
        int count = Math.Max(1, signal.Length / window);
        Span<float> power = count <= 1024 ? stackalloc float[count] : new float[count];
        float loudest = 0f;
        for (int w = 0; w < count; w++)
        {
            var slice = signal.Slice(w * window, Math.Min(window, signal.Length - w * window));
            float rms = Rms(slice);
            power[w] = rms * rms;
            loudest = MathF.Max(loudest, power[w]);
        }
        double sum = 0;
        int sounding = 0;
        foreach (float p in power)
            if (p >= loudest * 1e-4f) { sum += p; sounding++; }
        return (float)Math.Sqrt(sum / Math.Max(1, sounding));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float LoudestWindow(ReadOnlySpan<float> signal)
    {
        int window = SoundFormat.Samples(0.05f);
        if (signal.Length <= window) return Rms(signal) * MathF.Sqrt(signal.Length / (float)window);
        float loudest = 0f;
        for (int start = 0; start + window <= signal.Length; start += window / 5)
            loudest = MathF.Max(loudest, Rms(signal.Slice(start, window)));
        return loudest;
    }

    /// <summary>Scales the signal to <paramref name="targetRms"/> as measured by <paramref name="loudness"/>,
    /// without driving the peaks more than a few dB into the limiter that follows.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalise(Span<float> signal, float loudness, float targetRms, float ceiling)
    {
        if (loudness <= 0f) return;
        Scale(signal, MathF.Min(targetRms / loudness, 1.6f * ceiling / Peak(signal)));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scale(Span<float> signal, float gain)
    {
        int i = 0;
        for (; i <= signal.Length - Vector<float>.Count; i += Vector<float>.Count)
            (new Vector<float>(signal[i..]) * gain).CopyTo(signal[i..]);
        for (; i < signal.Length; i++) signal[i] *= gain;
    }

    /// <summary>Soft knee limiter: untouched below 60 % of the ceiling, never reaching the ceiling.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SoftLimit(Span<float> signal, float ceiling)
    {
        float knee = 0.6f * ceiling, room = ceiling - knee;
        var kneeVector = new Vector<float>(knee);
        for (int i = 0; i < signal.Length; i++)
        {
            // Most of a mix sits under the knee: skip it a vector at a time.
            if ((i & (Vector<float>.Count - 1)) == 0 && i <= signal.Length - Vector<float>.Count
                && Vector.LessThanOrEqualAll(Vector.Abs(new Vector<float>(signal[i..])), kneeVector))
            {
                i += Vector<float>.Count - 1;
                continue;
            }
            float magnitude = MathF.Abs(signal[i]);
            if (magnitude <= knee) continue;
            signal[i] = MathF.CopySign(knee + room * MathF.Tanh((magnitude - knee) / room), signal[i]);
        }
    }

    public static void SoftClip(float[] signal, float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < signal.Length; i++) signal[i] = MathF.Tanh(signal[i] * drive) * norm;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void HighPass(float[] signal, float cutoff)
    {
        var filter = new OnePole(cutoff);
        for (int i = 0; i < signal.Length; i++) signal[i] = filter.HighPass(signal[i]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPass(float[] signal, float cutoff)
    {
        var filter = new OnePole(cutoff);
        for (int i = 0; i < signal.Length; i++) signal[i] = filter.LowPass(signal[i]);
    }

    /// <summary>
    /// A steep low-pass: two 12 dB/octave stages, Butterworth-tuned. Chip voices and hats are rich up to
    /// the Nyquist limit; above a musical cut-off that reads as fizz rather than brightness.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SteepLowPass(Span<float> signal, float cutoff)
    {
        var first = new StateVariableFilter(cutoff, ButterworthQ);
        var second = new StateVariableFilter(cutoff, ButterworthQ);
        for (int i = 0; i < signal.Length; i++)
            signal[i] = second.Process(first.Process(signal[i], FilterMode.LowPass), FilterMode.LowPass);
    }

    private const float ButterworthQ = 0.7071f;

    /// <summary>Length once the tail has decayed below <paramref name="relativeFloor"/> of the peak.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int AudibleLength(ReadOnlySpan<float> signal, float relativeFloor)
    {
        float floor = Peak(signal) * relativeFloor;
        for (int i = signal.Length - 1; i >= 0; i--)
            if (MathF.Abs(signal[i]) > floor) return i + 1;
        return 0;
    }

    /// <summary>Raised-cosine fades, so neither end of a clip steps out of or into silence.</summary>
    public static void FadeEdges(float[] signal, float fadeInSeconds, float fadeOutSeconds)
    {
        int fadeIn = Math.Min(SoundFormat.Samples(fadeInSeconds), signal.Length);
        int fadeOut = Math.Min(SoundFormat.Samples(fadeOutSeconds), signal.Length);
        for (int i = 0; i < fadeIn; i++) signal[i] *= RaisedCosine(i / (float)fadeIn);
        for (int i = 0; i < fadeOut; i++) signal[signal.Length - 1 - i] *= RaisedCosine(i / (float)fadeOut);
    }

    private static float RaisedCosine(float x) => 0.5f - 0.5f * MathF.Cos(MathF.PI * x);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static short[] ToPcm(ReadOnlySpan<float> signal)
    {
        var pcm = new short[signal.Length];
        int i = 0, width = Vector<int>.Count;
        var scale = new Vector<float>(short.MaxValue);
        var low = new Vector<float>(-short.MaxValue);
        for (; i <= signal.Length - 2 * width; i += 2 * width)
        {
            var a = Vector.ConvertToInt32(Vector.Round(Vector.Clamp(new Vector<float>(signal[i..]) * scale, low, scale)));
            var b = Vector.ConvertToInt32(Vector.Round(Vector.Clamp(new Vector<float>(signal[(i + width)..]) * scale, low, scale)));
            Vector.Narrow(a, b).CopyTo(pcm.AsSpan(i));
        }
        for (; i < signal.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(signal[i] * short.MaxValue, -short.MaxValue, short.MaxValue));
        return pcm;
    }
}
