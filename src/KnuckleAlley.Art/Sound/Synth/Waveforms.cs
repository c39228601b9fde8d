using System.Runtime.CompilerServices;

namespace KnuckleAlley.Art.Sound.Synth;

internal enum Waveform { Sine, Pulse, Triangle, Saw }

/// <summary>
/// One-sample oscillator shapes driven by a phase in [0, 1). Pulse and saw are band-limited with
/// PolyBLEP so high notes do not fold back into a whistle; the pulse has its DC removed so narrow
/// duties do not push the mix off centre.
/// </summary>
internal static class Waveforms
{
    public static float Sample(Waveform wave, float phase, float phaseStep, float duty = 0.5f) => wave switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.Tau),
        Waveform.Pulse => Pulse(phase, phaseStep, duty),
        Waveform.Triangle => Triangle(phase),
        _ => Saw(phase, phaseStep),
    };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(float phase, float phaseStep) => 2f * phase - 1f - PolyBlep(phase, phaseStep);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Pulse(float phase, float phaseStep, float duty)
    {
        float value = phase < duty ? 1f : -1f;
        value += PolyBlep(phase, phaseStep);
        float shifted = phase - duty;
        if (shifted < 0f) shifted += 1f;
        value -= PolyBlep(shifted, phaseStep);
        return value - (2f * duty - 1f);
    }

    /// <summary>Starts at zero and rises, so a note begun at phase 0 has no step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Triangle(float phase)
    {
        float p = phase + 0.25f;
        if (p >= 1f) p -= 1f;
        return 1f - 4f * MathF.Abs(p - 0.5f);
    }

    /// <summary>A triangle on 16 levels, the grainy bass of old sound chips.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SteppedTriangle(float phase) => MathF.Round(Triangle(phase) * 7.5f) / 7.5f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    public static float Advance(float phase, float step)
    {
        phase += step;
        return phase >= 1f ? phase - MathF.Floor(phase) : phase;
    }
}
