using KnuckleAlley.Fuzz;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Tests.Data;

namespace KnuckleAlley.Tests.Reliability;

/// <summary>
/// Replays what the document fuzzer (fuzz/run.sh) kept, through the same case it runs, with every
/// promise of the store checked (damaged copies kept byte for byte, nothing else touched, saves
/// that read back). A finding is named "Outcome.what-it-is.bin" and must end that way; the corpus
/// (the inputs that reached new code) may end any documented way.
/// </summary>
public sealed class FuzzFindingsTests : IDisposable
{
    private static readonly string Findings = Path.Combine(AppContext.BaseDirectory, "Reliability", "FuzzFindings");
    private static readonly string Corpus = Path.Combine(AppContext.BaseDirectory, "Reliability", "FuzzCorpus");

    private readonly DataSandbox _sandbox = new(shippedMasters: true);

    public void Dispose() => _sandbox.Dispose();

    public static TheoryData<string> Kept() => [.. Names(Findings)];

    public static TheoryData<string> Explored() => [.. Names(Corpus)];

    private static IEnumerable<string> Names(string folder) =>
        Directory.GetFiles(folder, "*.bin").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal);

    [Theory]
    [MemberData(nameof(Kept))]
    public void A_kept_finding_ends_as_its_name_says(string file)
    {
        var expected = Enum.Parse<DocumentProbe.Outcome>(file[..file.IndexOf('.')]);
        var probe = new DocumentProbe(_sandbox.DataDir, DataSandbox.ShippedContent);

        Assert.Equal(expected, probe.Run(File.ReadAllBytes(Path.Combine(Findings, file))));
    }

    [Theory]
    [MemberData(nameof(Explored))]
    public void A_corpus_input_ends_a_documented_way(string file)
    {
        var probe = new DocumentProbe(_sandbox.DataDir, DataSandbox.ShippedContent);

        Assert.True(Enum.IsDefined(probe.Run(File.ReadAllBytes(Path.Combine(Corpus, file)))));
    }

    /// <summary>The fuzzer's seeds: a probe that refused good documents would hide every finding.</summary>
    [Fact]
    public void Every_shipped_document_reads_and_saves_through_the_probe()
    {
        var probe = new DocumentProbe(_sandbox.DataDir, DataSandbox.ShippedContent);
        foreach (var name in GameDocuments.All)
        {
            var shipped = File.ReadAllBytes(Path.Combine(DataSandbox.ShippedContent, "xml", name + ".xml"));
            Assert.Equal(DocumentProbe.Outcome.Read, probe.Run(DocumentProbe.Encode(name, shipped)));
        }
    }
}
