using System.Numerics;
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
    /// <summary>
    /// Neighbours counted on one spot: four places to either side, twelve art pixels at most; a bigger
    /// pile shares the outermost places rather than be drawn ever further from where it stands.
    /// </summary>
    public const int MostCounted = 8;

    private readonly List<(FighterWatch Watch, Transform Fighter)> _fighters = [];
    private readonly SameSpotCount _sameSpot = new(SameSpotX, SameSpotY);
    private Vector2[] _spots = new Vector2[64];
    private int[] _before = new int[64];

    public void BeginFrame() => _fighters.Clear();

    public void Add(FighterWatch watch, Transform fighter) => _fighters.Add((watch, fighter));

    /// <summary>
    /// Each fighter in the crowd's order moves aside by how many before it share its spot (up to
    /// <see cref="MostCounted"/>): the first stays, the next goes right, the next left, and so on; the
    /// drawing eases there an art pixel a frame.
    /// </summary>
    public void Spread()
    {
        var count = _fighters.Count;
        if (_spots.Length < count)
        {
            _spots = new Vector2[count * 2];
            _before = new int[count * 2];
        }
        for (var i = 0; i < count; i++)
        {
            var p = _fighters[i].Fighter.Position;
            _spots[i] = new Vector2(p.X, p.Y);
        }
        _sameSpot.CountBefore(_spots.AsSpan(0, count), _before.AsSpan(0, count), MostCounted);
        for (var i = 0; i < count; i++)
        {
            var watch = _fighters[i].Watch;
            if (watch.Body is not { } body) continue;
            var before = _before[i];
            var target = before == 0 ? 0 : (before + 1) / 2 * StepPixels * (before % 2 == 1 ? 1 : -1);
            watch.SpreadPixels += Math.Sign(target - watch.SpreadPixels);
            body.DrawOffset = new Vector2(watch.SpreadPixels * CanvasPixelsPerArtPixel, 0);
        }
    }
}
