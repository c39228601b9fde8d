using System.Numerics;
using KnuckleAlley.Game;
using KnuckleAlley.Game.Assets;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;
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
/// A small battle stage for the hero: the record managers over fixture documents, a joystick, a camera,
/// a UI root with the hero's floating-text template, a sound source behind the battle manager's sound
/// entry, and the hero with its body, shadow, hit point, clips and two hit effects. The fight is on.
/// </summary>
internal sealed class HeroRig : IDisposable
{
    public const float StartX = 0f, StartY = -1f;
    public const float Atk = 12.5f;
    public const int Hp = 100, Mp = 50, Skill1Cost = 10, Skill2Cost = 20, Skill3Cost = 30;

    private readonly DataSandbox _sandbox = new();

    public Engine Engine { get; }
    public Hero2D Hero { get; private set; } = null!;
    public Joystick Stick { get; private set; } = null!;
    public GameManager2D Battle { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public Image HpBar { get; private set; } = null!;
    public Text HpText { get; private set; } = null!;
    public Text MpText { get; private set; } = null!;
    public GameObject Ui { get; private set; } = null!;
    public List<AudioClip> HitSounds { get; } = Clips("hit", 5);
    public List<AudioClip> HeSounds { get; } = Clips("he", 2);
    public List<AudioClip> SkillSounds { get; } = Clips("skill", 3);
    public AudioClip DamageSound { get; } = Clip("damage");
    public AudioClip DieSound { get; } = Clip("die");
    public AudioClip BaoqiSound { get; } = Clip("baoqi");
    public AudioClip HeiSound { get; } = Clip("hei");
    public Sprite[] Sheet { get; } = MakeSheet();

    public HeroRig(bool withSheet = true)
    {
        GameSetting.Reset();
        Hero2D.share = null!;
        GameManager2D.share = null!;
        _sandbox.WriteMaster(GameDocuments.HeroInfo,
            $"""<Infos><Info hp="{Hp}" mp="{Mp}" atk="{Atk}" def="5" CHM="1" CMM="1" CAM="1" CDM="1" money="0" /></Infos>""");
        _sandbox.WriteMaster(GameDocuments.SkillInfo, $"""
            <Infos>
              <skill id="2001" BS="1" LS="1" name="One" CMV="{Skill1Cost}" CT="4" BM="1" />
              <skill id="2002" BS="1" LS="1" name="Two" CMV="{Skill2Cost}" CT="6" BM="1" />
              <skill id="2003" BS="1" LS="1" name="Three" CMV="{Skill3Cost}" CT="9" BM="1" />
            </Infos>
            """);
        var catalog = new AssetCatalog();
        if (withSheet) catalog.Add(HeroSheet.Path, () => Sheet);
        catalog.Add(Tips.HeroTemplatePath, () => new Template("tips_hero", () =>
        {
            var tip = new GameObject("tips_hero");
            tip.AddComponent<RectTransform>();
            tip.AddComponent<Text>();
            return tip;
        }));
        Resources.AddProvider(catalog);

        Engine = new Engine(11);
        Engine.Audio.KeepHistory = true;
        Engine.Scenes.Register(3, "hero stage", Build);
        Engine.Scenes.LoadNow(3);
        GameSetting.isGame = true;
        Step(); // the hero's start-up
    }

    private void Build()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        Camera = camera.AddComponent<Camera>();

        var records = new GameObject("records");
        records.AddComponent<HeroInfoManager2D>();
        records.AddComponent<SkillManager2D>();

        // Only the battle manager's sound source and its result entry are used; it is never woken.
        var dormant = new GameObject("battle (dormant)");
        dormant.SetActive(false);
        Battle = dormant.AddComponent<GameManager2D>();
        GameManager2D.share = Battle;
        Battle._soundSource = new GameObject("_sound").AddComponent<AudioSource>();

        Ui = new GameObject("UI");
        Ui.AddComponent<Canvas>();
        var stickObject = new GameObject("myJoystick");
        stickObject.Transform.SetParent(Ui.Transform);
        Stick = stickObject.AddComponent<Joystick>();
        HpBar = UiPart<Image>("hp_bar");
        HpText = UiPart<Text>("hp_text");
        MpText = UiPart<Text>("mp_text");

        var hero = new GameObject("hero") { Tag = Tags.Hero, Layer = LayerMask.NameToLayer("People") };
        hero.Transform.Position = new Vector3(StartX, StartY, 0);
        var body = Child(hero, "body", Vector3.Zero);
        var bodySprite = body.AddComponent<SpriteRenderer>();
        var shadow = Child(hero, "shadow", new Vector3(0, 0.1f, 0));
        var hitPos = Child(hero, "hitPos", new Vector3(0.8f, 0.6f, 0));
        hero.AddComponent<Rigidbody2D>();
        hero.AddComponent<CircleCollider2D>().Radius = 0.3f;
        hero.AddComponent<AnimaController>().sr = bodySprite;
        var sprites = hero.AddComponent<AnimaSprites>();
        Hero = hero.AddComponent<Hero2D>();
        Hero.animaSprtes = sprites;
        Hero.jumpSpeed = Hero2D.ViewJumpSpeed;
        Hero._gravity = Hero2D.ViewGravity;
        Hero.shadow = shadow;
        Hero.hitPos = hitPos.Transform;
        Hero.hitEffects = [EffectTemplate("hit_normal"), EffectTemplate("hit_heavy")];
        Hero.hitSounds = HitSounds;
        Hero.heSounds = HeSounds;
        Hero.skillSounds = SkillSounds;
        Hero.damageSound = DamageSound;
        Hero.dieSound = DieSound;
        Hero.baoqiSound = BaoqiSound;
        Hero.heiSound = HeiSound;
        Hero.hp_bar = HpBar;
        Hero.hp_text = HpText;
        Hero.mp_text = MpText;
    }

    private T UiPart<T>(string name) where T : Component, new()
    {
        var part = new GameObject(name);
        part.Transform.SetParent(Ui.Transform);
        part.AddComponent<RectTransform>();
        return part.AddComponent<T>();
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    private static Template EffectTemplate(string name) => new(name, () => new GameObject(name));

    private static AudioClip Clip(string name) => new(name, 8000, 1, new short[80]);
    private static List<AudioClip> Clips(string name, int count) => [.. Enumerable.Range(0, count).Select(i => Clip($"{name}{i}"))];

    private static Sprite[] MakeSheet()
    {
        var texture = new Texture("sheet", 168, 1);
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

    public RecordingEnemy EnemyAt(float dx, float dy = 0f, float radius = 0.1f)
    {
        var enemy = new GameObject("enemy") { Tag = Tags.Enemy, Layer = LayerMask.NameToLayer("People") };
        var p = Hero.Transform.Position;
        enemy.Transform.Position = new Vector3(p.X + dx, p.Y + dy, 0);
        enemy.AddComponent<CircleCollider2D>().Radius = radius;
        return enemy.AddComponent<RecordingEnemy>();
    }

    public List<string> OneShots() =>
        [.. Engine.Audio.History.Where(c => c.Kind == AudioCommandKind.OneShot).Select(c => c.Clip!.Name)];

    public int CountObjects(string name) => Engine.ActiveScene.RootObjects.Count(o => o.Name == name && !o.IsDestroyPending);

    public void Dispose()
    {
        Hero2D.share = null!;
        GameManager2D.share = null!;
        GameSetting.Reset();
        _sandbox.Dispose();
    }
}
