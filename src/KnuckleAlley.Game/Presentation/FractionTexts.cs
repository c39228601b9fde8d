using System.Globalization;

namespace KnuckleAlley.Game.Presentation;

/// <summary>
/// "current/maximum" texts for one maximum, each part in up to seven significant digits, as the hero's
/// bars print them. HP walks down through whole values one hit at a time, so the whole currents from 0 to
/// the maximum are made up front; any other current is formatted when asked.
/// </summary>
public sealed class FractionTexts
{
    private const int MaxPrepared = 2048;
    private readonly string[] _prepared = [];

    public FractionTexts(float maximum)
    {
        Maximum = maximum;
        if (!(maximum >= 0 && maximum <= MaxPrepared && maximum == MathF.Floor(maximum))) return;
        _prepared = new string[(int)maximum + 1];
        for (var i = 0; i < _prepared.Length; i++) _prepared[i] = Format(i, maximum);
    }

    public float Maximum { get; }

    /// <summary>True when these texts are for <paramref name="maximum"/> (bit for bit, so NaN and -0 never pass for others).</summary>
    public bool IsFor(float maximum) => BitConverter.SingleToInt32Bits(maximum) == BitConverter.SingleToInt32Bits(Maximum);

    public string Of(float current)
    {
        // -0 prints with its sign, so it is not the prepared "0".
        var whole = current >= 0 && current < _prepared.Length && current == MathF.Floor(current) && BitConverter.SingleToInt32Bits(current) != int.MinValue;
        return whole ? _prepared[(int)current] : Format(current, Maximum);
    }

    public static string Format(float current, float maximum) =>
        current.ToString("G7", CultureInfo.InvariantCulture) + "/" + maximum.ToString("G7", CultureInfo.InvariantCulture);
}
