namespace KnuckleAlley.Art.Sound.Synth;

/// <summary>One-pole smoother: a gentle 6 dB/octave low-pass, and its complement as a high-pass.</summary>
internal struct OnePole
{
    private float _coefficient;
    private float _state;

    public OnePole(float cutoff) => _coefficient = Coefficient(cutoff);

    public float LowPass(float x) => _state += _coefficient * (x - _state);

    public float HighPass(float x) => x - LowPass(x);

    private static float Coefficient(float cutoff) =>
        1f - MathF.Exp(-MathF.Tau * Math.Clamp(cutoff, 1f, SoundFormat.Nyquist) / SoundFormat.SampleRate);
}

internal enum FilterMode { LowPass, BandPass, HighPass }

/// <summary>
/// Trapezoidal state-variable filter (12 dB/octave): stays stable while its cutoff is swept every
/// sample, which the swings and sirens rely on. The band-pass peaks at unity whatever its Q.
/// </summary>
internal struct StateVariableFilter
{
    private float _a1, _a2, _a3, _damping;
    private float _ic1, _ic2;

    public StateVariableFilter(float cutoff, float resonanceQ) => Tune(cutoff, resonanceQ);

    public void Tune(float cutoff, float resonanceQ)
    {
        float g = MathF.Tan(MathF.PI * Math.Clamp(cutoff, 10f, SoundFormat.Nyquist * 0.95f) / SoundFormat.SampleRate);
        _damping = 1f / MathF.Max(resonanceQ, 0.1f);
        _a1 = 1f / (1f + g * (g + _damping));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float Process(float x, FilterMode mode)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => _damping * v1,
            _ => x - _damping * v1 - v2,
        };
    }
}
