using System.Numerics;
using KnuckleAlley.Game;
using KnuckleAlley.Art;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Enemies;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Enemies;

/// <summary>
/// A street with the real hero, the battle manager and the data managers, a camera at the origin, the
/// UI root with its "BarManager", the shipped templates, and an enemy template with frame lists of known length.
/// The fight is on, with no level behind it; the hero stands at <see cref="HeroStart"/> and gets no input.
/// </summary>
internal sealed class EnemyArena : IDisposable
{
    public const int AtkFrames = 6, DamageFrames = 3, BigDamageFrames = 3, DieFrames = 4;
    public static readonly Vector2 HeroStart = new(0, -1);
    public static readonly AudioClip DieSound = new("enemy-die", 8000, 1, new short[80]);
    public const string HpPotion = "Prefabs/Drug/potion_hp";
    public const string MpPotion = "Prefabs/Drug/potion_mp";

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "ka-enemy-" + Guid.NewGuid().ToString("N"));

    public EnemyArena(ulong seed = 1)
    {
        GameSetting.Reset();
        Application.PersistentDataPath = _dataDir;
        Resources.Reset();
        Resources.AddProvider(new ContentFolderProvider(Path.Combine(AppContext.BaseDirectory, "Content")));
        Resources.AddProvider(Templates());
        Resources.AddProvider(new BattleTemplates());
        Engine = new Engine(seed);
        Engine.Audio.KeepHistory = true;
        Engine.Scenes.Register(3, "enemy arena", Build);
        Engine.Scenes.LoadNow(3);
        GameSetting.isGame = true;
        Step();
    }

    public Engine Engine { get; }
    public Hero2D Hero => Hero2D.share;
    public GameManager2D Manager => GameManager2D.share;
    public GameObject Ui => GameObject.Find("UI")!;
    public GameObject EnemyParent => GameObject.Find("Enemys")!;

    public static EnemySpawnData Row(float hp = 100, float atk = 8, float thinkTime = 1, int addMoney = 30) =>
        new() { enemyId = 1001, hp = hp, atk = atk, thinkTime = thinkTime, addMoney = addMoney };

    /// <summary>An enemy created and handed its row as the battle manager does; it starts on the next frame.</summary>
    public EnemyAI2D Spawn(Vector2 at, EnemySpawnData? row = null, float walkSpeed = 1f)
    {
        var template = Resources.LoadRequired<Template>("Prefabs/Enemy/fixture");
        var enemy = GameObject.Instantiate(template, new Vector3(at, 0), Vector3.Zero, EnemyParent.Transform);
        var ai = enemy.GetComponent<EnemyAI2D>()!;
        ai.walkSpeed = walkSpeed;
        ai.SetEnemyInfo(row ?? Row());
        return ai;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step();
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds * 60));

    /// <summary>Steps until the condition holds; the frames it took, or -1 when <paramref name="maxFrames"/> ran out.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 1; i <= maxFrames; i++)
        {
            Engine.Step();
            if (condition()) return i;
        }
        return -1;
    }

    public List<Text> FloatingTexts()
    {
        var texts = new List<Text>();
        foreach (Transform child in Ui.Transform.Children)
            if (child.GameObject.Exists && !child.GameObject.IsDestroyPending && child.GameObject.GetComponent<Text>() is { } t) texts.Add(t);
        return texts;
    }

    public List<Drug> Potions() =>
        Engine.ActiveScene.RootObjects.Select(o => o.GetComponentInChildren<Drug>()).Where(d => d != null && !d.GameObject.IsDestroyPending).ToList()!;

    public int DieSoundsPlayed => Engine.Audio.History.Count(c => c.Clip == DieSound);

    private static void Build()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();

        var ui = new GameObject("UI");
        ui.AddComponent<Canvas>();
        new GameObject("BarManager").Transform.SetParent(ui.Transform);

        // The manager counts hits, keeps the purse and plays sounds, but never starts: no level, no waves,
        // and the fight switch stays with the test.
        var manager = new GameObject("GameManager");
        var battle = manager.AddComponent<GameManager2D>();
        battle.Enabled = false;
        battle._soundSource = manager.AddComponent<AudioSource>();
        manager.AddComponent<HeroInfoManager2D>();
        manager.AddComponent<SkillManager2D>();
        new GameObject("Enemys");

        var hero = Fighter("hero", Tags.Hero, 0.25f);
        hero.Transform.Position = new Vector3(HeroStart, 0);
        hero.AddComponent<Hero2D>();
    }

    /// <summary>The parts every fighter has: tag, layer "People", a collider, a body, a shadow, a frame player.</summary>
    private static GameObject Fighter(string name, string tag, float radius)
    {
        var root = new GameObject(name) { Tag = tag, Layer = LayerMask.NameToLayer("People") };
        var body = new GameObject("body");
        body.Transform.SetParent(root.Transform, worldPositionStays: false);
        var sr = body.AddComponent<SpriteRenderer>();
        sr.SortingOrder = 100;
        new GameObject("shadow").Transform.SetParent(root.Transform, worldPositionStays: false);
        root.AddComponent<CircleCollider2D>().Radius = radius;
        root.AddComponent<Rigidbody2D>();
        root.AddComponent<AnimaController>().sr = sr;
        root.AddComponent<AnimaSprites>();
        return root;
    }

    /// <summary>Our enemy, with frame lists of known length; the bar, texts and potions are the shipped ones.</summary>
    private static AssetCatalog Templates()
    {
        var catalog = new AssetCatalog();
        catalog.Add("Prefabs/Enemy/fixture", () => new Template("enemy", Enemy));
        return catalog;
    }

    private static GameObject Enemy()
    {
        var root = Fighter("enemy", Tags.Enemy, 0.3f);
        var frames = root.GetComponent<AnimaSprites>()!;
        frames.anima_idle = Frames("idle", 2);
        frames.anima_walk = Frames("walk", 4);
        frames.anima_atk1 = Frames("atk1", AtkFrames);
        frames.anima_damage = Frames("damage", DamageFrames);
        frames.anima_bigDamage = Frames("bigDamage", BigDamageFrames);
        frames.anima_die = Frames("die", DieFrames);
        root.AddComponent<BarFollow>().target = root.Transform;
        var ai = root.AddComponent<EnemyAI2D>();
        ai.dieSound = DieSound;
        ai.drugs = [Resources.LoadRequired<Template>(HpPotion), Resources.LoadRequired<Template>(MpPotion)];
        return root;
    }

    private static List<Sprite> Frames(string name, int count)
    {
        var texture = new Texture(name, 1, 1);
        return [.. Enumerable.Range(0, count).Select(i => new Sprite($"{name}{i}", texture, new PixelRect(0, 0, 1, 1), new Vector2(0.5f, 0)))];
    }

    public void Dispose()
    {
        GameSetting.Reset();
        Resources.Reset();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }
}
