using BenchmarkDotNet.Attributes;
using KnuckleAlley.Bench.Crowd;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Bench;

/// <summary>Turning the warmed-up crowd into the frame's draw commands, as the backend does before every draw.</summary>
[MemoryDiagnoser]
public class DrawListBenchmark
{
    private readonly DrawListBuilder _builder = new();
    private readonly DrawList _list = new();
    private CrowdScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = CrowdScene.Create();
        // The first build grows the reused lists; the measured ones run at their working size.
        _builder.Build(_scene.Engine, _list);
    }

    [Benchmark]
    public int Build()
    {
        _builder.Build(_scene.Engine, _list);
        return _list.Commands.Count;
    }
}
