using KnuckleAlley.Art.Pixels;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Characters;

/// <summary>
/// Renders a character's motions into one packed texture and hands back each motion's frames, in
/// the motions' order.
/// </summary>
public static class CharacterSheet
{
    public static IReadOnlyDictionary<string, Sprite[]> Build(string textureName, CharacterStyle style, IReadOnlyList<Motion> motions)
    {
        var frames = motions.SelectMany(m => Enumerable.Range(0, m.FrameCount).Select(frame => (Motion: m, Frame: frame))).ToArray();
        var rendered = new (PixelCanvas Canvas, System.Numerics.Vector2 Pivot)[frames.Length];
        // Frames are independent, so they render side by side; the sheet is packed in order afterwards.
        Parallel.For(0, frames.Length, i => rendered[i] = FrameComposer.Compose(style, frames[i].Motion, frames[i].Frame));
        var builder = new SpriteSheetBuilder(textureName, maxWidth: 2048);
        for (var i = 0; i < frames.Length; i++)
            builder.Add($"{textureName}/{frames[i].Motion.Name}/{frames[i].Frame}", rendered[i].Canvas, rendered[i].Pivot);
        var sprites = builder.Build();
        var lists = new Dictionary<string, Sprite[]>(StringComparer.Ordinal);
        var next = 0;
        foreach (var motion in motions)
        {
            lists.Add(motion.Name, sprites[next..(next + motion.FrameCount)]);
            next += motion.FrameCount;
        }
        return lists;
    }
}
