/*
 * Holds the shipped documents to rules of the game's design: levels, maps, locks, enemies, hero
 * and skill prices have to fit together. The sandbox starts from the shipped masters, the helpers
 * load rows, waves and managers from it, and the tests compare them, often across documents. No
 * test sets a value, so a failure points at the content or at the code that reads it. Level
 * numbers run from 1 in the waves and the map rows, but the IDs in the two level lists run from 0.
 */
using System.Xml;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Data;

/// <summary>The masters that ship with the game, read through the same store and readers as in play.</summary>
public sealed class ShippedContentTests : IDisposable
{
    private static readonly int[] s_commonKinds = [1001, 1002, 1003];
    /// <summary>
    /// The purse test uses these as skill ids too, because the skills have the same numbers as the
    /// bosses.
    /// </summary>
    private static readonly int[] s_bosses = [2001, 2002, 2003];
    private const int LevelCount = 7;

    private readonly DataSandbox _sandbox = new(shippedMasters: true);

    public void Dispose() => _sandbox.Dispose();

    private static List<XmlElement> Rows(string document, string path) => XmlManager.GetXml(document, path);

    /// <summary>
    /// The wave keeps the order of the rows, which the boss tests need: index 0 is the first enemy
    /// and ^1 the last.
    /// </summary>
    private static List<EnemySpawnData> Wave(int levelNumber)
    {
        var wave = new List<EnemySpawnData>();
        GameDataReaders.ReadEnemies(Rows(GameDocuments.EnemyList, GameDocuments.EnemyRows(levelNumber)), wave);
        return wave;
    }

    private static HeroInfo Hero()
    {
        _ = new Engine();
        var manager = new GameObject("HeroInfoManager2D").AddComponent<HeroInfoManager2D>();
        return manager.heroInfo;
    }

    private static SkillManager2D Skills()
    {
        _ = new Engine();
        var manager = new GameObject("SkillManager2D").AddComponent<SkillManager2D>();
        return manager;
    }

