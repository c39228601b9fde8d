using System.Diagnostics;
using KnuckleAlley.Bench.Crowd;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Bench;

/// <summary>What one steady frame of the crowd costs, read from the thread's allocation counter and a stopwatch.</summary>
public readonly record struct FrameCost(
    int Frames, double StepBytesPerFrame, double StepMicroseconds, double BuildBytesPerFrame, double BuildMicroseconds,
    int DrawCommands, long ContactsDuringRun);

/// <summary>
/// A measurement that needs no benchmark harness: allocated bytes before and after each step and each
/// draw-list build, over a run of frames played as the desktop loop plays them (step, then build). The
/// counter is exact per thread, so any steady-state allocation of the frame shows as a non-zero figure.
/// </summary>
public static class FrameAllocationProbe
{
    public const int MeasuredFrames = 600;

    public static FrameCost Measure(int frames = MeasuredFrames)
    {
        var scene = CrowdScene.Create();
        var engine = scene.Engine;
        var builder = new DrawListBuilder();
        var list = new DrawList();
        // The scene's steps are warm already; the builds get as many frames, so both run optimised code.
        for (var i = 0; i < CrowdScene.WarmUpFrames; i++)
        {
            engine.Step();
            builder.Build(engine, list);
        }

        var contactsBefore = scene.Contacts.Count;
        long stepBytes = 0, stepTicks = 0, buildBytes = 0, buildTicks = 0;
        for (var i = 0; i < frames; i++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            engine.Step();
            var stepped = Stopwatch.GetTimestamp();
            var bytesAfterStep = GC.GetAllocatedBytesForCurrentThread();
            builder.Build(engine, list);
            var built = Stopwatch.GetTimestamp();
            var bytesAfterBuild = GC.GetAllocatedBytesForCurrentThread();
            stepBytes += bytesAfterStep - bytes;
            buildBytes += bytesAfterBuild - bytesAfterStep;
            stepTicks += stepped - start;
            buildTicks += built - stepped;
        }

        return new FrameCost(frames,
            stepBytes / (double)frames, Microseconds(stepTicks) / frames,
            buildBytes / (double)frames, Microseconds(buildTicks) / frames,
            list.Commands.Count, scene.Contacts.Count - contactsBefore);
    }

    private static double Microseconds(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
