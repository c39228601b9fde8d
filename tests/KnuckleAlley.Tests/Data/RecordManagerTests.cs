/*
 * Checks the records of the hero, the skills and the enemies against the XML documents behind
 * them. The constructor writes small masters into a sandbox; a manager loads its records from them
 * and its setters write to the document. Records and documents are separate, so the tests change
 * one and look at the other, or build a second manager to see what was stored. Others hand in
 * damaged values or odd flags and check the fallback, the log line and the result.
 */
using KnuckleAlley.Runtime;
using System.Globalization;
using KnuckleAlley.Game.Data;

namespace KnuckleAlley.Tests.Data;

public sealed class RecordManagerTests : IDisposable
{
    /// <summary>
    /// The rows differ in every attribute, so a test can tell which of them a value came from.
    /// </summary>
    private const string Heroes = """
        <Infos>
          <Info hp="90" mp="10" atk="1" def="1" CHM="1" CMM="1" CAM="1" CDM="1" money="5" />
          <Info hp="100" mp="60" atk="12.5" def="3" CHM="30" CMM="20" CAM="40" CDM="25" money="50" />
        </Infos>
        """;

    /// <summary>
    /// BS and LS start as 0/0, 0/1 and 1/0, so the write test sees flags that change beside flags
    /// that must stay.
    /// </summary>
    private const string Skills = """
        <Infos>
          <skill id="2001" BS="0" LS="0" name="One" CMV="10" CT="5" BM="500" />
          <skill id="2002" BS="0" LS="1" name="Two" CMV="20" CT="6" BM="600" />
          <skill id="2003" BS="1" LS="0" name="Three" CMV="30" CT="7" BM="700" />
        </Infos>
        """;

    private readonly DataSandbox _sandbox = new();

    public RecordManagerTests()
    {
        _sandbox.WriteMaster(GameDocuments.HeroInfo, Heroes);
        _sandbox.WriteMaster(GameDocuments.SkillInfo, Skills);
    }

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// AddComponent does the loading: callers read the record straight away, while a manager made
    /// with new needs its Awake called by hand. A second call gives a manager that shows what the
    /// first one stored.
    /// </summary>
    private static HeroInfoManager2D NewHeroManager()
    {
        _ = new Engine();
        var manager = new GameObject("HeroInfoManager2D").AddComponent<HeroInfoManager2D>();
        return manager;
    }

    private static SkillManager2D NewSkillManager()
    {
        _ = new Engine();
        var manager = new GameObject("SkillManager2D").AddComponent<SkillManager2D>();
        return manager;
    }

    /// <summary>
    /// Gives one value per hero row, in document order, from the document and not from a record.
    /// </summary>
    private static string[] HeroColumn(string attribute) =>
        [.. XmlManager.GetXml(GameDocuments.HeroInfo, GameDocuments.HeroRows).Select(r => r.GetAttribute(attribute))];

    [Fact]
    public void The_hero_record_takes_the_last_rows_values_and_leaves_the_unstored_fields_empty()
    {
        var manager = NewHeroManager();
        var info = manager.GetHeroInfo();

        Assert.Same(manager, HeroInfoManager2D.share);
        // The caller gets the live record and not a copy, so a change to it changes the manager's
        // own.
        Assert.Same(manager.heroInfo, info);
        Assert.Equal(2, manager.heroInfoList.Count);
        Assert.Equal((100f, 60f, 12.5f, 3f), (info.hp, info.mp, info.atk, info.defend));
        Assert.Equal((30, 20, 40, 25, 50), (info.costHPMoney, info.costMPMoney, info.costAtkMoney, info.costDefMoney, info.money));
        // The rows carry no id, name or level; the name comes out as an empty string and not as
        // null.
        Assert.Equal((0, "", 0), (info.id, info.heroName, info.level));
    }

    [Fact]
    public void Coins_go_to_every_row_of_the_document_but_not_into_the_record()
    {
        var manager = NewHeroManager();
        // The sum goes into both rows while the record keeps 50, so whoever needs the record in
        // step has to set it too.
        manager.SetMoneyToXML(80);
        Assert.Equal(["80", "80"], HeroColumn("money"));
        Assert.Equal(50, manager.heroInfo.money);
    }

    [Fact]
    public void Saved_attributes_read_back_exactly_in_one_write_and_whole_values_have_no_decimal_point()
    {
        var manager = NewHeroManager();
        // Each value tests another form of number: 100 + 30 must be stored as 130 without a point,
        // 12.5 + 1 as 13.5, and 1/3 compares equal after reading only if enough digits were
        // written.
        manager.heroInfo.hp += 30;
        manager.heroInfo.atk += 1;
        manager.heroInfo.defend = 1f / 3f;
        var writes = 0;
        // The hook runs once for each file replaced, so it counts writes: four attributes must
        // cost one. It is static and therefore cleared right after the save.
        AtomicFile.BeforeRename = _ => writes++;
        manager.SaveHeroInfoToXml();
        AtomicFile.BeforeRename = null;

        Assert.Equal(1, writes);
        Assert.Equal(["130", "130"], HeroColumn("hp"));
        Assert.Equal(["13.5", "13.5"], HeroColumn("atk"));
        var reread = NewHeroManager().heroInfo;
        Assert.Equal((130f, 60f, 13.5f, 1f / 3f), (reread.hp, reread.mp, reread.atk, reread.defend));
    }

