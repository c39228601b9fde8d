using System.Globalization;
using System.Numerics;
using KnuckleAlley.Game;
using KnuckleAlley.Art;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Enemies.Bosses;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Data;

namespace KnuckleAlley.Tests.Enemies;

/// <summary>
/// The real battle scene of level 1 whose enemy list holds one boss row, with the game's own templates,
/// art and sound; the boss is taken once the battle manager has brought it in after its warning.
/// </summary>
internal sealed class BossBattle : IDisposable
{
    private readonly DataSandbox _data;

    public BossBattle(int bossId, float hp = 400, float atk = 20, float thinkTime = 1, int money = 100, ulong seed = 1)
    {
        GameSetting.Reset();
        _data = new DataSandbox(shippedMasters: true);
        _data.WriteWorking(GameDocuments.EnemyList, FormattableString.Invariant(
            $"<Infos><level2><Info enemyId=\"{bossId}\" hp=\"{hp}\" atk=\"{atk}\" thinkTime=\"{thinkTime}\" addMoney=\"{money}\" /></level2></Infos>"));
        Resources.Reset();
        Resources.AddProvider(GeneratedAssets.Catalog);
        Resources.AddProvider(new ContentFolderProvider(DataSandbox.ShippedContent));
        Resources.AddProvider(new BattleTemplates());
        GameSetting.curLevelId = 1;
        Engine = new Engine(seed);
        Engine.Audio.KeepHistory = true;
        SceneTable.Register(Engine.Scenes);
        Engine.Scenes.LoadNow(SceneTable.Battle);
        Assert.True(StepUntil(() => Enemies.ChildCount > 0 && GameSetting.isGame, 600), "the boss never came in");
        Boss = Enemies.GetChild(0).GameObject.GetComponent<BossAI2D>()!;
    }

    public Engine Engine { get; }
    public BossAI2D Boss { get; }
    public GameManager2D Manager => GameManager2D.share;
    public Hero2D Hero => Hero2D.share;
    public Transform Enemies => GameObject.Find("Enemies")!.Transform;
    public Animator BossAnimator => Boss.Transform.Find("body")!.GameObject.GetComponent<Animator>()!;
    public BossChat Chat => Boss.GetComponent<BossChat>()!;
    public List<(LogLevel Level, string Text)> Log => _data.LogLines;

    /// <summary>A fight without the boss's speech, for tests about the fight itself.</summary>
    public BossBattle Silenced()
    {
        Chat.Enabled = false;
        return this;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step();
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    public bool StepUntil(Func<bool> done, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Engine.Step();
        }
        return done();
    }

    /// <summary>Puts the hero dx from the boss (negative: left of it) and dy above its feet.</summary>
    public void PlaceHero(float dx, float dy = 0f)
    {
        var b = Boss.Transform.Position;
        Hero.Transform.Position = new Vector3(b.X + dx, b.Y + dy, 0);
    }

    public float BossX => Boss.Transform.Position.X;

    /// <summary>Holds the boss where it stands, so it stays out of (or in) reach while it thinks.</summary>
    public void Pin() => Boss.runSpeed = 0;

    /// <summary>Live effects of a template: they are created with no parent.</summary>
    public int Count(string templatePath) => Engine.ActiveScene.RootObjects.Count(o => o.Name == templatePath && !o.IsDestroyPending);

    public bool Played(string clipPath) => Engine.Audio.History.Any(c => c.Clip != null && c.Clip == Resources.Load<AudioClip>(clipPath));

    public int PlayedCount(string clipPath) => Engine.Audio.History.Count(c => c.Clip != null && c.Clip == Resources.Load<AudioClip>(clipPath));

    /// <summary>Taps Enter until the story chat closes.</summary>
    public void ReadChatThrough()
    {
        for (var i = 0; i < 20 && ChatSystem.share!.isChat; i++)
        {
            Engine.Input.SetKey(Key.Enter, true);
            Step();
            Engine.Input.SetKey(Key.Enter, false);
            Step();
        }
        Assert.False(ChatSystem.share!.isChat, "the chat did not close");
    }

    public static string Path(int bossId) => "Prefabs/Enemy/" + bossId.ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        Time.TimeScale = 1;
        _data.Dispose();
    }
}
