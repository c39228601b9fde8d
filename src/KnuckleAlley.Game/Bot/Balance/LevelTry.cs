using System.Globalization;

namespace KnuckleAlley.Game.Bot.Balance;

/// <summary>One try at one level in a bot's progression, as a line a report process prints and its parent reads back.</summary>
public readonly record struct LevelTry(string Profile, int Seed, int Level, int Try, bool Won, float Seconds, float HpLeftPct, int CoinsAfter)
{
    private const string Tag = "balance-try";

    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{Tag},{Profile},{Seed},{Level},{Try},{(Won ? 1 : 0)},{Seconds:0.00},{HpLeftPct:0.0},{CoinsAfter}");

    /// <summary>The try a line holds, or null for any other line (a log line, a warning).</summary>
    public static LevelTry? Parse(string line)
    {
        var parts = line.Split(',');
        if (parts.Length != 9 || parts[0] != Tag) return null;
        var c = CultureInfo.InvariantCulture;
        try
        {
            return new LevelTry(parts[1], int.Parse(parts[2], c), int.Parse(parts[3], c), int.Parse(parts[4], c), parts[5] == "1",
                float.Parse(parts[6], c), float.Parse(parts[7], c), int.Parse(parts[8], c));
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
