using System.Numerics;
using KnuckleAlley.Game;
using KnuckleAlley.Art;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Battle;
using KnuckleAlley.Tests.Data;

namespace KnuckleAlley.Tests.Hero;

/// <summary>An enemy stand-in that records the damage messages it receives and the hero's frame at that moment.</summary>
public sealed class RecordingEnemy : Component
{
    public List<(string Message, int Value, int HeroFrame)> Received { get; } = [];

    public void TakeDamage(int value) => Received.Add(("TakeDamage", value, Hero2D.share.animator.index));
    public void TakeBigDamage(int value) => Received.Add(("TakeBigDamage", value, Hero2D.share.animator.index));
}

/// <summary>
/// The real battle scene over fixture documents (a hero of 100 HP, 50 MP and attack 12.5; skills costing
/// 10, 20 and 30 MP; a level with no enemies), with the battle manager switched off after its start so
/// no wave, timer or cleared-level check runs, and the fight on. The hero keeps the scene's set-up but
/// gets named stand-in clips and effects, and a sheet of 168 named frames (or none), so its rules can be
/// read without the generated art and sound.
/// </summary>
internal sealed class HeroRig : IDisposable
{
    public const float Atk = 12.5f;
    public const int Hp = 100, Mp = 50, Skill1Cost = 10, Skill2Cost = 20, Skill3Cost = 30;
    public const string NormalEffect = "hit_normal", HeavyEffect = "hit_heavy";

    private readonly DataSandbox _sandbox = new(shippedMasters: true);

    public Engine Engine { get; }
    public Hero2D Hero => Hero2D.share;
    public GameManager2D Battle => GameManager2D.share;
    public Joystick Stick { get; }
    public Transform Camera => GameObject.Find("Main Camera")!.Transform;
    public GameObject Ui => GameObject.Find("UI")!;
    public float StartX { get; }
    public float StartY { get; }
    public Sprite[] Sheet { get; } = MakeSheet();

    public HeroRig(bool withSheet = true)
    {
        GameSetting.Reset();
        Hero2D.share = null!;
        GameManager2D.share = null!;
        _sandbox.WriteWorking(GameDocuments.HeroInfo,
            $"""<Infos><Info hp="{Hp}" mp="{Mp}" atk="{Atk}" def="5" CHM="1" CMM="1" CAM="1" CDM="1" money="0" /></Infos>""");
        _sandbox.WriteWorking(GameDocuments.SkillInfo, $"""
            <Infos>
              <skill id="2001" BS="1" LS="1" name="One" CMV="{Skill1Cost}" CT="4" BM="1" />
              <skill id="2002" BS="1" LS="1" name="Two" CMV="{Skill2Cost}" CT="6" BM="1" />
              <skill id="2003" BS="1" LS="1" name="Three" CMV="{Skill3Cost}" CT="9" BM="1" />
            </Infos>
            """);
        _sandbox.WriteWorking(GameDocuments.MapInfo, BattleRun.MapInfo(1, time: 999));
        _sandbox.WriteWorking(GameDocuments.EnemyList, BattleRun.EnemyList(1));
        Resources.Reset();
        var sheet = new AssetCatalog();
        sheet.Add(HeroSheet.Path, () => withSheet ? Sheet : []);
        Resources.AddProvider(sheet);
        GameSession.InstallResources(DataSandbox.ShippedContent, GeneratedAssets.Catalog);
        GameSetting.curLevelId = 1;

        Engine = new Engine(11);
        Engine.Audio.KeepHistory = true;
        SceneTable.Register(Engine.Scenes);
        Engine.Scenes.Register(SceneTable.Battle, "battle", () =>
        {
            BattleScene.Build();
            // Creation steps wait for the end of the build, so the hero is found by its tag.
            GiveStandIns(GameObject.FindWithTag(Tags.Hero)!.GetComponent<Hero2D>()!);
        });
        Engine.Scenes.LoadNow(SceneTable.Battle);
        Step(); // every start-up
        Battle.Enabled = false;
        GameSetting.isGame = true;
        Stick = GameObject.Find("myJoystick")!.GetComponent<Joystick>()!;
        StartX = Hero.Transform.Position.X;
        StartY = Hero.Transform.Position.Y;
    }

