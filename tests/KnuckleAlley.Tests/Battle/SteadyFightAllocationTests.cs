using KnuckleAlley.Game;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Battle;

/// <summary>
/// A real battle, headless, the hero punching on a script: once its first hits have made their one-time
/// things (sounds, message bindings), a frame and its draw list allocate nothing on this thread.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SteadyFightAllocationTests : IDisposable
{
    private const int WarmUpFrames = 1200;
    private const int MeasuredFrames = 1200;
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "ka-alloc-" + Guid.NewGuid().ToString("N"));

    public SteadyFightAllocationTests()
    {
        GameSetting.Reset();
        HostBridge.Detach();
        DocumentNotices.Reset();
        Directory.CreateDirectory(_dataDir);
        Application.PersistentDataPath = _dataDir;
    }

    // Enemies that cannot be beaten and barely hurt, so the fight neither ends nor kills the hero.
    [Theory]
    [InlineData(1001, 4)]
    [InlineData(2001, 1)]
    [InlineData(2002, 1)]
    [InlineData(2003, 1)]
    public void A_steady_fight_frame_allocates_nothing(int enemyId, int enemies)
    {
        var frames = Fight(string.Concat(Enumerable.Repeat(Row(enemyId, 1000000, 20), enemies)));

        frames(WarmUpFrames);
        var enemyHp = EnemyHp();
        var hp = Hero2D.share._hp;
        var allocated = Measured(frames);

        Assert.Equal(0, allocated);
        Assert.True(GameSetting.isGame && Hero2D.share._hp > 0, "the fight should still be on");
        // Really fighting all along: the hero is struck, and the street enemies come into its reach (the
        // boss keeps its distance from a hero punching on the spot).
        Assert.True(Hero2D.share._hp < hp, "the enemies should keep striking the hero");
        Assert.True(EnemyHp() < enemyHp || enemyId > 2000, "the hero should keep landing hits");
    }

    /// <summary>
    /// Waves that keep coming: every second and a half the first enemy standing is struck down, as a heavy
    /// hit would, and the next rows come on in the objects of the beaten ones. The kills pay no coins: a
    /// new amount on the purse's label is a new text.
    /// </summary>
    [Fact]
    public void Wave_enemies_beaten_and_replaced_allocate_nothing()
    {
        const int strikeEvery = 90;
        var frames = Fight(string.Concat(Enumerable.Range(0, 100).Select(i => Row(1001 + i % 3, 10, 0))), frame =>
        {
            if (frame % strikeEvery != 0) return;
            var enemies = GameObject.Find("Enemies")!.Transform;
            for (var i = 0; i < enemies.ChildCount; i++)
            {
                if (enemies.GetChild(i).GameObject.GetComponent<Game.Enemies.EnemyAI2D>() is not { IsDie: false, Bar: not null } enemy) continue;
                enemy.TakeBigDamage(1000);
                // A potion it dropped is the last object made (its pick-up shape): laid at the hero's feet, it is
                // picked up as a player walking over it would, so potions do not pile up on the street.
                var objects = Engine.Current.ActiveScene.Objects;
                if (objects[^1].GetComponent<Game.Enemies.Drug>() is { } potion) potion.Transform.Parent!.Position = Hero2D.share.Transform.Position;
                return;
            }
        });

        frames(WarmUpFrames);
        var rows = GameManager2D.share.RowsLeft;
        var allocated = Measured(frames);

        Assert.Equal(0, allocated);
        Assert.True(GameSetting.isGame && Hero2D.share._hp > 0, "the fight should still be on");
        Assert.InRange(rows - GameManager2D.share.RowsLeft, MeasuredFrames / 60 / 3, MeasuredFrames / 60);
    }

    private static string Row(int enemyId, int hp, int money) =>
        $"<Info enemyId=\"{enemyId}\" hp=\"{hp}\" atk=\"1\" thinkTime=\"2\" addMoney=\"{money}\" />";

    /// <summary>A real headless battle of these rows, the hero punching on a script; it plays frames, step and draw list.</summary>
    private Action<int> Fight(string rows, Action<long>? eachFrame = null)
    {
        File.WriteAllText(Path.Combine(_dataDir, "MapInfo.xml"), """<Infos><Info levelId="1" time="999" mapId="0" course="0" /></Infos>""");
        File.WriteAllText(Path.Combine(_dataDir, "EnemyList.xml"), $"<Infos><level1>{rows}</level1></Infos>");
        var script = Path.Combine(_dataDir, "punches.txt");
        File.WriteAllLines(script, Enumerable.Range(0, (WarmUpFrames + MeasuredFrames) / 12).Select(i => $"{1 + 12 * i} tap J"));
        var session = new GameSession(LaunchOptions.Parse(["--level", "0", "--test-mode", "--mute", "--headless", "--script", script]),
            Path.Combine(AppContext.BaseDirectory, "Content"));
        var builder = new DrawListBuilder();
        var list = new DrawList();
        long frame = 0;
        return count =>
        {
            for (var i = 0; i < count; i++)
            {
                eachFrame?.Invoke(++frame);
                session.Step();
                builder.Build(session.Engine, list);
            }
        };
    }

    private static long Measured(Action<int> frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        frames(MeasuredFrames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static float EnemyHp() => GameObject.Find("Enemies")!.Transform.Children
        .Sum(e => e.GameObject.GetComponent<Game.Enemies.EnemyAI2D>()?.mHP ?? e.GameObject.GetComponent<Game.Enemies.Bosses.BossAI2D>()!.hp);

    public void Dispose()
    {
        Resources.Reset();
        GameSetting.Reset();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }
}
