namespace KnuckleAlley.Art.Sound.Synth;

/// <summary>The first three resonances of a vowel, with their relative levels.</summary>
internal readonly record struct Vowel(float F1, float F2, float F3, float Gain2 = 0.5f, float Gain3 = 0.25f)
{
    // Adult male averages; shouts sit a little higher than speech, which the pitch takes care of.
    public static readonly Vowel A = new(750, 1150, 2500);
    public static readonly Vowel E = new(530, 1800, 2500);
    public static readonly Vowel I = new(300, 2250, 3000, 0.4f, 0.3f);
    public static readonly Vowel O = new(550, 850, 2400, 0.6f, 0.15f);
    public static readonly Vowel U = new(320, 800, 2250, 0.4f, 0.1f);
    public static readonly Vowel Uh = new(600, 1200, 2400);

    public static Vowel Blend(Vowel a, Vowel b, float mix) => new(
        a.F1 + (b.F1 - a.F1) * mix, a.F2 + (b.F2 - a.F2) * mix, a.F3 + (b.F3 - a.F3) * mix,
        a.Gain2 + (b.Gain2 - a.Gain2) * mix, a.Gain3 + (b.Gain3 - a.Gain3) * mix);

    public Vowel Scaled(float factor) => this with { F1 = F1 * factor, F2 = F2 * factor, F3 = F3 * factor };
}

/// <summary>
/// Three band-passes in parallel tuned to a vowel's formants: turns a buzz into "ah", "eh", "oh".
/// The vowel may glide; the bands are retuned every few samples, which is inaudible and cheap.
/// </summary>
internal struct FormantFilter
{
    private const int RetuneInterval = 16;
    private StateVariableFilter _f1, _f2, _f3;
    private Vowel _vowel;
    private int _countdown;

    public float Process(float x, Vowel vowel)
    {
        if (_countdown-- <= 0)
        {
            _countdown = RetuneInterval;
            _vowel = vowel;
            _f1.Tune(vowel.F1, vowel.F1 / 90f);
            _f2.Tune(vowel.F2, vowel.F2 / 110f);
            _f3.Tune(vowel.F3, vowel.F3 / 150f);
        }
        return _f1.Process(x, FilterMode.BandPass)
             + _vowel.Gain2 * _f2.Process(x, FilterMode.BandPass)
             + _vowel.Gain3 * _f3.Process(x, FilterMode.BandPass);
    }
}