    private static void GiveStandIns(Hero2D hero)
    {
        hero.hitEffects = [EffectTemplate(NormalEffect), EffectTemplate(HeavyEffect)];
        hero.hitSounds = Clips("hit", 5);
        hero.heSounds = Clips("he", 2);
        hero.skillSounds = Clips("skill", 3);
        hero.damageSound = Clip("damage");
        hero.dieSound = Clip("die");
        hero.baoqiSound = Clip("baoqi");
        hero.heiSound = Clip("hei");
    }

    private static Template EffectTemplate(string name) => new(name, () => new GameObject(name));

    private static AudioClip Clip(string name) => new(name, 8000, 1, new short[80]);
    private static List<AudioClip> Clips(string name, int count) => [.. Enumerable.Range(0, count).Select(i => Clip($"{name}{i}"))];

    private static Sprite[] MakeSheet()
    {
        var texture = new Texture("sheet", HeroSheet.FrameCount, 1);
        return [.. Enumerable.Range(0, HeroSheet.FrameCount).Select(i => new Sprite($"hero{i}", texture, new PixelRect(i, 0, 1, 1), new Vector2(0.5f, 0)))];
    }

    // ----- driving the stage -----

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step();
    }

    /// <summary>Steps until <paramref name="condition"/> holds (checked before each frame); fails after <paramref name="limit"/> frames.</summary>
    public int StepUntil(Func<bool> condition, int limit = 600)
    {
        for (var frames = 0; frames < limit; frames++)
        {
            if (condition()) return frames;
            Engine.Step();
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {limit} frames");
    }

    /// <summary>Down for one frame, up the next, as a quick tap.</summary>
    public void Tap(Key key)
    {
        Engine.Input.SetKey(key, true);
        Step();
        Engine.Input.SetKey(key, false);
        Step();
    }

    public void Hold(Key key, int frames)
    {
        Engine.Input.SetKey(key, true);
        Step(frames);
        Engine.Input.SetKey(key, false);
        Step();
    }

    /// <summary>Turns the hero to face <paramref name="direction"/> (1 right, −1 left) by a one-frame walk, then puts it back at the start.</summary>
    public void Face(int direction)
    {
        Hold(direction > 0 ? Key.D : Key.A, 1);
        Hero.Transform.Position = new Vector3(StartX, StartY, 0);
    }

    /// <summary>The hero's bars and labels on the scene's interface.</summary>
    public Image HpBar => Hero.hp_bar!;
    public Text HpText => Hero.hp_text!;
    public Text MpText => Hero.mp_text!;

    public RecordingEnemy EnemyAt(float dx, float dy = 0f, float radius = 0.1f)
    {
        var enemy = new GameObject("enemy") { Tag = Tags.Enemy, Layer = LayerMask.NameToLayer("People") };
        var p = Hero.Transform.Position;
        enemy.Transform.Position = new Vector3(p.X + dx, p.Y + dy, 0);
        enemy.AddComponent<CircleCollider2D>().Radius = radius;
        return enemy.AddComponent<RecordingEnemy>();
    }

    /// <summary>One-shots played since the rig was set up (the scene's own ready-go excluded).</summary>
    public List<string> OneShots() =>
        [.. Engine.Audio.History.Where(c => c.Kind == AudioCommandKind.OneShot && c.Clip != Battle.readyGo).Select(c => c.Clip!.Name)];

    public int CountObjects(string name) => Engine.ActiveScene.RootObjects.Count(o => o.Name == name && !o.IsDestroyPending);

    /// <summary>Fails the test if any handler threw: the engine logs a throw and carries on, so it would go unseen.</summary>
    public void Dispose()
    {
        var handlerErrors = Engine.HandlerErrors;
        var log = string.Join("\n", _sandbox.LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
        Hero2D.share = null!;
        GameManager2D.share = null!;
        GameSetting.Reset();
        _sandbox.Dispose();
        Assert.True(handlerErrors == 0, $"{handlerErrors} handler error(s):\n{log}");
    }
}
