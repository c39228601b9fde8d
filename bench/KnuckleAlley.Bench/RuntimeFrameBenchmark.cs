using BenchmarkDotNet.Attributes;
using KnuckleAlley.Bench.Crowd;

namespace KnuckleAlley.Bench;

/// <summary>One whole runtime frame of the warmed-up crowd: starts, fixed step, physics and contacts, updates, tweens.</summary>
[MemoryDiagnoser]
public class RuntimeFrameBenchmark
{
    private CrowdScene _scene = null!;

    [GlobalSetup]
    public void Setup() => _scene = CrowdScene.Create();

    [Benchmark]
    public void Frame() => _scene.Engine.Step();
}
