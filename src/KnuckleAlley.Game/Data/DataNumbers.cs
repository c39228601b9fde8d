using System.Globalization;
using System.Xml;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Data;

/// <summary>
/// How numbers and flags are written in the game documents. Every reader and writer goes through
/// here, always in the invariant culture, so a save made under a decimal-comma locale reads back
/// everywhere.
/// </summary>
public static class DataNumbers
{
    private static readonly CultureInfo s_invariant = CultureInfo.InvariantCulture;

    public static bool TryParseInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, s_invariant, out value);

    /// <summary>A finite 32-bit real with "." as the decimal point; "NaN" and overflow are refused.</summary>
    public static bool TryParseReal(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, s_invariant, out value) && float.IsFinite(value);

    public static string FormatInt(int value) => value.ToString(s_invariant);

    /// <summary>
    /// The general format with at most seven significant digits (120 is "120", 35.5 is "35.5"). The few
    /// values that seven digits cannot carry exactly get the shortest text that does, so a saved
    /// attribute never drifts.
    /// </summary>
    public static string FormatReal(float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "a game document cannot hold a non-finite number");
        var text = value.ToString("G7", s_invariant);
        return float.Parse(text, NumberStyles.Float, s_invariant) == value ? text : value.ToString("R", s_invariant);
    }

    public static string FormatFlag(bool value) => value ? "1" : "0";

    /// <summary>
    /// An integer attribute of a row. One that is missing or cannot be read takes the shipped copy's value
    /// at the same row, else 0, with one log line: a hand-edited value costs that value, not the game.
    /// </summary>
    public static int ReadInt(this XmlElement row, string document, string attribute)
    {
        var text = row.GetAttribute(attribute);
        if (TryParseInt(text, out var value)) return value;
        var shipped = WorkingCopy.MasterRowLike(document, row)?.GetAttribute(attribute);
        var fromMaster = TryParseInt(shipped, out var master);
        var fallback = fromMaster ? master : 0;
        Unreadable(GameDataException.BadNumber(document, row, attribute, text, "an integer"), fromMaster, FormatInt(fallback));
        return fallback;
    }

    /// <summary>A real attribute of a row; one that cannot be read falls back as <see cref="ReadInt"/> does.</summary>
    public static float ReadReal(this XmlElement row, string document, string attribute)
    {
        var text = row.GetAttribute(attribute);
        if (TryParseReal(text, out var value)) return value;
        var shipped = WorkingCopy.MasterRowLike(document, row)?.GetAttribute(attribute);
        var fromMaster = TryParseReal(shipped, out var master);
        var fallback = fromMaster ? master : 0f;
        Unreadable(GameDataException.BadNumber(document, row, attribute, text, "a number"), fromMaster, FormatReal(fallback));
        return fallback;
    }

    private static void Unreadable(GameDataException problem, bool fromMaster, string used) =>
        Log.Warning($"{problem.Message}; {(fromMaster ? "the shipped copy's value" : "the default")} {used} is used");
}
