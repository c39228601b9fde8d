using System.Globalization;
using System.Numerics;
using System.Text;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Enemies;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Bench.Scenes;

/// <summary>
/// A game session as the desktop head starts it (same options, same content folder), over a scratch
/// data folder that holds the fixture's working documents and input script. Disposing deletes it.
/// </summary>
public sealed class SceneRun : IDisposable
{
    public const int EnemyTemplateId = 1001;
    /// <summary>
    /// Inside the hero's strike reach (1.5) but past an enemy's (1.2 to 1.45), so the hero also reaches one
    /// that strikes it from beyond the street's end, where the hero cannot step closer.
    /// </summary>
    private const float WaveReach = 1.2f;

    // Four tough, gentle street enemies and a long clock, so the fight neither ends nor kills the hero.
    private const string MapInfo = """
        <?xml version="1.0" encoding="utf-8"?>
        <Infos><Info levelId="1" time="999" mapId="0" course="0" /></Infos>
        """;
    private const string EnemyList = """
        <?xml version="1.0" encoding="utf-8"?>
        <Infos><level1>
          <Info enemyId="1001" hp="1000000" atk="1" thinkTime="2" addMoney="20" />
          <Info enemyId="1001" hp="1000000" atk="1" thinkTime="2" addMoney="20" />
          <Info enemyId="1001" hp="1000000" atk="1" thinkTime="2" addMoney="20" />
          <Info enemyId="1001" hp="1000000" atk="1" thinkTime="2" addMoney="20" />
        </level1></Infos>
        """;

    private readonly string _folder;
    /// <summary>Input chosen before each step, for a fixture played without a script.</summary>
    private Action? _beforeStep;

    private SceneRun(string folder, GameSession session)
    {
        _folder = folder;
        Session = session;
    }

    public GameSession Session { get; }
    /// <summary>The fight that keeps this battle on and checks each step, for a run made by <see cref="LiveFight.Start"/>.</summary>
    public LiveFight? Fight { get; internal set; }
    /// <summary>The scratch data folder the session reads and saves.</summary>
    public string Folder => _folder;
    public Engine Engine => Session.Engine;

    /// <summary>The battle of the fixture level (index 0: the first level), the hero punching every <paramref name="punchEvery"/> frames.</summary>
    public static SceneRun Battle(int punchEvery = 12, int scriptFrames = 200_000) => Battle(EnemyList, punchEvery, scriptFrames);

    /// <summary>The fixture battle against one boss of <paramref name="bossId"/> that cannot be beaten and barely hurts.</summary>
    public static SceneRun BossBattle(int bossId) => Battle($"""
        <?xml version="1.0" encoding="utf-8"?>
        <Infos><level1><Info enemyId="{bossId}" hp="1000000" atk="1" thinkTime="1" addMoney="20" /></level1></Infos>
        """, 12, 200_000);

    /// <summary>
    /// The fixture battle with <paramref name="rows"/> wave rows of the three street kinds in turn, each
    /// down in a few punches, fought by a <see cref="FightPilot"/>: the waves keep sending enemies in as
    /// the hero beats them.
    /// </summary>
    public static SceneRun WaveBattle(int rows, int hp)
    {
        var list = new StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<Infos><level1>\n");
        for (var i = 0; i < rows; i++)
            list.Append(CultureInfo.InvariantCulture, $"  <Info enemyId=\"{1001 + i % 3}\" hp=\"{hp}\" atk=\"1\" thinkTime=\"2\" addMoney=\"20\" />\n");
        var run = Start(folder =>
        {
            WriteLevel(folder, list.Append("</level1></Infos>\n").ToString());
            return ["--level", "0", "--test-mode", "--mute", "--headless"];
        });
        var pilot = new FightPilot(run.Engine, WaveReach);
        long frame = 0;
        run._beforeStep = () => pilot.Fight(++frame);
        return run;
    }

    private static SceneRun Battle(string enemyList, int punchEvery, int scriptFrames) =>
        Start(folder =>
        {
            WriteLevel(folder, enemyList);
            var script = Path.Combine(folder, "punches.txt");
            using (var writer = new StreamWriter(script))
                for (var frame = 1; frame < scriptFrames; frame += punchEvery) writer.WriteLine($"{frame} tap J");
            return ["--level", "0", "--test-mode", "--mute", "--headless", "--script", script];
        });

    private static void WriteLevel(string folder, string enemyList)
    {
        File.WriteAllText(Path.Combine(folder, "MapInfo.xml"), MapInfo);
        File.WriteAllText(Path.Combine(folder, "EnemyList.xml"), enemyList);
    }

    /// <summary>A scene by its index in the scene table, left alone.</summary>
    public static SceneRun Scene(int index) =>
        Start(_ => ["--scene", index.ToString(System.Globalization.CultureInfo.InvariantCulture), "--test-mode", "--mute", "--headless"]);

    /// <summary>
    /// Adds <paramref name="count"/> street enemies to the running battle, built from the same template
    /// the waves spawn, spread over the street around the hero.
    /// </summary>
    public void AddEnemies(int count, int seed = 7)
    {
        var template = Resources.LoadRequired<Template>("Prefabs/Enemy/" + EnemyTemplateId);
        var parent = GameObject.Find("Enemies")!.Transform;
        var random = new Random(seed);
        var row = new EnemySpawnData { enemyId = EnemyTemplateId, hp = 1_000_000, atk = 1, thinkTime = 2, addMoney = 20 };
        for (var i = 0; i < count; i++)
        {
            var enemy = GameObject.Instantiate(template, parent);
            enemy.Transform.Position = new Vector3(-6f + 12f * random.NextSingle(), -1.7f + 1.4f * random.NextSingle(), 0);
            enemy.GetComponent<EnemyAI2D>()!.SetEnemyInfo(row);
        }
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _beforeStep?.Invoke();
            Session.Step();
            Fight?.AfterStep();
        }
    }

    /// <summary>A session over a fresh scratch folder; <paramref name="prepare"/> fills it and returns the command line.</summary>
    internal static SceneRun Start(Func<string, string[]> prepare)
    {
        var folder = Path.Combine(Path.GetTempPath(), "knuckle-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Application.PersistentDataPath = folder;
        var options = LaunchOptions.Parse(prepare(folder));
        return new SceneRun(folder, new GameSession(options, Path.Combine(AppContext.BaseDirectory, "Content")));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A scratch folder left behind in the temp folder is harmless.
        }
    }
}
