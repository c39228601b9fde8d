using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation.Feel;

/// <summary>
/// Fighters standing on one spot are drawn a few art pixels apart, alternately to either side, so a
/// crowd never reads as one figure. Only the drawing moves; where each fighter stands is untouched.
/// </summary>
internal sealed class CrowdSpread
{
    /// <summary>Art pixels between neighbours on one spot.</summary>
    public const int StepPixels = 3;

    private const float SameSpotX = 0.12f;
    private const float SameSpotY = 0.06f;
    private const float CanvasPixelsPerArtPixel = 4f;

    private readonly List<(FighterWatch Watch, Transform Fighter)> _fighters = [];

    public void BeginFrame() => _fighters.Clear();

    public void Add(FighterWatch watch, Transform fighter) => _fighters.Add((watch, fighter));

    /// <summary>
    /// Each fighter in the crowd's order moves aside by how many before it share its spot: the first
    /// stays, the next goes right, the next left, and so on; the drawing eases there an art pixel a frame.
    /// </summary>
    public void Spread()
    {
        for (var i = 0; i < _fighters.Count; i++)
        {
            var (watch, fighter) = _fighters[i];
            if (watch.Body is not { } body) continue;
            var p = fighter.Position;
            var before = 0;
            for (var j = 0; j < i; j++)
            {
                var q = _fighters[j].Fighter.Position;
                if (MathF.Abs(q.X - p.X) < SameSpotX && MathF.Abs(q.Y - p.Y) < SameSpotY) before++;
            }
            var target = before == 0 ? 0 : (before + 1) / 2 * StepPixels * (before % 2 == 1 ? 1 : -1);
            watch.SpreadPixels += Math.Sign(target - watch.SpreadPixels);
            body.DrawOffset = new System.Numerics.Vector2(watch.SpreadPixels * CanvasPixelsPerArtPixel, 0);
        }
    }
}
