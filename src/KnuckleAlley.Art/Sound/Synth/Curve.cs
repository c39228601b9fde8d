namespace KnuckleAlley.Art.Sound.Synth;

/// <summary>A value over time in seconds: a pitch, a cutoff, a vowel blend.</summary>
internal delegate float Curve(float time);

internal static class Curves
{
    public static Curve Const(float value) => _ => value;

    /// <summary>Exponential glide (even in pitch), holding the end value afterwards.</summary>
    public static Curve Glide(float from, float to, float seconds) => t =>
        t >= seconds ? to : from * MathF.Pow(to / from, t / seconds);

    public static Curve Line(float from, float to, float seconds) => t =>
        t >= seconds ? to : from + (to - from) * (t / seconds);

    /// <summary>Straight segments through (time, value) points, flat before the first and after the last.</summary>
    public static Curve Points(params (float Time, float Value)[] points) => t =>
    {
        if (t <= points[0].Time) return points[0].Value;
        for (int i = 1; i < points.Length; i++)
        {
            if (t > points[i].Time) continue;
            var (t0, v0) = points[i - 1];
            var (t1, v1) = points[i];
            return v0 + (v1 - v0) * (t - t0) / (t1 - t0);
        }
        return points[^1].Value;
    };

    /// <summary>Adds a sine wobble of the given relative depth, as a singer's or siren's vibrato.</summary>
    public static Curve Vibrato(this Curve curve, float rate, float depth) => t =>
        curve(t) * (1f + depth * MathF.Sin(MathF.Tau * rate * t));
}
