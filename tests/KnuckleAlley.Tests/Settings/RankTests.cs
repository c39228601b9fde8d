using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Battle;
using KnuckleAlley.Tests.Data;
using static KnuckleAlley.Tests.Battle.BattleRun;

namespace KnuckleAlley.Tests.Settings;

/// <summary>The letter a win earns, and the best one per level kept across runs.</summary>
public sealed class RankTests
{
    [Theory]
    [InlineData(300, 300, 100, 100, 20, 'S')]
    [InlineData(300, 300, 100, 100, 0, 'A')]   // 80: a flawless, fast win without a combo
    [InlineData(150, 300, 60, 100, 10, 'C')]   // 20 + 24 + 10 = 54, just under B
    [InlineData(0, 300, 1, 100, 3, 'D')]
    [InlineData(120, 0, 100, 100, 99, 'B')]    // no level time: that part gives nothing (a division by zero would sink it to D)
    [InlineData(300, 300, 100, 0, 20, 'B')]    // no starting HP, likewise
    [InlineData(500, 300, -40, 100, 500, 'B')] // out-of-range inputs are held to their parts' limits: 40 + 0 + 20
    public void The_rank_weighs_time_hp_and_combo(float timeLeft, float levelTime, float hp, float startHp, int combo, char expected) =>
        Assert.Equal(expected, LevelRank.Of(timeLeft, levelTime, hp, startHp, combo));

    [Fact]
    public void Only_a_better_letter_replaces_the_best_and_both_survive_a_restart()
    {
        using var data = new DataSandbox();
        var settings = new PlayerSettings().WithBestRank(1, 'B').WithBestRank(1, 'C').WithBestRank(2, 'A').WithBestRank(2, 'S');
        Assert.Equal(new Dictionary<int, char> { [1] = 'B', [2] = 'S' }, settings.BestRanks);

        SettingsFile.Save(data.DataDir, settings);
        // A later change to the window only keeps what is already on disk.
        SettingsFile.Update(data.DataDir, s => s with { WindowWidth = 1600 });

        var reloaded = SettingsFile.Load(data.DataDir);
        Assert.Equal(settings with { WindowWidth = 1600 }, reloaded);
    }

    [Fact]
    public void A_win_shows_its_rank_and_keeps_it_as_the_levels_best()
    {
        using var run = new BattleRun(mapInfo: MapInfo(1, time: 300), enemyList: EnemyList(1, Row(1001)));
        run.Step();
        for (var i = 0; i < 5; i++) run.Manager.AddHitCount();
        Hero2D.share._hp = Hero2D.share.startHp;

        run.Manager.OnGameWin();

        var shown = run.Ui("resultPanel/frame/rank").GetComponent<Text>()!.Content;
        Assert.Equal("A", shown); // full time and HP (80) with a 5-hit combo (5)
        Assert.Equal('A', SettingsFile.Load(run.Data.DataDir).BestRanks[run.Manager.curLevelId]);
    }
}
