using System.Numerics;
using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Characters;

/// <summary>
/// A whirling kick's wind: flattened crescents that spin round the body at hip and knee height, the half
/// behind the body drawn before it and the half in front after, each with a white-hot leading edge.
/// </summary>
internal static class Whirlwind
{
    private static readonly (float Up, float Width, float Phase)[] Bands = [(-7f, 1f, 0f), (1f, 1.15f, 2.1f), (9f, 0.85f, 4.2f)];
    private const int Steps = 28;
    private const float Sweep = 3.6f;

    public static void Draw(PixelCanvas canvas, Vector2 origin, Skeleton s, float strength, Rgba colour, int frame, float height, bool front)
    {
        var size = height / 46f;
        // The side in front stays half-clear so the legs show through the wind.
        var body = colour.WithAlpha(strength >= 0.5f && !front ? (byte)255 : (byte)128);
        foreach (var (up, width, phase) in Bands)
        {
            var centre = new Vector2(origin.X + s.Hip.X, origin.Y - s.Hip.Y - up * size);
            var rx = (14f + 8f * strength) * width * size;
            var ry = 3.5f * width * size;
            var start = frame * 1.45f + phase;
            var previous = Vector2.Zero;
            for (var k = 0; k <= Steps; k++)
            {
                var t = k / (float)Steps;
                var angle = start + Sweep * t;
                var (sin, cos) = MathF.SinCos(angle);
                var point = centre + new Vector2(cos * rx, sin * ry);
                // Screen y grows downward: the lower half of the ellipse is the side nearer the viewer.
                var inFront = sin > 0f;
                if (k > 0 && inFront == front && point.Y < origin.Y - 1f)
                {
                    // Thickest just behind the leading edge, which narrows to a white-hot point.
                    var swell = t < 0.8f ? t / 0.8f : (1f - t) / 0.2f;
                    var thickness = (0.7f + 1.4f * swell * strength) * size;
                    canvas.FillCapsule(previous, point, thickness, thickness, t > 0.9f ? Palette.WhiteHot : body);
                }
                previous = point;
            }
        }
    }
}
