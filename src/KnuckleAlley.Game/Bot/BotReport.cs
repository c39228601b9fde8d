using System.Globalization;

namespace KnuckleAlley.Game.Bot;

/// <summary>What a bot's run did, and the heap and live objects each time a scene began.</summary>
public sealed class BotReport
{
    public long Frames { get; internal set; }
    public int Won { get; internal set; }
    public int Lost { get; internal set; }
    public int HandlerErrors { get; internal set; }
    public List<(long Frame, int Scene, long HeapBytes, int LiveObjects)> SceneStarts { get; } = [];

    internal void RecordScene(int scene, long heapBytes, int liveObjects) => SceneStarts.Add((Frames, scene, heapBytes, liveObjects));

    /// <summary>The largest heap and live-object count seen on entering the scene, over the first and the second half of the run.</summary>
    public (long FirstHeap, long SecondHeap, int FirstObjects, int SecondObjects) Halves(int scene)
    {
        var starts = SceneStarts.Where(s => s.Scene == scene).ToList();
        var half = starts.Count / 2;
        var first = starts.Take(half).DefaultIfEmpty().ToList();
        var second = starts.Skip(half).DefaultIfEmpty().ToList();
        return (first.Max(s => s.HeapBytes), second.Max(s => s.HeapBytes), first.Max(s => s.LiveObjects), second.Max(s => s.LiveObjects));
    }

    public void WriteTo(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"bot: {Frames} frames ({Frames / 3600.0:0.0} simulated minutes), {SceneStarts.Count} scene starts, levels won {Won}, lost {Lost}, handler errors {HandlerErrors}"));
        foreach (var scene in SceneStarts.Select(s => s.Scene).Distinct().Order())
        {
            var starts = SceneStarts.Where(s => s.Scene == scene).ToList();
            var (firstHeap, secondHeap, firstObjects, secondObjects) = Halves(scene);
            output.WriteLine(string.Create(c, $"bot: scene {scene}: {starts.Count} starts; heap at start max {firstHeap / 1024} KiB (first half) / {secondHeap / 1024} KiB (second half); live objects max {firstObjects} / {secondObjects}"));
        }
    }
}
