using System.Diagnostics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Bench.Scenes;

/// <summary>What a steady frame of a game scene costs: bytes, mean and longest step, and the share of a 60 Hz frame.</summary>
public readonly record struct SceneCost(string Name, int Frames, double BytesPerFrame, double MeanMicroseconds, double LongestMicroseconds, int Enemies)
{
    public const double FrameMicroseconds = 1_000_000.0 / 60;
    public double FrameShare => MeanMicroseconds / FrameMicroseconds;
}

/// <summary>The game's scenes as the benchmarks and the smoke pass measure them.</summary>
public static class SceneFrameProbe
{
    public const int WarmUpFrames = 600;
    /// <summary>
    /// A fight warms up longer: its first hits on the hero (some 5 to 100 frames into the fighting) make
    /// their sounds, bind their messages and fill the effect pools once; a steady frame does none of that.
    /// </summary>
    public const int FightWarmUpFrames = 1200;
    public const int MeasuredFrames = 600;
    public const int StressFighters = 200;

    public static SceneRun NormalFight() => LiveFight.Start(4).Run;

    /// <summary>The fixture battle with <see cref="StressFighters"/> enemies on the street.</summary>
    public static SceneRun StressFight() => LiveFight.Start(StressFighters).Run;

    public static SceneRun Title() => Warm(SceneRun.Scene(Game.Boot.SceneTable.Title));
    public static SceneRun LevelSelect() => Warm(SceneRun.Scene(Game.Boot.SceneTable.LevelSelect));

    public static IEnumerable<(string Name, Func<SceneRun> Make)> All() =>
    [
        ("battle, normal fight", NormalFight),
        ($"battle, {StressFighters} fighters", StressFight),
        ("title", Title),
        ("level select", LevelSelect),
    ];

    public static SceneCost Measure(string name, SceneRun run, int frames = MeasuredFrames)
    {
        long bytes = 0, ticks = 0, longest = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            run.Step();
            var took = Stopwatch.GetTimestamp() - start;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            ticks += took;
            longest = Math.Max(longest, took);
        }
        run.Fight?.RequireAllLive();
        return new SceneCost(name, frames, bytes / (double)frames, Microseconds(ticks) / frames, Microseconds(longest),
            GameObject.Find("Enemies")?.Transform.ChildCount ?? 0);
    }

    private static SceneRun Warm(SceneRun run, int frames = WarmUpFrames)
    {
        run.Step(frames);
        return run;
    }

    private static double Microseconds(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
