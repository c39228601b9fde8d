using System.Globalization;
using System.Text;

namespace KnuckleAlley.Game.Bot.Balance;

/// <summary>One level's figures for one profile over every seed that reached it.</summary>
public sealed record BalanceRow(string Profile, string Difficulty, int Level, string LevelName, int Runs, double FirstTryWinPct, double ThreeTriesWinPct,
    double MedianSeconds, double MedianHpLeftPct, double CoinsAfter);

/// <summary>
/// The balance report's table: per profile and level, how many runs reached it, the share won at the
/// first try and within three, and the medians of the winning tries' time and HP left, and of the coins
/// held once the level was done with.
/// </summary>
public static class BalanceTable
{
    public const string CsvHeader = "profile,difficulty,level,runs,first_try_win_pct,three_tries_win_pct,median_seconds,median_hp_left_pct,coins_after";

    public static List<BalanceRow> Build(IEnumerable<LevelTry> tries, string difficulty, IReadOnlyDictionary<int, string> levelNames)
    {
        var rows = new List<BalanceRow>();
        foreach (var byProfile in tries.GroupBy(t => t.Profile).OrderBy(g => g.Key == "player" ? 0 : 1).ThenBy(g => g.Key, StringComparer.Ordinal))
        {
            foreach (var byLevel in byProfile.GroupBy(t => t.Level).OrderBy(g => g.Key))
            {
                var runs = byLevel.GroupBy(t => t.Seed).Select(g => g.OrderBy(t => t.Try).ToList()).ToList();
                var firstTry = runs.Count(r => r[0].Won);
                var withinThree = runs.Count(r => r.Any(t => t.Won));
                var wins = byLevel.Where(t => t.Won).ToList();
                rows.Add(new BalanceRow(byProfile.Key, difficulty, byLevel.Key, levelNames.GetValueOrDefault(byLevel.Key, ""), runs.Count,
                    Percent(firstTry, runs.Count), Percent(withinThree, runs.Count),
                    Median(wins.Select(t => (double)t.Seconds)), Median(wins.Select(t => (double)t.HpLeftPct)),
                    Median(runs.Select(r => (double)r[^1].CoinsAfter))));
            }
        }
        return rows;
    }

    public static string Text(IReadOnlyList<BalanceRow> rows)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        foreach (var profile in rows.GroupBy(r => (r.Profile, r.Difficulty)))
        {
            text.Append(c, $"{profile.Key.Profile} ({profile.Key.Difficulty})\n");
            text.Append("level                  runs  first try  3 tries  median s  median HP  coins after\n");
            foreach (var r in profile)
                text.Append(c, $"{r.Level,2} {r.LevelName,-19} {r.Runs,4}  {r.FirstTryWinPct,8:0.0}%  {r.ThreeTriesWinPct,6:0.0}%  {r.MedianSeconds,8:0.0}  {r.MedianHpLeftPct,8:0.0}%  {r.CoinsAfter,11:0}\n");
        }
        return text.ToString();
    }

    public static string Csv(IReadOnlyList<BalanceRow> rows)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder(CsvHeader).Append('\n');
        foreach (var r in rows)
            text.Append(c, $"{r.Profile},{r.Difficulty},{r.Level},{r.Runs},{r.FirstTryWinPct:0.0},{r.ThreeTriesWinPct:0.0},{r.MedianSeconds:0.0},{r.MedianHpLeftPct:0.0},{r.CoinsAfter:0}\n");
        return text.ToString();
    }

    private static double Percent(int part, int whole) => whole == 0 ? 0 : 100.0 * part / whole;

    /// <summary>The middle value (the mean of the two middle ones for an even count); 0 for none.</summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        if (sorted.Count == 0) return 0;
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
