using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Data;

/// <summary>
/// A temporary data folder and, unless the shipped masters are wanted, a temporary content folder
/// for fixture masters; resets every piece of process-wide state the document store touches.
/// </summary>
internal sealed class DataSandbox : IDisposable
{
    public static string ShippedContent { get; } = Path.Combine(AppContext.BaseDirectory, "Content");

    private readonly string _root = Path.Combine(Path.GetTempPath(), "ka-data-" + Guid.NewGuid().ToString("N"));
    private readonly string _content;
    private readonly Action<LogLevel, string> _sink;

    public string DataDir { get; }
    public List<(LogLevel Level, string Text)> LogLines { get; } = [];

    public DataSandbox(bool shippedMasters = false)
    {
        DataDir = Path.Combine(_root, "data");
        _content = shippedMasters ? ShippedContent : Path.Combine(_root, "content");
        Directory.CreateDirectory(Path.Combine(_content, "xml"));
        Application.PersistentDataPath = DataDir;
        ReloadMasters();
        DocumentNotices.Reset();
        SaveTrouble.Reset();
        AtomicFile.BeforeRename = null;
        HeroInfoManager2D.share = null;
        SkillManager2D.share = null;
        _sink = (level, text) => { lock (LogLines) LogLines.Add((level, text)); };
        KnuckleAlley.Runtime.Log.AddSink(_sink);
    }

    /// <summary>Writes a fixture master; call <see cref="ReloadMasters"/> to drop copies already loaded.</summary>
    public void WriteMaster(string name, string xml) => File.WriteAllText(Path.Combine(_content, "xml", name + ".xml"), xml);

    /// <summary>A fresh resource set over the content folder, as a new run of the game would have.</summary>
    public void ReloadMasters()
    {
        Resources.Reset();
        Resources.AddProvider(new ContentFolderProvider(_content));
    }

    public string WorkingPath(string name) => Path.Combine(DataDir, name + ".xml");

    public string ReadWorking(string name) => File.ReadAllText(WorkingPath(name));

    public void WriteWorking(string name, string text)
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(WorkingPath(name), text);
    }

    public string[] FilesInDataDir() =>
        Directory.Exists(DataDir) ? [.. Directory.GetFiles(DataDir).Select(Path.GetFileName).Order(StringComparer.Ordinal)!] : [];

    public void Dispose()
    {
        KnuckleAlley.Runtime.Log.RemoveSink(_sink);
        AtomicFile.BeforeRename = null;
        // Saves a test left failing are given up here, not carried into the next test.
        WriteBehind.Stop();
        SaveTrouble.Reset();
        DocumentNotices.Reset();
        Resources.Reset();
        HeroInfoManager2D.share = null;
        SkillManager2D.share = null;
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }
}
