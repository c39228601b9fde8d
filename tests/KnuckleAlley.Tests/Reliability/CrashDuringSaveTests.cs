using System.Diagnostics;
using System.Xml;
using KnuckleAlley.Game.Bot;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Tests.Desktop;

namespace KnuckleAlley.Tests.Reliability;

/// <summary>
/// Kills the game with SIGKILL while it saves in a loop, many times over the same data folder, and
/// checks after every kill that each document parses and holds the last completed round or the one in progress.
/// </summary>
[Collection(GlobalStateCollection.Name)]
[Trait(Lanes.Category, Lanes.Process)]
public sealed class CrashDuringSaveTests : IDisposable
{
    private const int Kills = 40;
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "ka-kill-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Documents_survive_being_killed_mid_save()
    {
        var shipped = SaveLoop.Targets.ToDictionary(t => t.Document, t => ShippedMarkup(t.Document));
        // The loop seeds every document before its first round, so a first run killed early leaves the shipped values.
        var known = SaveLoop.Targets.ToDictionary(t => t.Document, t => (int?)int.Parse(Row(SafeXml.Parse(shipped[t.Document]), t).GetAttribute(t.Attribute)));
        var random = new Random(1234);
        var roundsSeen = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            var (start, lastSaved) = RunAndKill(random.Next(0, 3), random.Next(0, 12));
            roundsSeen += lastSaved is { } l ? l - start + 1 : 0;
            foreach (var target in SaveLoop.Targets)
            {
                var value = ReadChecked(target, shipped[target.Document]);
                // With no round finished, a document still holds what it held before this run, or the first round's value.
                var allowed = lastSaved is { } done ? new int?[] { done, done + 1 } : [known[target.Document], start];
                Assert.True(allowed.Contains(value), $"kill {kill}: {target.Document} holds {value}, expected one of {string.Join(", ", allowed)}");
                known[target.Document] = value;
            }
            Assert.Empty(Directory.GetFiles(_dataDir, "*.corrupt-*"));
        }
        Assert.True(roundsSeen >= Kills / 2, $"only {roundsSeen} rounds were saved over {Kills} runs: the kills did not land during saving");
    }

    /// <summary>
    /// Starts the loop, waits for it to report <paramref name="roundsFirst"/> saved rounds, lets it go on a
    /// few milliseconds into the next and kills it; returns its first round and last completed round.
    /// Counting rounds, not time, keeps the kills landing mid-save on a machine of any speed or load.
    /// </summary>
    private (int Start, int? LastSaved) RunAndKill(int roundsFirst, int millisecondsInto)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { DesktopProcess.ExecutablePath, "--save-loop", "--data-dir", _dataDir }) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        var first = process.StandardOutput.ReadLine();
        if (first == null || !first.StartsWith("start ", StringComparison.Ordinal))
        {
            process.WaitForExit();
            Assert.Fail($"the loop did not start: {first}\n{errors.Result}");
        }
        var saved = new List<string>();
        while (saved.Count < roundsFirst && process.StandardOutput.ReadLine() is { } line)
            if (line.StartsWith("saved ", StringComparison.Ordinal)) saved.Add(line);
        Thread.Sleep(millisecondsInto);
        process.Kill(); // SIGKILL on Linux: no finalizers, no flush
        var rest = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        saved.AddRange(rest.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("saved ", StringComparison.Ordinal)));
        return (int.Parse(first[6..]), saved.Count > 0 ? int.Parse(saved[^1][6..]) : null);
    }

    /// <summary>The value of the loop's attribute; the rest of the document must be the shipped copy unchanged.</summary>
    private int? ReadChecked((string Document, string Rows, int? Id, string Attribute) target, string shippedMarkup)
    {
        var path = Path.Combine(_dataDir, target.Document + ".xml");
        if (!File.Exists(path)) return null;
        var document = SafeXml.ParseFile(path);
        var row = Row(document, target);
        var value = int.Parse(row.GetAttribute(target.Attribute));
        row.SetAttribute(target.Attribute, Row(SafeXml.Parse(shippedMarkup), target).GetAttribute(target.Attribute));
        Assert.Equal(shippedMarkup, SafeXml.Serialize(document));
        return value;
    }

    private static XmlElement Row(XmlDocument document, (string Document, string Rows, int? Id, string Attribute) target) =>
        NodePath.Select(document, target.Rows).Single(e => target.Id == null || e.GetAttribute("id") == target.Id.ToString());

    private static string ShippedMarkup(string document) =>
        SafeXml.Serialize(SafeXml.ParseFile(Path.Combine(AppContext.BaseDirectory, "Content", "xml", document + ".xml")));

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }
}
