/*
 * Runs FightBenchmark the way a harness would, through Setup, many Step calls and Cleanup, to
 * check that it measures only a live fight. One theory steps past the point where a plain fight
 * would be over and expects the hero alive with no result declared. The other ends the fight on
 * purpose and expects Cleanup to refuse the run. The fight lives in static game state, so the
 * constructor and Dispose reset it around each case.
 */
using KnuckleAlley.Bench.Scenes;
using KnuckleAlley.Game;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Enemies;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Benchmarks;

/// <summary>The fight benchmark times frames of a fight however long the harness runs it, and refuses a fight that ended.</summary>
[CasesSideBySide]
public sealed class FightBenchmarkTests : IDisposable
{
    public FightBenchmarkTests()
    {
        GameSetting.Reset();
        HostBridge.Detach();
        DocumentNotices.Reset();
    }

    // Past where the fixture alone ends: the hero falls after some 1,800 frames among 200 enemies and
    // 7,700 among four, and the level's clock (999 s) runs out at 59,940.
    [Theory]
    [InlineData(200, 4_000)]
    [InlineData(4, 61_000)]
    public void Every_frame_it_runs_is_a_frame_of_the_fight(int fighters, int frames)
    {
        var benchmark = new FightBenchmark { Fighters = fighters };
        benchmark.Setup();
        for (var i = 0; i < frames; i++) benchmark.Step();
        benchmark.DrawList();

        // Cleanup is a check too, because it throws once a frame has run after the end; the static
        // fight state is still read after it.
        benchmark.Cleanup();
        Assert.True(GameSetting.isGame && Hero2D.share._hp > 0 && !GameManager2D.share.IsResultDeclared);
    }

    public static TheoryData<string> Endings => ["hero beaten", "level won", "enemy beaten"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_frame_timed_after_the_fight_ended_fails_the_benchmark(string ending)
    {
        var benchmark = new FightBenchmark { Fighters = 10 };
        benchmark.Setup();
        for (var i = 0; i < 100; i++) benchmark.Step();
        End(ending);
        // Stepping a finished fight does not throw here; the refusal only comes out of Cleanup.
        for (var i = 0; i < 3; i++) benchmark.Step();

        var refused = Assert.Throws<InvalidOperationException>(benchmark.Cleanup);
        Assert.Contains("after the fight ended", refused.Message);
    }

    private static void End(string ending)
    {
        switch (ending)
        {
            case "hero beaten":
                // The cast drops any fraction and the added one goes past it, so 99.5 gives 100
                // and one call is enough.
                Hero2D.share.CheckHP((int)Hero2D.share._hp + 1);
                break;
            case "level won":
                GameManager2D.share.OnGameWin();
                break;
            case "enemy beaten":
                var enemy = GameObject.Find("Enemies")!.Transform.GetChild(0).GameObject.GetComponent<EnemyAI2D>()!;
                enemy.CheckHP((int)enemy.mHP + 1);
                break;
        }
    }

    public void Dispose()
    {
        Resources.Reset();
        GameSetting.Reset();
        HostBridge.Detach();
    }
}
