using System.Collections.Concurrent;
using System.Globalization;

namespace KnuckleAlley.Game.Presentation;

/// <summary>
/// Decimal texts of whole numbers, each made once: labels that change every hit or every second allocate
/// nothing. The small values a countdown or a combo walks through are made up front, since a value seen
/// for the first time would cost a text (and a cache entry) every step of the walk.
/// </summary>
public static class NumberTexts
{
    private const int Prepared = 1024;
    // Past this many other values, a text is made each time rather than kept for ever.
    private const int MaxKept = 4096;
    private static readonly string[] s_plainPrepared = Prepare("");
    private static readonly string[] s_negatedPrepared = Prepare("-");
    private static readonly ConcurrentDictionary<int, string> s_plain = new();
    private static readonly ConcurrentDictionary<int, string> s_negated = new();
    // By bit pattern, so 0 and -0 (and every NaN) keep their own texts.
    private static readonly ConcurrentDictionary<int, string> s_reals = new();

    public static string Of(int value) => value is >= 0 and < Prepared ? s_plainPrepared[value] : Get(s_plain, value, "");

    /// <summary>"-" and the value, as a damage number shows it (so a negative value reads "--5").</summary>
    public static string Minus(int value) => value is >= 0 and < Prepared ? s_negatedPrepared[value] : Get(s_negated, value, "-");

    /// <summary>A real in up to seven significant digits; for values shown again and again, such as a record's attributes.</summary>
    public static string Real(float value)
    {
        var bits = BitConverter.SingleToInt32Bits(value);
        if (s_reals.TryGetValue(bits, out var text)) return text;
        text = value.ToString("G7", CultureInfo.InvariantCulture);
        if (s_reals.Count < MaxKept) s_reals.TryAdd(bits, text);
        return text;
    }

    /// <summary>
    /// Makes the texts of every value from <paramref name="first"/> to <paramref name="last"/> now, as far as
    /// the kept texts allow, so a label that climbs through them later (a purse as a level pays its coins)
    /// shows each without making it then.
    /// </summary>
    public static void Keep(int first, int last)
    {
        for (long value = Math.Max(first, Prepared); value <= last && s_plain.Count < MaxKept; value++) Of((int)value);
    }

    private static string[] Prepare(string prefix)
    {
        var texts = new string[Prepared];
        for (var i = 0; i < texts.Length; i++) texts[i] = Text(prefix, i);
        return texts;
    }

    private static string Get(ConcurrentDictionary<int, string> kept, int value, string prefix)
    {
        if (kept.TryGetValue(value, out var text)) return text;
        text = Text(prefix, value);
        if (kept.Count < MaxKept) kept.TryAdd(value, text);
        return text;
    }

    private static string Text(string prefix, int value) => prefix + value.ToString(CultureInfo.InvariantCulture);
}
