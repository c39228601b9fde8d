using KnuckleAlley.Game;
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
        var rows = string.Concat(Enumerable.Repeat($"<Info enemyId=\"{enemyId}\" hp=\"1000000\" atk=\"1\" thinkTime=\"2\" addMoney=\"20\" />", enemies));
        File.WriteAllText(Path.Combine(_dataDir, "MapInfo.xml"), """<Infos><Info levelId="1" time="999" mapId="0" course="0" /></Infos>""");
        File.WriteAllText(Path.Combine(_dataDir, "EnemyList.xml"), $"<Infos><level1>{rows}</level1></Infos>");
        var script = Path.Combine(_dataDir, "punches.txt");
        File.WriteAllLines(script, Enumerable.Range(0, (WarmUpFrames + MeasuredFrames) / 12).Select(i => $"{1 + 12 * i} tap J"));
        var session = new GameSession(LaunchOptions.Parse(["--level", "0", "--test-mode", "--mute", "--headless", "--script", script]),
            Path.Combine(AppContext.BaseDirectory, "Content"));
        var builder = new DrawListBuilder();
        var list = new DrawList();
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                session.Step();
                builder.Build(session.Engine, list);
            }
        }

        Frames(WarmUpFrames);
        var enemyHp = EnemyHp();
        var hp = Hero2D.share._hp;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(MeasuredFrames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(GameSetting.isGame && Hero2D.share._hp > 0, "the fight should still be on");
        // Really fighting all along: the hero is struck, and the street enemies come into its reach (the
        // boss keeps its distance from a hero punching on the spot).
        Assert.True(Hero2D.share._hp < hp, "the enemies should keep striking the hero");
        Assert.True(EnemyHp() < enemyHp || enemyId > 2000, "the hero should keep landing hits");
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
