using KnuckleAlley.Fuzz;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Tests.Data;

namespace KnuckleAlley.Tests.Reliability;

/// <summary>
/// Replays what the document fuzzer (fuzz/run.sh) found, through the same case it runs: each kept
/// input is named "Outcome.what-it-is.bin" and must end that way, with every promise of the store
/// checked (damaged copies kept byte for byte, nothing else touched, saves that read back).
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class FuzzFindingsTests : IDisposable
{
    private static readonly string Findings = Path.Combine(AppContext.BaseDirectory, "Reliability", "FuzzFindings");

    private readonly DataSandbox _sandbox = new(shippedMasters: true);

    public void Dispose() => _sandbox.Dispose();

    public static TheoryData<string> Kept() => [.. Directory.GetFiles(Findings, "*.bin").Select(Path.GetFileName).Order(StringComparer.Ordinal)!];

    [Theory]
    [MemberData(nameof(Kept))]
    public void A_kept_finding_ends_as_its_name_says(string file)
    {
        var expected = Enum.Parse<DocumentProbe.Outcome>(file[..file.IndexOf('.')]);
        var probe = new DocumentProbe(_sandbox.DataDir, DataSandbox.ShippedContent);

        Assert.Equal(expected, probe.Run(File.ReadAllBytes(Path.Combine(Findings, file))));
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
