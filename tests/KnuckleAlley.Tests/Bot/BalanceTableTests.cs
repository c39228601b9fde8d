/*
 * Checks how single tries become the rows and CSV text of the balance report. The sample tries are
 * printed and parsed back before BalanceTable.Build groups them by profile and level, so the line
 * format is tested along with the arithmetic. A separate theory gives the parser lines it must
 * answer with null.
 */
using KnuckleAlley.Game.Bot.Balance;

namespace KnuckleAlley.Tests.Bot;

/// <summary>The balance report's figures from the tries its processes print.</summary>
public sealed class BalanceTableTests
{
    [Fact]
    public void Each_level_counts_the_runs_that_reached_it_and_the_medians_of_its_winning_tries()
    {
        LevelTry[] tries =
        [
            new("player", 1, 0, 1, true, 20f, 90f, 100),
            new("player", 2, 0, 1, false, 50f, 0f, 60),
            new("player", 2, 0, 2, true, 30f, 50f, 120),
            new("player", 3, 0, 1, false, 40f, 0f, 50),
            new("player", 3, 0, 2, false, 40f, 0f, 70),
            new("player", 3, 0, 3, false, 40f, 0f, 90),
            new("player", 1, 1, 1, true, 60f, 10f, 300),
            new("masher", 1, 0, 1, true, 25f, 80f, 110),
        ];
        var rows = BalanceTable.Build(tries.Select(t => LevelTry.Parse(t.ToLine())!.Value), "normal", new Dictionary<int, string> { [0] = "Back Alley" });

        Assert.Equal([("player", 0), ("player", 1), ("masher", 0)], rows.Select(r => (r.Profile, r.Level)));
        var first = rows[0];
        Assert.Equal(3, first.Runs);
        // Of the three player runs on level 0, run 1 wins on its first try and run 2 on its
        // second, while run 3 loses all three: 1/3 and then 2/3.
        Assert.Equal(100.0 / 3, first.FirstTryWinPct, 3);
        Assert.Equal(200.0 / 3, first.ThreeTriesWinPct, 3);
        // Only winning tries count: 20 and 30 seconds give 25, and 90 and 50 percent give 70.
        Assert.Equal(25, first.MedianSeconds);
        Assert.Equal(70, first.MedianHpLeftPct);
        // The coins each run held once it was done with the level: 100, 120 and 90.
        Assert.Equal(100, first.CoinsAfter);
        Assert.Equal("Back Alley", first.LevelName);
        Assert.Equal(1, rows[1].Runs);

        var csv = BalanceTable.Csv(rows).Split('\n');
        Assert.Equal(BalanceTable.CsvHeader, csv[0]);
        Assert.Equal("player,normal,0,3,33.3,66.7,25.0,70.0,100", csv[1]);
    }

    /// <summary>
    /// The second line is a whole try behind a log prefix, the third is one value short, and the
    /// fourth has a run that is not a number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("12:00:01 [info] balance-try,player,1,0,1,1,2,3,4")]
    [InlineData("balance-try,player,1,0,1,1,2.5,3")]
    [InlineData("balance-try,player,x,0,1,1,2.5,3,4")]
    public void Lines_that_are_not_tries_are_passed_over(string line) => Assert.Null(LevelTry.Parse(line));
}
