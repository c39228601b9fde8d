using System.Numerics;
using KnuckleAlley.Game;
using KnuckleAlley.Art;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Data;

namespace KnuckleAlley.Tests.Battle;

/// <summary>
/// The real battle scene over a temporary data folder, with working copies of "MapInfo" and
/// "EnemyList" written by the test when it wants its own level, and a few stand-in assets served ahead
/// of the game's own (music clips that tell the tracks apart, a boss that records its row).
/// </summary>
internal sealed class BattleRun : IDisposable
{
    public static readonly AudioClip[] Music = [Clip("battle1"), Clip("battle2"), Clip("battle3")];
    public static readonly AudioClip ReadyGo = Clip("readygo");
    public const int BossId = 2001;

    private readonly DataSandbox _data;

    public BattleRun(int level = 1, string? mapInfo = null, string? enemyList = null, ulong seed = 1, string? skillInfo = null, IHost? host = null)
    {
        GameSetting.Reset();
        _data = new DataSandbox(shippedMasters: true);
        if (mapInfo != null) _data.WriteWorking(GameDocuments.MapInfo, mapInfo);
        if (enemyList != null) _data.WriteWorking(GameDocuments.EnemyList, enemyList);
        if (skillInfo != null) _data.WriteWorking(GameDocuments.SkillInfo, skillInfo);
        Resources.Reset();
        Resources.AddProvider(new StandIns());
        Resources.AddProvider(GeneratedAssets.Catalog);
        Resources.AddProvider(new ContentFolderProvider(DataSandbox.ShippedContent));
        Resources.AddProvider(new BattleTemplates());
        GameSetting.curLevelId = level;
        // Before the build: a scene with a host attached is no test of itself and sends its messages.
        if (host != null) HostBridge.Attach(host);
        Engine = new Engine(seed);
        Engine.Audio.KeepHistory = true;
        SceneTable.Register(Engine.Scenes);
        // Scenes the battle leaves for, where the game has none yet: empty, so a switch to them is seen.
        for (var index = 0; index < SceneTable.Battle; index++)
            if (!Engine.Scenes.IsRegistered(index)) Engine.Scenes.Register(index, "stand-in " + index, () => { });
        Engine.Scenes.LoadNow(SceneTable.Battle);
    }

    public DataSandbox Data => _data;

    public Engine Engine { get; }
    public List<(LogLevel Level, string Text)> Log => _data.LogLines;
    public GameManager2D Manager => GameManager2D.share;
    public Transform Enemies => GameObject.Find("Enemies")!.Transform;
    public Transform Camera => GameObject.Find("Main Camera")!.Transform;
    public Transform Hero => Hero2D.share.Transform;
    public long Frame { get; private set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step();
            Frame++;
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    public GameObject Ui(string path) => GameObject.Find("UI")!.Transform.Find(path)!.GameObject;

    /// <summary>"win" or "lose" once the result panel comes in, "" before.</summary>
    public string ShownResult
    {
        get
        {
            var panel = Manager.mTween!;
            if (panel.Factor <= 0 && !panel.IsPlaying) return "";
            return Manager.GameResultTitle!.Sprite == Manager.winTitleSprite ? "win" : "lose";
        }
    }

    /// <summary>A finger's tap at the widget's centre: down in one frame, up in the next.</summary>
    public void Click(string uiPath)
    {
        var p = Ui(uiPath).Transform.Position;
        var point = new Vector2(p.X, p.Y);
        Engine.Input.SetPointer(point, true);
        Step();
        Engine.Input.SetPointer(point, false);
        Step();
    }

    /// <summary>A key pressed for one frame and let go in the next.</summary>
    public void Tap(Key key)
    {
        Engine.Input.SetKey(key, true);
        Step();
        Engine.Input.SetKey(key, false);
        Step();
    }

    public void TapPad(PadButton button)
    {
        Engine.Input.SetPadButton(button, true);
        Step();
        Engine.Input.SetPadButton(button, false);
        Step();
    }

    /// <summary>One attribute of a row (by position) of a working copy, read back from its file.</summary>
    public string Stored(string document, string attribute, int row = 0) =>
        System.Xml.Linq.XDocument.Parse(_data.ReadWorking(document)).Root!.Elements().ElementAt(row).Attribute(attribute)?.Value ?? "";

    /// <summary>Removes every enemy at the end of the next frame's work, as kills would.</summary>
    public void ClearField()
    {
        foreach (var enemy in Enemies.Children) GameObject.Destroy(enemy.GameObject);
    }

    public bool Played(AudioClip clip) => Engine.Audio.History.Any(c => c.Clip == clip);

    public void Dispose()
    {
        HostBridge.Detach();
        _data.Dispose();
    }

    /// <summary>A whole "MapInfo" with one row for the level numbered levelId + 1.</summary>
    public static string MapInfo(int level, int time, int course = 0) =>
        $"<Infos><Info levelId=\"{level + 1}\" time=\"{time}\" mapId=\"0\" course=\"{course}\" /></Infos>";

    /// <summary>A whole "EnemyList" for one level; rows from <see cref="Row"/>.</summary>
    public static string EnemyList(int level, params string[] rows) =>
        $"<Infos><level{level + 1}>{string.Concat(rows)}</level{level + 1}></Infos>";

    /// <summary>A harmless enemy by default (no attack), sturdy enough to outlive the test.</summary>
    public static string Row(int enemyId, float hp = 500, float atk = 0, int money = 10) =>
        FormattableString.Invariant($"<Info enemyId=\"{enemyId}\" hp=\"{hp}\" atk=\"{atk}\" thinkTime=\"2\" addMoney=\"{money}\" />");

    private static AudioClip Clip(string name) => new(name, 8000, 1, new short[80]);

    /// <summary>Stand-in music and a boss template; everything else falls through to the game's resources.</summary>
    private sealed class StandIns : IResourceProvider
    {
        public bool TryLoad(string path, Type type, out object? asset)
        {
            asset = path switch
            {
                "Sound/music/battle1" => Music[0],
                "Sound/music/battle2" => Music[1],
                "Sound/music/battle3" => Music[2],
                "Sound/readygo" => ReadyGo,
                "Prefabs/Enemy/2001" => new Template("boss", () =>
                {
                    var boss = new GameObject("boss") { Tag = Tags.Enemy, Layer = LayerMask.NameToLayer("People") };
                    boss.AddComponent<RecordingBoss>();
                    return boss;
                }),
                _ => null,
            };
            if (asset != null && !type.IsInstanceOfType(asset)) asset = null;
            return asset != null;
        }

        public void ListFolder(string folder, Type type, ICollection<string> paths) { }
    }
}

/// <summary>A host that only records what the game asks of it.</summary>
internal sealed class HostRecorder : IHost
{
    public List<string> Calls { get; } = [];

    public void Call(string method, int argument) => Calls.Add(method);
}

/// <summary>A boss stand-in: it only keeps the row the battle manager sends it.</summary>
public sealed class RecordingBoss : Component
{
    public EnemySpawnData? Row;
    public Vector3 PositionWhenTold;

    public void SetEnemyInfo(EnemySpawnData row)
    {
        Row = row;
        PositionWhenTold = Transform.Position;
    }
}
