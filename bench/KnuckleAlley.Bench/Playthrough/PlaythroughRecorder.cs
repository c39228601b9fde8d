using System.Diagnostics;
using KnuckleAlley.Art;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Bench.Playthrough;

/// <summary>
/// Plays one scripted playthrough and times every step. What the frame did is read around the timed
/// step (collection counts, compiled methods, generated assets, the data folder's last change), never inside it.
/// </summary>
internal sealed class PlaythroughRecorder
{
    /// <summary>A playthrough that has not ended by then has lost its way (a button moved, the fight stalled).</summary>
    public const int MaxFrames = 20_000;

    private readonly List<(string Path, TimeSpan Took)> _generated = [];

    public List<FrameSample> Frames { get; } = new(4096);
    public List<SceneMemory> Memory { get; } = [];

    /// <summary>Plays to the end; with <paramref name="measureMemory"/>, the memory at the end of each scene (a full collection each time); <paramref name="script"/> takes down the input.</summary>
    public void Play(bool measureMemory, ScriptWriter? script = null)
    {
        using var run = PlaythroughFixture.Start();
        var catalog = Resources.Providers.OfType<AssetCatalog>().Single();
        catalog.Generated += (path, took) => _generated.Add((path, took));
        var driver = new PlaythroughDriver(run.Engine, script);
        var sceneFrames = 0;
        // The scene built before the first frame starts on it.
        var builtLast = true;
        var savedAt = Directory.GetLastWriteTimeUtc(run.Folder);
        while (!driver.Done)
        {
            if (run.Session.Frame >= MaxFrames)
                throw new InvalidOperationException($"the playthrough did not end within {MaxFrames} frames (stage {driver.StageName}, scene {run.Engine.ActiveScene})");
            driver.Act();
            var scene = run.Engine.ActiveScene;
            var collections = Collections();
            var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            _generated.Clear();
            var start = Stopwatch.GetTimestamp();
            run.Session.Step();
            var took = Stopwatch.GetElapsedTime(start);
            var built = run.Engine.ActiveScene != scene;
            if (built && measureMemory) Memory.Add(Measure(scene.Name, sceneFrames));
            sceneFrames = built ? 0 : sceneFrames + 1;
            var folderChanged = Directory.GetLastWriteTimeUtc(run.Folder);
            var now = run.Engine.ActiveScene;
            Frames.Add(new FrameSample(run.Session.Frame, now.BuildIndex, now.Name, took.TotalMicroseconds, built, builtLast,
                HighestCollected(collections), (int)(System.Runtime.JitInfo.GetCompiledMethodCount() - compiled),
                folderChanged != savedAt, Generated(), _generated.Sum(g => g.Took.TotalMilliseconds)));
            savedAt = folderChanged;
            builtLast = built;
        }
        if (measureMemory) Memory.Add(Measure(run.Engine.ActiveScene.Name, sceneFrames));
        if (run.Engine.HandlerErrors > 0) throw new InvalidOperationException($"{run.Engine.HandlerErrors} handler error(s) during the playthrough");
    }

    private string? Generated() => _generated.Count switch
    {
        0 => null,
        1 => _generated[0].Path,
        _ => $"{_generated.Count} assets, slowest {_generated.MaxBy(g => g.Took).Path}",
    };

    private static (int, int, int) Collections() => (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));

    private static int HighestCollected((int Gen0, int Gen1, int Gen2) before) =>
        GC.CollectionCount(2) != before.Gen2 ? 2 : GC.CollectionCount(1) != before.Gen1 ? 1 : GC.CollectionCount(0) != before.Gen0 ? 0 : -1;

    /// <summary>Working set and heap as the scene left them, then the heap that survives a full collection.</summary>
    private static SceneMemory Measure(string scene, int frames)
    {
        var workingSet = Environment.WorkingSet;
        var heap = GC.GetTotalMemory(forceFullCollection: false);
        var live = GC.GetTotalMemory(forceFullCollection: true);
        return new SceneMemory(scene, frames, workingSet, heap, live);
    }
}
