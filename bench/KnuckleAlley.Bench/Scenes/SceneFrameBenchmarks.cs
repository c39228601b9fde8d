using BenchmarkDotNet.Attributes;

namespace KnuckleAlley.Bench.Scenes;

/// <summary>One frame of the fixture battle with its four enemies: hero, AI, hits, floating numbers, HUD.</summary>
[MemoryDiagnoser]
public class NormalFightBenchmark
{
    private SceneRun _run = null!;

    [GlobalSetup]
    public void Setup() => _run = SceneFrameProbe.NormalFight();

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    [Benchmark]
    public void Frame() => _run.Step();
}

/// <summary>One frame of the same battle with 200 enemies on the street.</summary>
[MemoryDiagnoser]
public class StressFightBenchmark
{
    private SceneRun _run = null!;

    [GlobalSetup]
    public void Setup() => _run = SceneFrameProbe.StressFight();

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    [Benchmark]
    public void Frame() => _run.Step();
}
