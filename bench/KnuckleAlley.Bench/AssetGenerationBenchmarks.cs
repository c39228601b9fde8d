using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using KnuckleAlley.Art;
using KnuckleAlley.Art.Backgrounds;
using KnuckleAlley.Art.Characters;
using KnuckleAlley.Art.Effects;
using KnuckleAlley.Art.Interface;
using KnuckleAlley.Art.Sound;

namespace KnuckleAlley.Bench;

/// <summary>
/// The generated art and sound made from nothing, as a first run makes them: the whole catalog, and each
/// part of it alone (characters' sheets, effects, backgrounds, interface, sound), every asset of a new
/// catalog generated in registration order. Each call is a whole, cold generation, so a few runs suffice.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class AssetGenerationBenchmarks
{
    [Benchmark] public int WholeCatalog() => GenerateAll(GameAssets.CreateCatalog());
    [Benchmark] public int Characters() => GenerateAll(CharacterArt.Register);
    [Benchmark] public int Effects() => GenerateAll(EffectArt.Register);
    [Benchmark] public int Backgrounds() => GenerateAll(BackgroundArt.Register);
    [Benchmark] public int Interface() => GenerateAll(InterfaceArt.Register);
    [Benchmark] public int Sound() => GenerateAll(SoundBank.Register);

    private static int GenerateAll(Action<AssetCatalog> register)
    {
        var catalog = new AssetCatalog();
        register(catalog);
        return GenerateAll(catalog);
    }

    private static int GenerateAll(AssetCatalog catalog)
    {
        var made = 0;
        while (catalog.GenerateNext()) made++;
        return made;
    }
}
