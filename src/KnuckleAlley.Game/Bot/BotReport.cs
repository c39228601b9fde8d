using System.Globalization;
using KnuckleAlley.Game.Scenes;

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

    /// <summary>
    /// Each scene's first start after warm-up (once a fight has begun, so the fight's art is made and
    /// kept), and the largest heap and live-object count at its later starts: growth between the two is
    /// a leak. Null when the scene did not start after warm-up.
    /// </summary>
    public (long BaseHeap, long MostHeap, int BaseObjects, int MostObjects)? AfterWarmUp(int scene)
    {
        var warm = SceneStarts.FindIndex(s => s.Scene == SceneIds.Battle);
        if (warm < 0) return null;
        var starts = SceneStarts.Skip(warm + 1).Where(s => s.Scene == scene).ToList();
        if (starts.Count == 0) return null;
        return (starts[0].HeapBytes, starts.Max(s => s.HeapBytes), starts[0].LiveObjects, starts.Max(s => s.LiveObjects));
    }

    public void WriteTo(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"bot: {Frames} frames ({Frames / 3600.0:0.0} simulated minutes), {SceneStarts.Count} scene starts, levels won {Won}, lost {Lost}, handler errors {HandlerErrors}"));
        foreach (var scene in SceneStarts.Select(s => s.Scene).Distinct().Order())
        {
            var count = SceneStarts.Count(s => s.Scene == scene);
            if (AfterWarmUp(scene) is not var (baseHeap, mostHeap, baseObjects, mostObjects))
            {
                output.WriteLine(string.Create(c, $"bot: scene {scene}: {count} starts, none after warm-up"));
                continue;
            }
            output.WriteLine(string.Create(c, $"bot: scene {scene}: {count} starts; heap at the first start after warm-up {baseHeap / 1024} KiB, later at most {mostHeap / 1024} KiB ({(mostHeap - baseHeap) / 1024:+0;-0} KiB); live objects {baseObjects}, later at most {mostObjects}"));
        }
    }
}
