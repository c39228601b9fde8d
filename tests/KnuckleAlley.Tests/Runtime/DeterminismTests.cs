/*
 * Checks that random numbers depend on the seed and the steps alone, and that ranges keep to their
 * bounds. GameRandom is tested directly, while ScriptedRun drives a whole engine through two
 * scenes and collects one SceneRandom draw per frame, so two runs can be compared draw by draw.
 */
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Runtime;

public sealed class DeterminismTests : RuntimeTest
{
    private static uint[] Draws(ulong seed, int count)
    {
        var random = new GameRandom(seed);
        return [.. Enumerable.Range(0, count).Select(_ => random.NextUInt())];
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        Assert.Equal(Draws(42, 64), Draws(42, 64));
        Assert.NotEqual(Draws(42, 64), Draws(43, 64));
        Assert.NotEqual(Draws(0, 64), Draws(1, 64));
    }

    [Theory]
    [InlineData(-3, 4)]
    [InlineData(0, 2)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Whole_ranges_exclude_their_top(int min, int maxExclusive)
    {
        var random = new GameRandom(5);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            var v = random.Range(min, maxExclusive);
            Assert.InRange(v, min, maxExclusive - 1);
            seen.Add(v);
        }
        // Only small ranges can be expected to show each value in 5000 draws, as -3 to 4 must show
        // all 7. The cast to long keeps the widest range from overflowing int and passing as
        // small.
        if ((long)maxExclusive - min < 10) Assert.Equal(maxExclusive - min, seen.Count);
        // An empty range gives back its lower end instead of throwing.
        Assert.Equal(7, random.Range(7, 7));
    }

    [Fact]
    public void Real_ranges_hold_their_ends_even_for_the_top_draw()
    {
        // This seed's first draw is the top of the unit range, which rounding used to carry past -0.3.
        Assert.Equal(1f, new GameRandom(10234613).Value);
        Assert.Equal(-0.3f, new GameRandom(10234613).Range(-1.7f, -0.3f));

        var random = new GameRandom(9);
        for (var i = 0; i < 5000; i++) Assert.InRange(random.Range(-1.7f, -0.3f), -1.7f, -0.3f);
    }

    private static List<int> ScriptedRun(ulong seed)
    {
        var draws = new List<int>();
        var engine = new Engine(seed);
        void Build() => new GameObject("spawner").AddComponent<Probe>().UpdateHook = _ =>
        {
            draws.Add(SceneRandom.Range(0, 1000));
            // Both scenes use this hook, but the frame count passes 20 once, so the second scene
            // does not load itself again.
            if (Time.FrameCount == 20) SceneManager.LoadScene(1);
        };
        engine.Scenes.Register(0, "first", Build);
        engine.Scenes.Register(1, "second", Build);
        engine.Scenes.LoadNow(0);
        for (var i = 0; i < 40; i++) engine.Step();
        return draws;
    }

    [Fact]
    public void Two_engines_with_the_same_seed_and_steps_draw_the_same_scene_randoms()
    {
        var first = ScriptedRun(11);
        Assert.Equal(40, first.Count);
        Assert.Equal(first, ScriptedRun(11));
        Assert.NotEqual(first, ScriptedRun(12));
        // Each scene load gets a fresh stream, not a replay of the last one.
        Assert.NotEqual(first[..19], first[20..39]);
    }
}
