using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Bench;

/// <summary>
/// Runtime calls that game code makes during a fight (on a hit, a knock-down, a spawn), one at a time in
/// an otherwise empty scene, so each one's own time and allocation stand out. Those that complete
/// within a frame include that frame.
/// </summary>
[MemoryDiagnoser]
public class RuntimeCallsBenchmark
{
    private Engine _engine = null!;
    private GameObject _fighter = null!;
    private CallTarget _target = null!;
    private Template _spark = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(seed: 3);
        _engine.Scenes.Register(0, "calls", () =>
        {
            _fighter = new GameObject("fighter");
            new GameObject("hand").Transform.SetParent(_fighter.Transform);
            _target = _fighter.AddComponent<CallTarget>();
        });
        _engine.Scenes.LoadNow(0);
        _spark = new Template("spark", () =>
        {
            var spark = new GameObject("spark");
            spark.AddComponent<SpriteRenderer>();
            spark.AddComponent<CircleCollider2D>().IsTrigger = true;
            return spark;
        });
        _engine.Step();
    }

    [Benchmark]
    public void InvokeThenCancel()
    {
        _target.Invoke(nameof(CallTarget.GetUp), 1f);
        _target.CancelInvoke(nameof(CallTarget.GetUp));
    }

    [Benchmark]
    public void InvokeFiredNextFrame()
    {
        _target.Invoke(nameof(CallTarget.GetUp), 0f);
        _engine.Step();
    }

    [Benchmark]
    public void MessageWithArgument() => _fighter.SendMessage(nameof(CallTarget.TakeDamage), 12);

    [Benchmark]
    public GameObject? FindByPath() => GameObject.Find("fighter/hand");

    [Benchmark]
    public void RoutineOverOneFrame()
    {
        _target.StartCoroutine(CallTarget.Flash());
        _engine.Step();
    }

    /// <summary>A tween shorter than a frame: made, run and completed in one step.</summary>
    [Benchmark]
    public void TweenOverOneFrame()
    {
        _fighter.Transform.DoScale(1.05f, 0.01f);
        _engine.Step();
    }

    [Benchmark]
    public void SpawnAndDestroy()
    {
        GameObject.Destroy(GameObject.Instantiate(_spark, Vector3.Zero));
        _engine.Step();
    }
}

/// <summary>The handlers the calls above reach.</summary>
public sealed class CallTarget : Component
{
    public int Received { get; private set; }

    public void GetUp() => Received++;
    public void TakeDamage(int amount) => Received += amount;

    public static IEnumerator Flash()
    {
        yield return null;
    }
}
