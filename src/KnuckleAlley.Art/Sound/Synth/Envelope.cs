namespace KnuckleAlley.Art.Sound.Synth;

/// <summary>
/// Attack (linear), decay (exponential towards the sustain level), hold until the gate closes, then a
/// release that reaches exactly zero, so a clip cut at <see cref="Length"/> never ends on a step.
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Gate, float Release)
{
    /// <summary>A struck sound: quick rise, then a fall to near silence over <paramref name="decay"/>.</summary>
    public static Envelope Perc(float attack, float decay) => new(attack, decay, 0f, attack + decay, decay * 0.25f);

    public float Length => Gate + Release;

    public float Level(float t)
    {
        if (t < 0f) return 0f;
        if (t >= Gate) return ReleaseLevel(t - Gate);
        return Held(t);
    }

    private float Held(float t)
    {
        if (t < Attack) return t / Attack;
        float d = (t - Attack) / MathF.Max(Decay, 1e-4f);
        return Sustain + (1f - Sustain) * MathF.Exp(-5f * d);
    }

    private float ReleaseLevel(float r)
    {
        if (r >= Release) return 0f;
        float k = 1f - r / Release;
        return Held(Gate) * k * k;
    }
}