    [Fact]
    public void Every_master_loads_into_records_without_a_warning()
    {
        Assert.Single(Rows(GameDocuments.HeroInfo, GameDocuments.HeroRows));
        // The managers and waves are loaded for their side effect: a value that cannot be read
        // leaves a warning, which the last assertion catches.
        Hero();
        Skills();
        for (var n = 1; n <= LevelCount; n++) Assert.NotEmpty(Wave(n));
        Assert.Equal(LevelCount, Rows(GameDocuments.MapInfo, GameDocuments.MapRows).Count);
        Assert.Equal(LevelCount, Rows(GameDocuments.LevelLock, GameDocuments.LevelLockRows).Count);
        Assert.Equal(LevelCount, NodePath.Select(WorkingCopy.LoadOrSeed(GameDocuments.LevelList), GameDocuments.LevelListRows).Count);

        // Reading a document creates its working copy, so this list shows that each document in
        // GameDocuments.All was loaded and that none was set aside as damaged.
        Assert.Equal(GameDocuments.All.Select(n => n + ".xml").Order(StringComparer.Ordinal), _sandbox.FilesInDataDir());
        Assert.DoesNotContain(_sandbox.LogLines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Both_level_lists_hold_the_same_seven_levels_with_only_the_first_open()
    {
        // The lists store opposite flags, lock and unlock, and their readers test them
        // differently, so the comparison is made on the resulting UnLock and not on the text.
        var byLock = Rows(GameDocuments.LevelLock, GameDocuments.LevelLockRows).Select(GameDataReaders.ReadLevelLock).ToList();
        var byList = NodePath.Select(WorkingCopy.LoadOrSeed(GameDocuments.LevelList), GameDocuments.LevelListRows).Select(GameDataReaders.ReadLevelListRow).ToList();

        // The IDs are the texts 0 to 6, each one less than its level number.
        Assert.Equal(Enumerable.Range(0, LevelCount).Select(DataNumbers.FormatInt), byLock.Select(l => l.ID));
        Assert.Equal(byLock.Select(l => (l.ID, l.Name, l.UnLock)), byList.Select(l => (l.ID, l.Name, l.UnLock)));
        Assert.All(byLock, l => Assert.False(string.IsNullOrWhiteSpace(l.Name)));
        Assert.Equal(["0"], byLock.Where(l => l.UnLock).Select(l => l.ID));
    }

    [Fact]
    public void Each_level_has_one_map_row_and_the_tutorial_is_the_first_level_only()
    {
        var rows = Rows(GameDocuments.MapInfo, GameDocuments.MapRows);
        var levels = rows.Select(r => r.ReadInt(GameDocuments.MapInfo, "levelId")).ToList();
        // The rows must stand in level order, without a gap or a repeat.
        Assert.Equal(Enumerable.Range(1, LevelCount), levels);
        // A street's clock is part of its challenge: short, but never under the time a good clear takes.
        Assert.All(rows, r => Assert.InRange(r.ReadInt(GameDocuments.MapInfo, "time"), 40, 600));
        // Every street picture is shown by some level, and no level asks for a picture there is not.
        Assert.Equal(Enumerable.Range(0, KnuckleAlley.Game.Authoring.BattleArt.MapTiles.Length), rows.Select(r => r.ReadInt(GameDocuments.MapInfo, "mapId")).Distinct().Order());
        Assert.Equal(["1"], rows.Where(r => r.GetAttribute("course") == "1").Select(r => r.GetAttribute("levelId")));
    }

    [Fact]
    public void Bosses_close_their_levels_and_are_never_drawn_first()
    {
        // Level 7 has no entry because any of the three bosses may close it; it still goes through
        // the other boss checks.
        var expectedBoss = new Dictionary<int, int> { [2] = 2001, [4] = 2002, [6] = 2003 };
        for (var n = 1; n <= LevelCount; n++)
        {
            var wave = Wave(n);
            var bosses = wave.Where(e => e.enemyId >= 2000).ToList();
            Assert.All(wave.Where(e => e.enemyId < 2000), e => Assert.Contains(e.enemyId, s_commonKinds));
            Assert.True(wave[0].enemyId < 2000, $"level{n} starts with a boss row");
            if (n is 1 or 3 or 5)
            {
                Assert.Empty(bosses);
                continue;
            }
            var boss = Assert.Single(bosses);
            Assert.Same(boss, wave[^1]);
            Assert.Contains(boss.enemyId, s_bosses);
            if (expectedBoss.TryGetValue(n, out var id)) Assert.Equal(id, boss.enemyId);
        }
        // Level 7 needs more enemies than the longest of levels 1 to 6; an equal count fails.
        Assert.True(Wave(LevelCount).Count > Enumerable.Range(1, LevelCount - 1).Max(n => Wave(n).Count), "the last level is the longest");
    }

    [Fact]
    public void The_three_common_kinds_keep_their_character_and_pay_more_level_by_level()
    {
        // Keeps each kind as last met, so a kind that skips a level is compared with its values
        // from before the gap.
        var previous = new Dictionary<int, EnemySpawnData>();
        for (var n = 1; n <= LevelCount; n++)
        {
            var wave = Wave(n);
            Assert.All(wave, e => Assert.True(e.hp > 0 && e.atk > 0 && e.thinkTime > 0 && e.addMoney > 0, $"level{n} enemy {e.enemyId}"));
            // Rows of one kind within a level must agree in hp, atk, thinkTime and addMoney; a
            // second variant would make Single fail.
            var kinds = wave.Where(e => e.enemyId < 2000).GroupBy(e => e.enemyId).ToDictionary(g => g.Key, g => Assert.Single(g.DistinctBy(e => (e.hp, e.atk, e.thinkTime, e.addMoney))));
            // Kind 1002 must be strictly highest in hp, atk and thinkTime, and 1003 strictly
            // lowest in thinkTime and hp, so a tie fails. A level without the kind skips its
            // check.
            if (kinds.TryGetValue(1002, out var brawler))
                Assert.All(kinds.Values.Where(k => k != brawler), k => Assert.True(brawler.hp > k.hp && brawler.atk > k.atk && brawler.thinkTime > k.thinkTime));
            if (kinds.TryGetValue(1003, out var kicker))
                Assert.All(kinds.Values.Where(k => k != kicker), k => Assert.True(kicker.thinkTime < k.thinkTime && kicker.hp < k.hp));
            foreach (var (id, kind) in kinds)
            {
                // Equal pay passes; only a drop fails.
                if (previous.TryGetValue(id, out var before))
                    Assert.True(kind.addMoney >= before.addMoney, $"enemy {id} pays less in level{n}");
                previous[id] = kind;
            }
        }
    }

    [Fact]
    public void The_tutorial_is_gentle_and_every_boss_is_a_real_fight()
    {
        var hero = Hero();
        var tutorial = Wave(1);
        // The cast drops the fraction of atk: with an atk of 12.5, for example, an enemy may have
        // at most 60 hp, as 60 / 12 = 5. The hero's defence plays no part in the next check
        // either.
        Assert.All(tutorial, e => Assert.True(e.hp / (int)hero.atk <= 5, "a tutorial enemy falls to one combo"));
        Assert.True(hero.hp / tutorial.Max(e => e.atk) >= 20, "a new player survives many tutorial hits");
        // Visits levels 2, 4 and 6, where the last row is the boss, as the boss test checks.
        for (var n = 2; n <= LevelCount; n += 2)
            Assert.True(Wave(n)[^1].hp / (int)hero.atk >= 40, $"the boss of level{n} takes dozens of hits");
    }

    [Fact]
    public void The_starting_purse_pays_for_the_tutorials_purchases_and_the_first_levels_pay_for_the_next_skill()
    {
        var hero = Hero();
        var catalogue = Skills();
        var skills = s_bosses.Select(id => catalogue.GetSkillInfoById(id)!).ToList();
        // A missing skill is null and fails here. No CMV may be above the starting mp, and both
        // flags of each skill must start at 0.
        Assert.All(skills, s => Assert.True(s.BS == 0 && s.LS == 0 && s.name.Length > 0 && s.CT > 0 && s.BM > 0 && s.CMV > 0 && s.CMV <= hero.mp));

        // Sorted by price, so index 0 is the cheapest skill and index 1 the next one to buy.
        var prices = skills.Select(s => s.BM).Order().ToList();
        // For example, a purse of 600, a skill at 500 and an HP point at 30 leave 70; the first
        // two levels must then earn 530 to reach a second skill at 600.
        var afterTutorial = hero.money - prices[0] - hero.costHPMoney;
        Assert.True(afterTutorial >= 0, "the tutorial's skill and HP point are affordable");
        var earned = Wave(1).Concat(Wave(2)).Sum(e => e.addMoney);
        Assert.True(afterTutorial + earned >= prices[1], "the first two levels pay for the second skill");
        // No point may cost more than a quarter of that income, so at the starting prices it pays
        // for at least four points of any one kind.
        Assert.True(new[] { hero.costHPMoney, hero.costMPMoney, hero.costAtkMoney, hero.costDefMoney }.All(p => p > 0 && p <= earned / 4));
    }
}
