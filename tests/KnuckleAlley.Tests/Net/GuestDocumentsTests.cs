/*
 * Checks both halves of how a guest takes on the host's documents. One test swaps the platform for
 * DocumentsInMemory, reads, saves and repairs documents through XmlManager, then compares the data
 * folder on disk with its earlier state. The other spoils a valid GameStart in one way at a time
 * and expects HostDocuments.Refusal to name the reason.
 */
using KnuckleAlley.Game.Boot.Net;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Net.Setup;
using KnuckleAlley.Runtime.Platform;
using KnuckleAlley.Tests.Data;

namespace KnuckleAlley.Tests.Net;

/// <summary>The guest plays on the host's documents in memory: what it saves stays there, and a start it cannot play is refused.</summary>
public sealed class GuestDocumentsTests : IDisposable
{
    private readonly DataSandbox _sandbox = new(shippedMasters: true);

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void The_guest_reads_and_saves_the_hosts_documents_in_memory_and_its_own_stay_as_they_were()
    {
        // Three different amounts tell the sources apart: 5 on the guest's disk, 900 from the
        // host, 950 after the save.
        _sandbox.WriteWorking(GameDocuments.HeroInfo, "<Infos><Info id=\"1\" money=\"5\" /></Infos>");
        // Read before the platform is swapped, so these texts come from the sandbox's files.
        var hostDocuments = HostDocuments.Read();
        var memory = new DocumentsInMemory(Platform.Current, _sandbox.DataDir);
        // Both snapshots are taken before the swap and compared after the using block has put the
        // disk platform back.
        var before = _sandbox.FilesInDataDir();
        var ownHero = _sandbox.ReadWorking(GameDocuments.HeroInfo);
        using (Platform.Use(memory))
        {
            memory.Hold([.. hostDocuments.Select(d => d.Key == GameDocuments.HeroInfo ? new(d.Key, "<Infos><Info id=\"1\" money=\"900\" /></Infos>") : d)]);
            Assert.Equal("900", XmlManager.GetXml(GameDocuments.HeroInfo, GameDocuments.HeroRows)[0].GetAttribute("money"));
            // A save goes through the temporary copy and its rename, as on disk.
            XmlManager.SetXml(GameDocuments.HeroInfo, GameDocuments.HeroRows, "money", "950");
            Assert.Equal("950", XmlManager.GetXml(GameDocuments.HeroInfo, GameDocuments.HeroRows)[0].GetAttribute("money"));
            Assert.Contains("money=\"950\"", memory.Text(GameDocuments.HeroInfo));
            // A damaged copy is kept aside and reseeded in memory too.
            memory.Hold([.. hostDocuments.Select(d => d.Key == GameDocuments.MapInfo ? new(d.Key, "<Infos><broken") : d)]);
            // The broken text cannot be parsed, so any rows returned here must come from the
            // reseeded copy.
            Assert.NotEmpty(XmlManager.GetXml(GameDocuments.MapInfo, GameDocuments.MapRows));
        }
        Assert.Equal(before, _sandbox.FilesInDataDir());
        Assert.Equal(ownHero, _sandbox.ReadWorking(GameDocuments.HeroInfo));
    }

    /// <summary>
    /// Each row holds a difficulty, a function that spoils the good documents, and part of the
    /// expected reason. Five documents or seven fail the count; the row with an unknown name keeps
    /// six, so that it is the name that gets refused. The last row also shows that the line break
    /// in the difficulty is printed as a question mark.
    /// </summary>
    public static TheoryData<string, Func<List<KeyValuePair<string, string>>, List<KeyValuePair<string, string>>>, string> Refusals => new()
    {
        { "normal", d => [.. d.Take(5)], "each of its six documents once" },
        { "normal", d => [.. d, d[0]], "each of its six documents once" },
        { "normal", d => [.. d.Take(5), new("../../etc/passwd", "<Infos />")], "a document '../../etc/passwd' this game does not have" },
        { "normal", d => [.. d.Select(x => x.Key == GameDocuments.SkillInfo ? new(x.Key, "<Infos><skill") : x)], "the host's SkillInfo cannot be read" },
        { "normal", d => [.. d.Select(x => x.Key == GameDocuments.HeroInfo ? new(x.Key, "<Infos />") : x)], "the host's HeroInfo cannot be played: it holds no /Infos/Info row" },
        { "nightmare\n", d => d, "the host's difficulty 'nightmare?' is not one this game knows" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_start_the_guest_cannot_play_is_refused_with_its_reason(string difficulty, Func<List<KeyValuePair<string, string>>, List<KeyValuePair<string, string>>> spoil, string reason)
    {
        var good = HostDocuments.Read();
        // The unspoiled start must pass first, so the refusal below can only come from the changed
        // difficulty or documents.
        Assert.Null(HostDocuments.Refusal(new GameStart(1, "normal", good)));
        var refusal = HostDocuments.Refusal(new GameStart(1, difficulty, spoil(good)));
        Assert.NotNull(refusal);
        Assert.Contains(reason, refusal, StringComparison.Ordinal);
    }
}
