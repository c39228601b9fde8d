/*
 * Checks that the loading scene's AssetWarmer makes the battle's assets ahead of time, without
 * changing the fight and without waiting for the catalog's worker. One test plays the same seeded
 * run from loading into battle twice, with the catalog empty or filled beforehand, and compares
 * the results. The other holds the worker inside one asset and steps a loading frame meanwhile.
 * Both put their own catalog into the static Resources, so they reset it before adding providers.
 */
using KnuckleAlley.Game;
using KnuckleAlley.Art;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Game.Replay;
using KnuckleAlley.Game.Scenes;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Data;

namespace KnuckleAlley.Tests.Scenes;

/// <summary>The loading screen makes assets ahead of its scene, and that changes when they are made, never the game.</summary>
public sealed class AssetWarmerTests
{
    private const int FightFrames = 120;

    [Fact]
    public void After_a_loading_screen_the_battle_builds_and_fights_without_generating_and_plays_as_with_everything_made_before()
    {
        var warmedOnLoading = LoadingIntoBattle(madeBefore: false);
        var madeBefore = LoadingIntoBattle(madeBefore: true);

        Assert.Empty(warmedOnLoading.GeneratedInBattle);
        // The frame of the switch must match too: loading may not take more frames because there
        // was something to make.
        Assert.Equal(madeBefore.BattleFrame, warmedOnLoading.BattleFrame);
        Assert.Equal(madeBefore.Digest, warmedOnLoading.Digest);
    }

    [Fact]
    public void A_loading_frame_makes_other_assets_than_the_one_the_catalog_s_worker_is_making_and_never_waits_for_it()
    {
        using var workerAtIt = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var catalog = new AssetCatalog();
        // The worker and the warmer walk the same order: both reach this one first.
        catalog.Add("slow", () =>
        {
            workerAtIt.Set();
            release.Wait();
            return new object();
        });
        // The factory can run on the catalog's worker or on the task that steps the engine, so the
        // list must take adds from different threads.
        var made = new System.Collections.Concurrent.ConcurrentBag<string>();
        catalog.Add("quick", () =>
        {
            made.Add("quick");
            return new object();
        });
        Resources.Reset();
        Resources.AddProvider(catalog);
        try
        {
            var engine = new Engine(seed: 1);
            engine.Scenes.Register(0, "loading", () => new GameObject("Loading").AddComponent<AssetWarmer>());
            engine.Scenes.LoadNow(0);
            catalog.MakeAheadOnWorker();
            // The frame may start only once the worker is inside "slow"; otherwise the frame could
            // take that asset itself and block on the release.
            Assert.True(workerAtIt.Wait(TimeSpan.FromSeconds(10)));

            // Stepping on a task turns a blocked frame into a failed five-second wait instead of a
            // hung test.
            var frame = Task.Run(engine.Step);
            var done = frame.Wait(TimeSpan.FromSeconds(5));
            // Read before the release, because a frame that had waited could still make "quick"
            // afterwards and hide the fault.
            var quickMadeMeanwhile = made.Contains("quick");
            release.Set();
            frame.Wait();
            Assert.True(done, "the loading frame waited for the worker's asset");
            Assert.True(quickMadeMeanwhile, "the loading frame made nothing while the worker was busy");
        }
        finally
        {
            // Frees a blocked worker when an assertion threw before the release; setting the event
            // twice does no harm.
            release.Set();
            Resources.Reset();
        }
    }

    private static (List<string> GeneratedInBattle, int BattleFrame, ulong Digest) LoadingIntoBattle(bool madeBefore)
    {
        GameSetting.Reset();
        HostBridge.Detach();
        using var data = new DataSandbox(shippedMasters: true);
        var catalog = GameAssets.CreateCatalog();
        // GenerateNext returns false once nothing is left to make. Each run has its own catalog,
        // so the first run can't fill the second's.
        if (madeBefore) while (catalog.GenerateNext()) { }
        Resources.Reset();
        Resources.AddProvider(catalog);
        Resources.AddProvider(new ContentFolderProvider(DataSandbox.ShippedContent));
        Resources.AddProvider(new BattleTemplates());
        var engine = new Engine(seed: 3);
        SceneTable.Register(engine.Scenes);
        GameSetting.curLevelId = 1;
        GameSetting.NextSceneId = SceneTable.Battle;
        engine.Scenes.LoadNow(SceneTable.Loading);
        // However slow the machine, the first loading frame makes everything.
        GameObject.Find("Loading")!.GetComponent<AssetWarmer>()!.frameBudget = TimeSpan.MaxValue;

        var generated = new List<string>();
        catalog.Generated += (path, _) =>
        {
            if (engine.ActiveScene.BuildIndex == SceneTable.Battle) generated.Add(path);
        };
        var frame = 0;
        // The cap ends the loop if the battle never comes; normally frame holds the number of
        // steps up to the switch.
        while (engine.ActiveScene.BuildIndex != SceneTable.Battle && frame < 400)
        {
            engine.Step();
            frame++;
        }
        for (var i = 0; i < FightFrames; i++) engine.Step();
        return (generated, frame, StateDigest.Compute(engine, frame + FightFrames));
    }
}
