using System.Numerics;
using KnuckleAlley.Art.Pixels;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Effects;

/// <summary>Renders the frames of one effect into one packed texture.</summary>
internal static class EffectSheet
{
    /// <param name="draw">paints frame i (0-based) of <paramref name="count"/> onto a cleared canvas.</param>
    /// <param name="outline">ring the opaque parts in the dark outline colour, as every character is.</param>
    public static Sprite[] Frames(string path, int count, int width, int height, Vector2 pivot, Action<PixelCanvas, int> draw, bool outline = true)
    {
        var canvases = new PixelCanvas[count];
        Parallel.For(0, count, i =>
        {
            var canvas = new PixelCanvas(width, height);
            draw(canvas, i);
            if (outline) canvas.Outline(Palette.Outline);
            canvases[i] = canvas;
        });
        var builder = new SpriteSheetBuilder(path);
        for (var i = 0; i < count; i++) builder.Add($"{path}/{i}", canvases[i], pivot);
        return builder.Build();
    }

    /// <summary>A tapered streak from a wide base to a point: a spark's ray, a flame's tongue.</summary>
    public static void Ray(PixelCanvas canvas, Vector2 from, Vector2 to, float width, Rgba colour) =>
        canvas.FillCapsule(from, to, width, 0.35f, colour);

    public static Vector2 Polar(Vector2 centre, float angle, float distance) =>
        centre + new Vector2(MathF.Cos(angle), -MathF.Sin(angle)) * distance;

    /// <summary>Progress 0..1 of frame i of count, eased out: fast at first, slowing.</summary>
    public static float Burst(int i, int count) => 1f - MathF.Pow(1f - (i + 0.5f) / count, 2f);
}
