using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Data;

namespace KnuckleAlley.Tests.Reliability;

/// <summary>A hero record that parses but cannot be read must not be overwritten with the defaults the game fell back on.</summary>
public sealed class UnreadableRecordTests : IDisposable
{
    private const string NoHp = """
        <?xml version="1.0" encoding="utf-8"?>
        <Infos>
          <Info mp="100" atk="10" def="5" CHM="4" CMM="5" CAM="50" CDM="20" money="5000" />
        </Infos>
        """;

    private readonly DataSandbox _sandbox = new(shippedMasters: true);

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void Saves_of_a_record_that_could_not_be_read_leave_the_file_as_it_was()
    {
        _sandbox.WriteWorking(GameDocuments.HeroInfo, NoHp);
        _ = new Engine();
        var manager = new HeroInfoManager2D();
        Assert.Throws<GameDataException>(manager.Awake);

        manager.SetMoneyToXML(30);
        manager.SaveHeroInfoToXml();

        Assert.Equal(NoHp, _sandbox.ReadWorking(GameDocuments.HeroInfo));
        Assert.Contains(_sandbox.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("HeroInfo", StringComparison.Ordinal) && l.Text.Contains("not saved", StringComparison.Ordinal));
    }

    [Fact]
    public void A_record_repaired_and_read_again_saves_once_more()
    {
        _sandbox.WriteWorking(GameDocuments.HeroInfo, NoHp);
        _ = new Engine();
        var manager = new HeroInfoManager2D();
        Assert.Throws<GameDataException>(manager.Awake);
        _sandbox.WriteWorking(GameDocuments.HeroInfo, NoHp.Replace("<Info ", "<Info hp=\"150\" "));
        manager.InitHeroIfno();

        manager.SetMoneyToXML(30);

        Assert.Contains("money=\"30\"", _sandbox.ReadWorking(GameDocuments.HeroInfo));
    }
}
