/*
 * Puts damaged hero records into a data sandbox, lets a HeroInfoManager2D load and save them, then
 * checks the working file and the sandbox's log. One test leaves out a single attribute, the other
 * the whole row. The damaged copy must be written before the manager is added, because the values
 * are already loaded when AddComponent returns.
 */
using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Data;

namespace KnuckleAlley.Tests.Reliability;

/// <summary>
/// A hero record with a value that cannot be read: that value alone takes the shipped one, and saves
/// never write fallbacks over the values the player's file still holds.
/// </summary>
public sealed class UnreadableRecordTests : IDisposable
{
    /// <summary>
    /// hp is the value left out; the values checked later, mp, CAM and money, are present.
    /// </summary>
    private const string NoHp = """
        <?xml version="1.0" encoding="utf-8"?>
        <Infos>
          <Info mp="100" atk="10" def="5" CHM="4" CMM="5" CAM="50" CDM="20" money="5000" />
        </Infos>
        """;

    private readonly DataSandbox _sandbox = new(shippedMasters: true);

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void A_missing_value_takes_the_shipped_one_and_saves_keep_the_players_other_values()
    {
        _sandbox.WriteWorking(GameDocuments.HeroInfo, NoHp);
        _ = new Engine();
        var manager = new GameObject("records").AddComponent<HeroInfoManager2D>();
        var shipped = SafeXml.ParseFile(Path.Combine(DataSandbox.ShippedContent, "xml", "HeroInfo.xml"));
        // The expected hp comes from the shipped file itself, so a change to that file's number
        // needs no change here.
        var shippedHp = NodePath.Select(shipped, GameDocuments.HeroRows)[0].GetAttribute("hp");

        Assert.Equal((float.Parse(shippedHp, System.Globalization.CultureInfo.InvariantCulture), 100f, 5000), (manager.heroInfo.hp, manager.heroInfo.mp, manager.heroInfo.money));
        // The amount is the new total, not a sum to add: 5030 replaces the 5000 in the record.
        manager.SetMoneyToXML(5030);
        manager.SaveHeroInfoToXml();

        var saved = _sandbox.ReadWorking(GameDocuments.HeroInfo);
        Assert.Contains("money=\"5030\"", saved);
        Assert.Contains("mp=\"100\"", saved);
        Assert.Contains("CAM=\"50\"", saved);
        Assert.Contains($"hp=\"{shippedHp}\"", saved);
        Assert.Contains(_sandbox.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("HeroInfo: row 1") && l.Text.Contains("'hp'"));
    }

    [Fact]
    public void A_copy_with_no_hero_row_is_kept_aside_and_reset_so_saves_land_again()
    {
        // This is well-formed XML, so it parses; what is missing is an Info row for the money to
        // be saved in.
        const string Rowless = "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<Infos>\n  <Other money=\"5\" />\n</Infos>\n";
        _sandbox.WriteWorking(GameDocuments.HeroInfo, Rowless);
        _ = new Engine();
        var manager = new GameObject("records").AddComponent<HeroInfoManager2D>();

        manager.SetMoneyToXML(30);

        Assert.Contains("money=\"30\"", _sandbox.ReadWorking(GameDocuments.HeroInfo));
        var kept = Assert.Single(Directory.GetFiles(_sandbox.DataDir, "HeroInfo.xml.corrupt-*"));
        // The kept copy must hold the player's text unchanged, while the working copy has already
        // been replaced.
        Assert.Equal(Rowless, File.ReadAllText(kept));
        Assert.Equal(1, DocumentNotices.Count);
    }
}
