using BenchmarkDotNet.Attributes;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Bench.Scenes;

/// <summary>
/// The fixture battle from its own four enemies to 400: one step of it, and its draw list as the
/// renderer builds it before every draw. The fight is kept on (<see cref="LiveFight"/>) for however many
/// frames the harness asks, and the benchmark fails unless every step it ran was a frame of the fight.
/// </summary>
[MemoryDiagnoser]
public class FightBenchmark
{
    private readonly DrawListBuilder _builder = new();
    private readonly DrawList _list = new();
    private LiveFight _fight = null!;

    [Params(4, 10, 50, 100, 200, 400)]
    public int Fighters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _fight = LiveFight.Start(Fighters);
        // The first build grows the reused lists; the measured ones run at their working size.
        _builder.Build(_fight.Engine, _list);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            _fight.RequireAllLive();
            Console.WriteLine($"// {Fighters} fighters: {_fight.LiveFrames} live frames of {_fight.Frames} stepped, and the fight still on");
        }
        finally
        {
            _fight.Dispose();
        }
    }

    [Benchmark]
    public void Step() => _fight.Step();

    /// <summary>The draw list of one frame of the fight, the same frame each call.</summary>
    [Benchmark]
    public int DrawList()
    {
        _builder.Build(_fight.Engine, _list);
        return _list.Commands.Count;
    }
}
