using System.Diagnostics.Tracing;
using System.Globalization;
using KnuckleAlley.Bench.Scenes;
using KnuckleAlley.Game;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Bench;

/// <summary>
/// --alloc-trace N: up to N steady frames of each scene (step, then draw list) on this thread, counting
/// every byte with <see cref="GC.GetAllocatedBytesForCurrentThread"/> and naming the frames that allocated
/// at all, while a GC allocation-tick listener names the types behind the bytes (one sample per ~100 KB),
/// so rare allocations that a 600-frame probe averages away are seen. A scene is traced while it lasts:
/// a fight until its hero dies, a menu until it moves on.
/// </summary>
internal static class AllocationTrace
{
    private const int ListedFrames = 10;
    private const int BossWarmUpFrames = 1200;
    private const int WaveRows = 400;
    private const int WaveEnemyHp = 30;

    public static int Run(string[] args, TextWriter output)
    {
        var at = Array.IndexOf(args, "--alloc-trace");
        if (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
        {
            output.WriteLine("--alloc-trace needs a number of frames of at least 1");
            return 2;
        }
        foreach (var (name, make, lasts) in Scenes()) Trace(output, name, make, lasts, frames);
        return 0;
    }

    private static IEnumerable<(string Name, Func<SceneRun> Make, Func<SceneRun, bool> Lasts)> Scenes()
    {
        yield return ("battle, normal fight", SceneFrameProbe.NormalFight, Fighting);
        yield return ($"battle, {SceneFrameProbe.StressFighters} fighters", SceneFrameProbe.StressFight, Fighting);
        yield return ("battle, waves", () => Warm(SceneRun.WaveBattle(WaveRows, WaveEnemyHp), SceneFrameProbe.FightWarmUpFrames), Fighting);
        foreach (var boss in (int[])[2001, 2002, 2003])
            yield return ($"battle, boss {boss}", () => Warm(SceneRun.BossBattle(boss), BossWarmUpFrames), Fighting);
        yield return ("battle, bag open", () => Over(SceneFrameProbe.NormalFight(), m => m.bagButton?.Click()), r => InBattle(r) && GameManager2D.share.IsBagOpen);
        yield return ("battle, result panel", () => Over(SceneFrameProbe.NormalFight(), m => m.OnGameWin()), InBattle);
        yield return ("title", SceneFrameProbe.Title, r => r.Engine.ActiveScene.BuildIndex == SceneTable.Title);
        yield return ("level select", SceneFrameProbe.LevelSelect, r => r.Engine.ActiveScene.BuildIndex == SceneTable.LevelSelect);
        // Not a steady scene: it makes the battle's art, then moves on; traced to show it does nothing else.
        yield return ("loading (makes the battle's art)", () => SceneRun.Scene(SceneTable.Loading), r => r.Engine.ActiveScene.BuildIndex == SceneTable.Loading);
    }

    private static bool Fighting(SceneRun run) => GameSetting.isGame && Hero2D.share is { _hp: > 0 };
    private static bool InBattle(SceneRun run) => run.Engine.ActiveScene.BuildIndex == SceneTable.Battle;

    private static SceneRun Warm(SceneRun run, int frames)
    {
        run.Step(frames);
        return run;
    }

    /// <summary>A panel opened over the warm fight, left to finish opening.</summary>
    private static SceneRun Over(SceneRun run, Action<GameManager2D> open)
    {
        run.Engine.Post(() => open(GameManager2D.share));
        return Warm(run, SceneFrameProbe.WarmUpFrames);
    }

    private static void Trace(TextWriter output, string name, Func<SceneRun> make, Func<SceneRun, bool> lasts, int frames)
    {
        using var run = make();
        var builder = new DrawListBuilder();
        var list = new DrawList();
        builder.Build(run.Engine, list); // the list's first growth is not the scene's
        var rowsBefore = InBattle(run) ? GameManager2D.share.RowsLeft : -1;
        using var ticks = new AllocationTicks();
        long bytes = 0;
        var allocating = new List<(int Frame, long Bytes)>(ListedFrames);
        var count = 0;
        var traced = 0;
        for (; traced < frames && lasts(run); traced++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Step();
            builder.Build(run.Engine, list);
            var took = GC.GetAllocatedBytesForCurrentThread() - before;
            if (took == 0) continue;
            bytes += took;
            if (count++ < ListedFrames) allocating.Add((traced, took));
        }
        var ended = traced < frames ? $" (it ended after {traced})" : "";
        if (rowsBefore >= 0 && GameManager2D.share is { } manager) ended += $" ({rowsBefore - manager.RowsLeft} wave spawns)";
        output.WriteLine($"  {name}: {bytes} B over {traced} frames{ended} ({bytes / (double)Math.Max(1, traced):F2} B/frame), {count} frames allocated");
        if (count > 0) output.WriteLine("    frame: bytes  " + string.Join(", ", allocating.Select(a => $"{a.Frame}: {a.Bytes}")) + (count > ListedFrames ? ", ..." : ""));
        foreach (var (type, samples) in ticks.Samples.OrderByDescending(p => p.Value))
            output.WriteLine($"    sampled {samples,5} x {type}");
    }

    private sealed class AllocationTicks : EventListener
    {
        private const EventKeywords GcKeyword = (EventKeywords)0x1;
        private const int AllocationTickEvent = 10;
        // Read only after Dispose has stopped the callbacks.
        public readonly Dictionary<string, int> Samples = [];

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventId != AllocationTickEvent || e.PayloadNames is not { } names) return;
            var type = e.Payload![names.IndexOf("TypeName")] as string ?? "?";
            lock (Samples) Samples[type] = Samples.GetValueOrDefault(type) + 1;
        }
    }
}
