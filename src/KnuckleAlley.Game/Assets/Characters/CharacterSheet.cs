/*
 * Composes each frame of each motion, packs them all into one texture, then cuts the flat sprite
 * array back into one array per motion name.
 */
using KnuckleAlley.Game.Assets.Pixels;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Assets.Characters;

/// <summary>
/// Renders a character's motions into one packed texture and hands back each motion's frames, in
/// the motions' order.
/// </summary>
public static class CharacterSheet
{
    public static IReadOnlyDictionary<string, Sprite[]> Build(string textureName, CharacterStyle style, IReadOnlyList<Motion> motions)
    {
        var builder = new SpriteSheetBuilder(textureName, maxWidth: 2048);
        foreach (var motion in motions)
            for (var frame = 0; frame < motion.FrameCount; frame++)
            {
                var (canvas, pivot) = FrameComposer.Compose(style, motion, frame);
                builder.Add($"{textureName}/{motion.Name}/{frame}", canvas, pivot);
            }
        var sprites = builder.Build();
        var lists = new Dictionary<string, Sprite[]>(StringComparer.Ordinal);
        var next = 0;
        foreach (var motion in motions)
        {
            // Relies on the builder returning sprites in the order they were added: motions of 4
            // and 6 frames take the slices 0..4 and 4..10. Add throws on a repeated motion name.
            lists.Add(motion.Name, sprites[next..(next + motion.FrameCount)]);
            next += motion.FrameCount;
        }
        return lists;
    }
}
