using BenchmarkDotNet.Attributes;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Bench;

/// <summary>
/// The document store as a battle scene uses it: reading the six documents into records (scene
/// start) and one attribute write (a purchase or a level end), each a full parse and an atomic,
/// flushed save.
/// </summary>
[MemoryDiagnoser]
public class DocumentBenchmarks
{
    private string _dataDir = "";
    private HeroInfoManager2D _hero = new();

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "ka-bench-" + Guid.NewGuid().ToString("N"));
        Application.PersistentDataPath = _dataDir;
        Resources.Reset();
        Resources.AddProvider(new ContentFolderProvider(Path.Combine(AppContext.BaseDirectory, "Content")));
        LoadAllSix();
        _hero = new HeroInfoManager2D();
        _hero.InitHeroIfno();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dataDir, recursive: true);

    [Benchmark]
    public int LoadAllSix()
    {
        var hero = new HeroInfoManager2D();
        hero.InitHeroIfno();
        var skills = new SkillManager2D();
        skills.InitSKillDict();
        var wave = new List<EnemySpawnData>();
        GameDataReaders.ReadEnemies(XmlManager.GetXml(GameDocuments.EnemyList, GameDocuments.EnemyRows(7)), wave);
        var maps = XmlManager.GetXml(GameDocuments.MapInfo, GameDocuments.MapRows);
        var locks = XmlManager.GetXml(GameDocuments.LevelLock, GameDocuments.LevelLockRows).Select(GameDataReaders.ReadLevelLock).Count();
        var list = NodePath.Select(WorkingCopy.LoadOrSeed(GameDocuments.LevelList), GameDocuments.LevelListRows).Count;
        return skills.dict.Count + wave.Count + maps.Count + locks + list;
    }

    [Benchmark]
    public void SaveOneValue() => _hero.SetMoneyToXML(1234);

    [Benchmark]
    public void SaveHeroAttributes() => _hero.SaveHeroInfoToXml();
}
