using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Bench.Crowd;

/// <summary>
/// A stress scene for the runtime: a crowd of sprites walking a street wider than the view, each with a
/// per-frame and a fixed-step behaviour, a looping scale tween and a circle collider; every tenth
/// collider is a trigger, so contacts keep being found as the crowd moves. Built from a fixed seed, so
/// every run measures the same frames.
/// </summary>
public sealed class CrowdScene
{
    public const int DefaultObjectCount = 1000;
    public const int TriggerEvery = 10;
    /// <summary>Enough frames for every tween to have started and the contact set to have reached its working size.</summary>
    public const int WarmUpFrames = 300;
    public const float StreetHalfWidth = 12f;
    public const float StreetHalfHeight = 2.4f;

    private CrowdScene(Engine engine, ContactTally contacts)
    {
        Engine = engine;
        Contacts = contacts;
    }

    public Engine Engine { get; }
    public ContactTally Contacts { get; }

    /// <summary>Builds the scene on a new engine (which becomes the current one) and runs the warm-up frames.</summary>
    public static CrowdScene Create(int objectCount = DefaultObjectCount, int warmUpFrames = WarmUpFrames)
    {
        var engine = new Engine(seed: 7);
        var contacts = new ContactTally();
        var sheet = CrowdSheet.Create();
        engine.Scenes.Register(0, "crowd", () => Build(objectCount, sheet, contacts));
        engine.Scenes.LoadNow(0);
        for (var i = 0; i < warmUpFrames; i++) engine.Step();
        return new CrowdScene(engine, contacts);
    }

    private static void Build(int objectCount, Sprite[] sheet, ContactTally contacts)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var random = SceneManager.GetActiveScene().Random;
        for (var i = 0; i < objectCount; i++)
        {
            var walker = new GameObject($"walker {i}") { Layer = 8 };
            walker.Transform.Position = new Vector3(
                random.Range(-StreetHalfWidth, StreetHalfWidth), random.Range(-StreetHalfHeight, StreetHalfHeight), 0);
            var renderer = walker.AddComponent<SpriteRenderer>();
            renderer.Sprite = sheet[i % sheet.Length];
            var collider = walker.AddComponent<CircleCollider2D>();
            collider.Radius = 0.3f;
            collider.IsTrigger = i % TriggerEvery == 0;
            if (collider.IsTrigger) walker.AddComponent<TriggerCounter>().Tally = contacts;
            var walk = walker.AddComponent<Walker>();
            walk.Velocity = new Vector2(random.Range(0.5f, 2f) * (random.Value < 0.5f ? -1 : 1), random.Range(-0.5f, 0.5f));
            walker.AddComponent<DepthSorter>();
            walker.Transform.DoScale(1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }
    }
}

/// <summary>Trigger contacts reported to the crowd's behaviours.</summary>
public sealed class ContactTally
{
    public long Count { get; private set; }
    internal void Add() => Count++;
}
