using KnuckleAlley.Game.Data;
using KnuckleAlley.Tests.Data;

namespace KnuckleAlley.Tests.Reliability;

/// <summary>
/// A working copy that is a symbolic link to a file outside the data folder: the store may read
/// through it, but resetting or saving replaces the link itself and never writes to its target.
/// </summary>
public sealed class LinkedDocumentTests : IDisposable
{
    private readonly DataSandbox _sandbox = new(shippedMasters: true);
    private readonly DirectoryInfo _outside = Directory.CreateTempSubdirectory("ka-outside-");

    public void Dispose()
    {
        _sandbox.Dispose();
        _outside.Delete(recursive: true);
    }

    [Theory]
    [InlineData("not a document at all", true)]
    [InlineData("""<Infos><Info hp="1" mp="1" atk="1" def="1" CHM="1" CMM="1" CAM="1" CDM="1" money="9" /></Infos>""", false)]
    public void Reads_may_follow_the_link_but_nothing_is_written_through_it(string target, bool damaged)
    {
        var outside = Path.Combine(_outside.FullName, "elsewhere.xml");
        File.WriteAllText(outside, target);
        Directory.CreateDirectory(_sandbox.DataDir);
        File.CreateSymbolicLink(_sandbox.WorkingPath(GameDocuments.HeroInfo), outside);

        var rows = XmlManager.GetXml(GameDocuments.HeroInfo, GameDocuments.HeroRows);
        XmlManager.SetXml(GameDocuments.HeroInfo, GameDocuments.HeroRows, "money", "123");

        Assert.Equal(damaged ? "220" : "9", rows[0].GetAttribute("money"));
        Assert.Equal(target, File.ReadAllText(outside));
        var working = new FileInfo(_sandbox.WorkingPath(GameDocuments.HeroInfo));
        Assert.Null(working.LinkTarget);
        Assert.Contains("money=\"123\"", File.ReadAllText(working.FullName));
    }
}