    [Fact]
    public void A_value_that_cannot_be_stored_writes_none_of_the_four()
    {
        var manager = NewHeroManager();
        var before = _sandbox.ReadWorking(GameDocuments.HeroInfo);
        // A valid new hp stands beside the NaN: the unchanged file shows that 200 was not written
        // before the refusal.
        manager.heroInfo.hp = 200;
        manager.heroInfo.defend = float.NaN;
        Assert.Throws<ArgumentOutOfRangeException>(manager.SaveHeroInfoToXml);
        Assert.Equal(before, _sandbox.ReadWorking(GameDocuments.HeroInfo));
    }

    [Fact]
    public void The_same_files_read_and_write_alike_under_a_decimal_comma_culture()
    {
        var (culture, uiCulture) = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        try
        {
            // In German the comma is the decimal sign and the point groups digits, so parsing with
            // the current culture would turn 12.5 into 125 and formatting would store 14,25.
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo("de-DE");
            var manager = NewHeroManager();
            Assert.Equal(12.5f, manager.heroInfo.atk);
            manager.heroInfo.atk = 14.25f;
            manager.SaveHeroInfoToXml();
            Assert.Equal(["14.25", "14.25"], HeroColumn("atk"));
            Assert.Equal(14.25f, NewHeroManager().heroInfo.atk);
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = (culture, uiCulture);
        }
    }

    /// <summary>
    /// The theory below damages a copy by replacing the text CMV="20" CT="6" of row two, so that
    /// wording and spacing must stay as they are; otherwise Replace changes nothing and no value is
    /// bad.
    /// </summary>
    private const string ThreeSkills = """
        <Infos>
          <skill id="2001" BS="0" LS="0" name="One" CMV="10" CT="5" BM="500" />
          <skill id="2002" BS="0" LS="0" name="Two" CMV="20" CT="6" BM="600" />
          <skill id="2003" BS="0" LS="0" name="Three" CMV="30" CT="7" BM="700" />
        </Infos>
        """;

    /// <summary>The player's copy of the skills with the second row's CMV made into each bad value; the master is <see cref="ThreeSkills"/>.</summary>
    [Theory]
    [InlineData("CT=\"6\"", "it is missing")]
    [InlineData("CMV=\"\" CT=\"6\"", "'' is not an integer")]
    [InlineData("CMV=\"NaN\" CT=\"6\"", "'NaN' is not an integer")]
    [InlineData("CMV=\"1e309\" CT=\"6\"", "'1e309' is not an integer")]
    [InlineData("CMV=\"99999999999999999999999999999999999999999\" CT=\"6\"", "is not an integer")]
    public void A_value_that_cannot_be_read_takes_the_shipped_rows_value_and_says_so_once(string badValue, string reason)
    {
        _sandbox.WriteMaster(GameDocuments.SkillInfo, ThreeSkills);
        // The player's copy differs from the master in two places: the bad CMV, and a BM of 777 in
        // row three. Reading 777 back shows that just the bad value falls back to the master, not
        // the row or the document.
        _sandbox.WriteWorking(GameDocuments.SkillInfo, ThreeSkills.Replace("CMV=\"20\" CT=\"6\"", badValue).Replace("BM=\"700\"", "BM=\"777\""));
        var manager = new SkillManager2D();

        manager.Awake();

        Assert.Equal([2001, 2002, 2003], manager.dict.Keys);
        Assert.Equal(20, manager.dict[2002].CMV);
        Assert.Equal(777, manager.dict[2003].BM);
        // Single also proves that the good values raised no warning of their own.
        var line = Assert.Single(_sandbox.LogLines, l => l.Level == LogLevel.Warning);
        Assert.Contains("SkillInfo: row 2 <skill>: attribute 'CMV'", line.Text);
        Assert.Contains(reason, line.Text);
        Assert.Contains("the shipped copy's value 20 is used", line.Text);
    }

