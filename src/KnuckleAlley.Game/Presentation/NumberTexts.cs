using System.Collections.Concurrent;
using System.Globalization;

namespace KnuckleAlley.Game.Presentation;

/// <summary>Decimal texts of whole numbers, each made once: labels that change every hit or every second allocate nothing.</summary>
public static class NumberTexts
{
    // Enough for every value a fight shows; past it a text is made each time rather than kept for ever.
    private const int MaxKept = 4096;
    private static readonly ConcurrentDictionary<int, string> s_plain = new();
    private static readonly ConcurrentDictionary<int, string> s_negated = new();

    public static string Of(int value) => Get(s_plain, value, "");

    /// <summary>"-" and the value, as a damage number shows it (so a negative value reads "--5").</summary>
    public static string Minus(int value) => Get(s_negated, value, "-");

    private static string Get(ConcurrentDictionary<int, string> kept, int value, string prefix)
    {
        if (kept.TryGetValue(value, out var text)) return text;
        text = prefix + value.ToString(CultureInfo.InvariantCulture);
        if (kept.Count < MaxKept) kept.TryAdd(value, text);
        return text;
    }
}
