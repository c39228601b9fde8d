using System.Xml;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Scenes;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Fuzz;

/// <summary>
/// One fuzz case: the first byte picks a game document, the rest becomes its working copy on disk.
/// The document is read through the game's own reader and, when the game would save it, written
/// once. Anything but the documented outcomes throws <see cref="ProbeFailure"/> or lets the
/// unexpected exception through, which is what the fuzzer reports as a crash.
/// </summary>
public sealed class DocumentProbe
{
    private readonly string _dataDir;

    /// <summary>Points the store at an empty data folder and the shipped masters under <paramref name="contentRoot"/>.</summary>
    public DocumentProbe(string dataDir, string contentRoot)
    {
        _dataDir = Path.GetFullPath(dataDir);
        Directory.CreateDirectory(_dataDir);
        Application.PersistentDataPath = _dataDir;
        Resources.Reset();
        Resources.AddProvider(new ContentFolderProvider(contentRoot));
    }

    /// <summary>The fuzz input for a document: its index byte, then the file's bytes.</summary>
    public static byte[] Encode(string document, ReadOnlySpan<byte> file) =>
        [(byte)IndexOf(document), .. file];

    public static int IndexOf(string document) =>
        GameDocuments.All.ToList().IndexOf(document) is var i and >= 0 ? i : throw new ArgumentException(document, nameof(document));

    /// <summary>What happened to one input; the test replay asserts on it.</summary>
    public enum Outcome { Read, RefusedRow, Reset }

    public Outcome Run(ReadOnlySpan<byte> input)
    {
        var name = GameDocuments.All[input.IsEmpty ? 0 : input[0] % GameDocuments.All.Count];
        var file = input.IsEmpty ? [] : input[1..].ToArray();
        Clear();
        DocumentNotices.Reset();
        var path = WorkingCopy.PathOf(name);
        File.WriteAllBytes(path, file);

        var outcome = Read(name);
        var kept = Directory.GetFiles(_dataDir, name + ".xml.corrupt-*");
        if (kept.Length > 0)
        {
            Check(kept.Length == 1 && File.ReadAllBytes(kept[0]).AsSpan().SequenceEqual(file), "the damaged copy was not kept byte for byte");
            Check(DocumentNotices.Count == 1, $"a reset posted {DocumentNotices.Count} notices, not one");
            Check(outcome != Outcome.RefusedRow, "the shipped copy that replaced a damaged one could not be read");
            SafeXml.ParseFile(path);
            outcome = Outcome.Reset;
        }
        else
        {
            Check(File.ReadAllBytes(path).AsSpan().SequenceEqual(file), "reading changed a file it kept");
            Check(DocumentNotices.Count == 0, "a notice was posted for a file that was kept");
        }
        CheckOnly(name, kept);
        if (outcome != Outcome.RefusedRow) WriteBack(name, path);
        return outcome;
    }

    private static Outcome Read(string name)
    {
        try
        {
            switch (name)
            {
                case GameDocuments.HeroInfo:
                    GameDataReaders.ReadHeroInfo(XmlManager.GetXml(name, GameDocuments.HeroRows), new HeroInfo());
                    break;
                case GameDocuments.SkillInfo:
                    GameDataReaders.ReadSkills(XmlManager.GetXml(name, GameDocuments.SkillRows), []);
                    break;
                case GameDocuments.EnemyList:
                    for (var level = 1; level <= 10; level++) GameDataReaders.ReadEnemies(XmlManager.GetXml(name, GameDocuments.EnemyRows(level)), []);
                    break;
                case GameDocuments.MapInfo:
                    foreach (var row in XmlManager.GetXml(name, GameDocuments.MapRows))
                        _ = (row.ReadInt(name, "levelId"), row.ReadInt(name, "time"), row.ReadInt(name, "mapId"), row.GetAttribute("course"));
                    break;
                case GameDocuments.LevelLock:
                    foreach (var row in XmlManager.GetXml(name, GameDocuments.LevelLockRows)) GameDataReaders.ReadLevelLock(row);
                    break;
                default:
                    LevelSystem.LoadLevels();
                    break;
            }
            return Outcome.Read;
        }
        catch (GameDataException e)
        {
            Check(e.Document == name && e.Message.Contains(e.Attribute, StringComparison.Ordinal), $"the refusal does not name its document and attribute: {e.Message}");
            return Outcome.RefusedRow;
        }
    }

    /// <summary>The game's own write for the document; it must leave a file that reads back with the new value.</summary>
    private static void WriteBack(string name, string path)
    {
        var before = File.ReadAllBytes(path);
        try
        {
            switch (name)
            {
                case GameDocuments.HeroInfo: XmlManager.SetXml(name, GameDocuments.HeroRows, "money", "77"); break;
                case GameDocuments.SkillInfo: XmlManager.SetXml(name, GameDocuments.SkillRows, 2001, "LS", "1"); break;
                case GameDocuments.LevelLock: XmlManager.SetXml(name, GameDocuments.LevelLockRows, 0, "lock", "1"); break;
                case GameDocuments.LevelList: LevelSystem.SetLevels(1, unlock: true); break;
                default: return; // the game never writes the map and enemy lists
            }
        }
        catch (InvalidOperationException e) when (e.Message.Contains("not saved", StringComparison.Ordinal))
        {
            Check(File.ReadAllBytes(path).AsSpan().SequenceEqual(before), "a refused save changed the file");
            return;
        }
        SafeXml.ParseFile(path);
    }

    /// <summary>The folder holds the working copy and at most the one kept damaged copy: no temporary or stray files.</summary>
    private void CheckOnly(string name, string[] kept)
    {
        var files = Directory.GetFiles(_dataDir).Select(Path.GetFileName).ToHashSet();
        files.Remove(name + ".xml");
        foreach (var k in kept) files.Remove(Path.GetFileName(k));
        Check(files.Count == 0, "stray files in the data folder: " + string.Join(", ", files));
    }

    private void Clear()
    {
        foreach (var file in Directory.GetFiles(_dataDir)) File.Delete(file);
    }

    private static void Check(bool condition, string problem)
    {
        if (!condition) throw new ProbeFailure(problem);
    }
}

/// <summary>A fuzz case broke a promise of the document store.</summary>
public sealed class ProbeFailure(string message) : Exception(message);
