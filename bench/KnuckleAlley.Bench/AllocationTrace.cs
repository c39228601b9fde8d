using System.Diagnostics.Tracing;
using System.Globalization;
using KnuckleAlley.Bench.Scenes;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Bench;

/// <summary>
/// --alloc-trace N: N steady frames of each fight (step, then draw list) on this thread, counting every byte
/// with <see cref="GC.GetAllocatedBytesForCurrentThread"/> and the frames that allocated at all, while a
/// GC allocation-tick listener names the types behind the bytes (one sample per ~100 KB), so rare
/// allocations that a 600-frame probe averages away are seen.
/// </summary>
internal static class AllocationTrace
{
    public static int Run(string[] args, TextWriter output)
    {
        var at = Array.IndexOf(args, "--alloc-trace");
        if (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
        {
            output.WriteLine("--alloc-trace needs a number of frames of at least 1");
            return 2;
        }
        Trace(output, "battle, normal fight", SceneFrameProbe.NormalFight, frames);
        Trace(output, $"battle, {SceneFrameProbe.StressFighters} fighters", SceneFrameProbe.StressFight, frames);
        return 0;
    }

    private static void Trace(TextWriter output, string name, Func<SceneRun> make, int frames)
    {
        using var run = make();
        var builder = new DrawListBuilder();
        var list = new DrawList();
        builder.Build(run.Engine, list); // the list's first growth is not the fight's
        using var ticks = new AllocationTicks();
        long bytes = 0;
        var allocating = 0;
        var traced = 0;
        for (var i = 0; i < frames; i++, traced++)
        {
            var hero = Game.Hero.Hero2D.share;
            if (!Game.GameSetting.isGame || hero == null || hero._hp <= 0) break;
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Step();
            builder.Build(run.Engine, list);
            var took = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += took;
            if (took > 0) allocating++;
        }
        var ended = traced < frames ? $" (the fight ended after {traced})" : "";
        output.WriteLine($"  {name}: {bytes} B over {traced} frames{ended} ({bytes / (double)Math.Max(1, traced):F2} B/frame), {allocating} frames allocated");
        foreach (var (type, count) in ticks.Samples.OrderByDescending(p => p.Value))
            output.WriteLine($"    sampled {count,5} x {type}");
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
