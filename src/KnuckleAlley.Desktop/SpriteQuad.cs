/*
 * Turns a command's y-up placement into the position and origin the renderer gives SpriteBatch,
 * and puts the corners through the same transform for the box the batch planner orders by.
 */
using KnuckleAlley.Desktop.Batching;
using KnuckleAlley.Runtime;
using Microsoft.Xna.Framework;

namespace KnuckleAlley.Desktop;

/// <summary>A sprite command's placement in SpriteBatch terms (y down) and the canvas box it can touch.</summary>
internal static class SpriteQuad
{
    public static Vector2 Position(in DrawCommand c) => new(c.Position.X, Letterbox.CanvasHeight - c.Position.Y);

    public static Vector2 Origin(in DrawCommand c)
    {
        // A flip mirrors the pixels inside the quad, so the pivot mirrors too: 0.25 of a 40-pixel
        // width moves from 10 to 30.
        var originX = (c.FlipX ? 1 - c.Origin.X : c.Origin.X) * c.Source.Width;
        return new Vector2(originX, (1 - c.Origin.Y) * c.Source.Height);
    }

    /// <summary>The rotated, scaled quad's bounding box, one pixel wider for rounding.</summary>
    public static Bounds Bounds(in DrawCommand c)
    {
        var position = Position(c);
        var origin = Origin(c);
        // Negated as in the renderer's draw call, since y down reverses the turn.
        var (sin, cos) = MathF.SinCos(-c.Rotation);
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (var corner = 0; corner < 4; corner++)
        {
            // Bit 0 picks left or right, bit 1 top or bottom: corner 2 is (0, height).
            var x = ((corner & 1) * c.Source.Width - origin.X) * c.Scale.X;
            var y = ((corner >> 1) * c.Source.Height - origin.Y) * c.Scale.Y;
            var px = position.X + x * cos - y * sin;
            var py = position.Y + x * sin + y * cos;
            left = MathF.Min(left, px);
            right = MathF.Max(right, px);
            top = MathF.Min(top, py);
            bottom = MathF.Max(bottom, py);
        }
        return new Bounds(left - 1, top - 1, right + 1, bottom + 1);
    }
}
