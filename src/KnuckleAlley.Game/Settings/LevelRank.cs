namespace KnuckleAlley.Game.Settings;

/// <summary>
/// The letter on a won level's result: time left and HP left weigh 40 each, the best combo 20 (full
/// marks at <see cref="FullComboHits"/> hits). It judges a win; it never changes one.
/// </summary>
public static class LevelRank
{
    public const int FullComboHits = 20;
    public const string Letters = "SABCD";

    private static readonly (float Score, char Letter)[] s_bands = [(90, 'S'), (75, 'A'), (55, 'B'), (35, 'C')];

    public static char Of(float timeLeft, float levelTime, float hpLeft, float startHp, int bestCombo)
    {
        var score = 40f * Fraction(timeLeft, levelTime) + 40f * Fraction(hpLeft, startHp)
            + 20f * Fraction(bestCombo, FullComboHits);
        foreach (var (least, letter) in s_bands)
            if (score >= least) return letter;
        return 'D';
    }

    /// <summary>S beats A beats … D; anything else counts as no rank yet.</summary>
    public static bool IsBetter(char candidate, char? best)
    {
        var c = Letters.IndexOf(candidate);
        if (c < 0) return false;
        var b = best is { } letter ? Letters.IndexOf(letter) : -1;
        return b < 0 || c < b;
    }

    private static float Fraction(float part, float whole) => whole > 0 && float.IsFinite(part) ? Math.Clamp(part / whole, 0f, 1f) : 0f;
}
