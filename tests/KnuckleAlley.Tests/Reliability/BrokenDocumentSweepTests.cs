using System.Collections.Concurrent;
using System.Text;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Tests.Desktop;

namespace KnuckleAlley.Tests.Reliability;

/// <summary>
/// Damages one working copy at a time in every way a disk, a crash or a meddling player could, then runs
/// the game headless from the title, the level select and the first battle. Every run must end on its
/// own with exit code 0; a copy that is damage as a whole (it does not parse, or holds none of its rows)
/// must be kept aside byte for byte and replaced by one that does; a copy whose rows hold values the game
/// cannot read must be left as it was (each such value falls back to the shipped one).
/// </summary>
[Trait(Lanes.Category, Lanes.Process)]
public sealed class BrokenDocumentSweepTests
{
    private static readonly string[] Documents =
        [GameDocuments.HeroInfo, GameDocuments.SkillInfo, GameDocuments.LevelLock, GameDocuments.MapInfo, GameDocuments.EnemyList];

    private static readonly string[][] Starts = [["--frames", "300"], ["--frames", "300", "--scene", "1"], ["--frames", "300", "--level", "1"]];

    /// <summary>Damage names and whether the copy is still the document (it parses and has its rows).</summary>
    public static TheoryData<string, bool> Damages => new()
    {
        { "truncated", false },
        { "random bytes", false },
        { "empty", false },
        { "entity expansion", false },
        { "outside entity", false },
        { "deep nesting", true },
        { "no rows", false },
        { "missing attributes", true },
        { "huge numbers", true },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Every_start_survives_a_damaged_document(string damage, bool parses)
    {
        var failures = new ConcurrentBag<string>();
        var cases = Documents.SelectMany(d => Starts.Select(s => (Document: d, Start: s))).ToList();
        Parallel.ForEach(cases, new ParallelOptions { MaxDegreeOfParallelism = 6 }, c =>
        {
            var problem = RunOne(c.Document, damage, parses, c.Start);
            if (problem != null) failures.Add($"{c.Document} {damage} [{string.Join(' ', c.Start)}]: {problem}");
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures));
    }

    [Fact]
    public void A_folder_where_a_document_should_be_is_kept_aside_with_its_contents_and_the_run_goes_on()
    {
        var dir = Directory.CreateTempSubdirectory("ka-sweep-");
        try
        {
            var inTheWay = Directory.CreateDirectory(Path.Combine(dir.FullName, GameDocuments.HeroInfo + ".xml"));
            File.WriteAllText(Path.Combine(inTheWay.FullName, "keep.txt"), "mine");
            var result = DesktopProcess.Run(["--headless", "--data-dir", dir.FullName, "--frames", "300", "--level", "1"], timeoutSeconds: 60);
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
            var kept = Assert.Single(Directory.GetDirectories(dir.FullName, GameDocuments.HeroInfo + ".xml.corrupt-*"));
            Assert.Equal("mine", File.ReadAllText(Path.Combine(kept, "keep.txt")));
            SafeXml.ParseFile(inTheWay.FullName);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>Root ignores file modes, so the unwritable folders are a path through a regular file and /proc.</summary>
    [Theory]
    [InlineData("file")]
    [InlineData("/proc")]
    public void An_unusable_data_folder_is_refused_with_its_name(string kind)
    {
        var file = Path.GetTempFileName();
        try
        {
            var folder = kind == "file" ? Path.Combine(file, "data") : kind;
            var result = DesktopProcess.Run(["--headless", "--data-dir", folder, "--frames", "300"], timeoutSeconds: 60);
            Assert.Equal(2, result.ExitCode);
            Assert.Contains(folder, result.Errors, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static string? RunOne(string document, string damage, bool parses, string[] start)
    {
        var dir = Directory.CreateTempSubdirectory("ka-sweep-");
        try
        {
            var path = Path.Combine(dir.FullName, document + ".xml");
            var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "xml", document + ".xml"));
            var damaged = Damage(shipped, damage);
            File.WriteAllBytes(path, damaged);
            var result = DesktopProcess.Run(["--headless", "--data-dir", dir.FullName, .. start], timeoutSeconds: 60);
            if (result.ExitCode != 0) return $"exit code {result.ExitCode}\n{result.Errors}";
            var kept = Directory.GetFiles(dir.FullName, document + ".xml.corrupt-*");
            if (parses || !ReadsDocument(document, start))
            {
                if (kept.Length > 0) return "a readable or unread copy was kept aside";
                if (!File.ReadAllBytes(path).SequenceEqual(damaged)) return "a copy the game could not use was overwritten";
                return null;
            }
            if (kept.Length != 1 || !File.ReadAllBytes(kept[0]).SequenceEqual(damaged)) return $"the damaged copy was not kept aside as it was ({kept.Length} kept)";
            SafeXml.ParseFile(path);
            if (result.ExitCode != 0) return $"a recovered copy still failed the run\n{result.Errors}";
            if (!result.Errors.Contains("was kept as", StringComparison.Ordinal)) return "the reset was not reported";
            return null;
        }
        catch (Exception e) when (e is System.Xml.XmlException or TimeoutException)
        {
            return e.Message;
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>The title reads no document in its first frames; the level select reads the locks; the battle reads the rest.</summary>
    private static bool ReadsDocument(string document, string[] start) =>
        start.Contains("--level") ? document != GameDocuments.LevelLock : start.Contains("--scene") && document == GameDocuments.LevelLock;

    private static byte[] Damage(string shipped, string damage)
    {
        var bytes = Encoding.UTF8.GetBytes(shipped);
        var firstRowEnd = shipped.IndexOf("/>", StringComparison.Ordinal);
        return damage switch
        {
            "truncated" => bytes[..(bytes.Length / 2)],
            "random bytes" => RandomBytes(bytes.Length),
            "empty" => [],
            "entity expansion" => Encoding.UTF8.GetBytes(Laughs() + shipped[shipped.IndexOf("<Infos>", StringComparison.Ordinal)..].Replace("<Infos>", "<Infos>&lol9;")),
            "outside entity" => Encoding.UTF8.GetBytes("<?xml version=\"1.0\"?><!DOCTYPE Infos [<!ENTITY x SYSTEM \"file:///etc/passwd\">]>" + shipped[shipped.IndexOf("<Infos>", StringComparison.Ordinal)..].Replace("<Infos>", "<Infos>&x;")),
            "deep nesting" => Encoding.UTF8.GetBytes(shipped[..firstRowEnd] + ">" + string.Concat(Enumerable.Repeat("<n>", 100_000)) + string.Concat(Enumerable.Repeat("</n>", 100_000)) + "</" + RowNameAt(shipped, firstRowEnd) + ">" + shipped[(firstRowEnd + 2)..]),
            "no rows" => Encoding.UTF8.GetBytes("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<Infos />\n"),
            "missing attributes" => Encoding.UTF8.GetBytes(Rewrite(shipped, "<(\\w+) \\w+=\"[^\"]*\"", "<$1")),
            "huge numbers" => Encoding.UTF8.GetBytes(Rewrite(shipped, "=\"\\d+(\\.\\d+)?\"", "=\"99999999999999999999999999999999999999999\"")),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
    }

    /// <summary>The name of the empty element that ends at <paramref name="end"/>.</summary>
    private static string RowNameAt(string shipped, int end)
    {
        var open = shipped.LastIndexOf('<', end) + 1;
        return shipped[open..shipped.IndexOf(' ', open)];
    }

    /// <summary>The body of the document with every value replaced; the declaration keeps its version.</summary>
    private static string Rewrite(string shipped, string pattern, string replacement)
    {
        var body = shipped.IndexOf("<Infos>", StringComparison.Ordinal);
        return shipped[..body] + System.Text.RegularExpressions.Regex.Replace(shipped[body..], pattern, replacement);
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        new Random(count).NextBytes(bytes);
        return bytes;
    }

    private static string Laughs()
    {
        var text = new StringBuilder("<?xml version=\"1.0\"?><!DOCTYPE Infos [<!ENTITY lol0 \"lol\">");
        for (var i = 1; i < 10; i++) text.Append($"<!ENTITY lol{i} \"{string.Concat(Enumerable.Repeat($"&lol{i - 1};", 10))}\">");
        return text.Append("]>").ToString();
    }
}