    [Fact]
    public void A_value_with_no_shipped_row_to_fall_back_on_is_zero_and_a_real_number_keeps_its_text_in_the_log()
    {
        _sandbox.WriteMaster(GameDocuments.EnemyList, """<Infos><level1><Info enemyId="1001" hp="40" atk="1" thinkTime="1" addMoney="1" /></level1></Infos>""");
        // Row 1 has a shipped counterpart and row 2 has none. So the hp "4,5" becomes the shipped
        // 40, and is not read as 45 with the comma as a group sign, while the atk "x" becomes 0.
        // The readable hp of 5 in row 2 is kept.
        _sandbox.WriteWorking(GameDocuments.EnemyList, """<Infos><level1><Info enemyId="1001" hp="4,5" atk="1" thinkTime="1" addMoney="1" /><Info enemyId="1002" hp="5" atk="x" thinkTime="1" addMoney="1" /></level1></Infos>""");
        var wave = new List<EnemySpawnData>();

        GameDataReaders.ReadEnemies(XmlManager.GetXml(GameDocuments.EnemyList, GameDocuments.EnemyRows(1)), wave);

        Assert.Equal([(40f, 1f), (5f, 0f)], wave.Select(e => (e.hp, e.atk)));
        Assert.Contains(_sandbox.LogLines, l => l.Text.Contains("'4,5'") && l.Text.Contains("value 40 is used"));
        Assert.Contains(_sandbox.LogLines, l => l.Text.Contains("row 2") && l.Text.Contains("the default 0 is used"));
    }

    [Fact]
    public void A_duplicate_skill_id_keeps_the_first_row_and_the_rest_of_the_catalogue()
    {
        // The second row repeats 2001 with other values. It must be skipped with a warning, and
        // reading must go on to 2002 after it.
        _sandbox.WriteMaster(GameDocuments.SkillInfo, """
            <Infos>
              <skill id="2001" BS="0" LS="0" name="One" CMV="10" CT="5" BM="500" />
              <skill id="2001" BS="1" LS="1" name="Again" CMV="1" CT="1" BM="1" />
              <skill id="2002" BS="0" LS="0" name="Two" CMV="20" CT="6" BM="600" />
            </Infos>
            """);
        var manager = new SkillManager2D();

        manager.Awake();

        Assert.Equal(["One", "Two"], manager.dict.Values.Select(s => s.name));
        Assert.Contains(_sandbox.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("row 2") && l.Text.Contains("the first row stands"));
    }

    [Fact]
    public void The_catalogue_is_read_by_id_and_an_unknown_id_has_no_entry()
    {
        var manager = NewSkillManager();
        var two = manager.GetSkillInfoById(2002)!;
        Assert.Equal((2002, 0, 1, "Two", 20, 6, 600), (two.id, two.BS, two.LS, two.name, two.CMV, two.CT, two.BM));
        // An unknown id gives null and not an exception, so callers have to check the result.
        Assert.Null(manager.GetSkillInfoById(2004));
        Assert.Same(manager, SkillManager2D.share);
    }

    [Fact]
    public void Buy_and_load_states_are_written_on_their_own_row_only_and_not_into_the_records()
    {
        var manager = NewSkillManager();
        // True is stored as 1 and false as 0. BS goes from 0, 0, 1 to 0, 1, 1 and LS from 0, 1, 0
        // to 0, 0, 1; the rows not named keep their flags.
        manager.SetSkillBuyState(2002, true);
        manager.SetSKillLockState(2003, true);
        manager.SetSKillLockState(2002, false);

        string[] Column(string attribute) =>
            [.. XmlManager.GetXml(GameDocuments.SkillInfo, GameDocuments.SkillRows).Select(r => r.GetAttribute(attribute))];
        Assert.Equal(["0", "1", "1"], Column("BS"));
        Assert.Equal(["0", "0", "1"], Column("LS"));
        // The loaded record still says 0 after the purchase; only a manager loaded afterwards sees
        // the 1.
        Assert.Equal(0, manager.GetSkillInfoById(2002)!.BS);

        var next = NewSkillManager();
        Assert.Equal(1, next.GetSkillInfoById(2002)!.BS);
    }

    [Theory]
    [InlineData("0", "1", false, true)]
    [InlineData("1", "0", true, false)]
    [InlineData("", "", true, false)]
    [InlineData("2", "2", true, false)]
    [InlineData("true", "true", true, false)]
    public void Level_locks_and_level_list_flags_use_opposite_tests(string lockText, string unlockText, bool openByLock, bool openByList)
    {
        // The cases fit two rules: ReadLevelLock opens a level for any text but "0",
        // ReadLevelListRow only for exactly "1". An empty text or "2" therefore opens a level by
        // lock and keeps it shut by list, so sharing one test between the readers would change
        // which levels are open.
        var doc = SafeXml.Parse($"""<r><a id="4" name="N" lock="{lockText}" unlock="{unlockText}" /></r>""");
        var row = doc.DocumentElement!.FirstChild as System.Xml.XmlElement;
        Assert.Equal(openByLock, GameDataReaders.ReadLevelLock(row!).UnLock);
        Assert.Equal(openByList, GameDataReaders.ReadLevelListRow(row!).UnLock);
    }
}
