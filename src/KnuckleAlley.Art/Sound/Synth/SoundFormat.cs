namespace KnuckleAlley.Art.Sound.Synth;

/// <summary>Every generated clip is 44.1 kHz mono: what the mixers expect, and stereo adds nothing to one-shots.</summary>
internal static class SoundFormat
{
    public const int SampleRate = 44100;
    public const float Nyquist = SampleRate / 2f;

    public static int Samples(float seconds) => (int)MathF.Ceiling(seconds * SampleRate);

    public static float Seconds(int sample) => sample / (float)SampleRate;
}
