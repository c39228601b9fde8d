using System.Numerics;

namespace KnuckleAlley.Runtime;

/// <summary>
/// The rectangle of a UI element in canvas pixels: <see cref="Size"/> around the object's position,
/// placed by <see cref="Pivot"/> (0.5, 0.5 = centred). UI objects live under a <see cref="Canvas"/>,
/// and their transforms are in canvas pixels (origin bottom-left, y up).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 Size { get; set; } = new(100, 100);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Local corners (min, max) relative to the object's origin, before its transform.</summary>
    public (Vector2 Min, Vector2 Max) LocalRect => (-Pivot * Size, (Vector2.One - Pivot) * Size);

    /// <summary>Whether a canvas point lies inside the rectangle as the hierarchy places it.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(Transform.LocalToWorld, out var inverse)) return false;
        var local = Vector2.Transform(canvasPoint, inverse);
        var (min, max) = LocalRect;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }
}

/// <summary>A screen-space UI root. Canvases draw above the world, in ascending <see cref="SortingOrder"/>; within one, in hierarchy order.</summary>
public sealed class Canvas : Component
{
    public int SortingOrder { get; set; }

    /// <summary>
    /// Drawn on this machine. Only the picture reads it, never the rules or the clicks, so one machine of a
    /// game for two can leave a canvas undrawn (its own skip of the intermission) and still step the same game.
    /// </summary>
    public bool ShownHere { get; set; } = true;

    protected internal override void Awake() => Engine.Current.UI.RegisterCanvas(this);
    protected internal override void OnDestroy() => Engine.Current.UI.UnregisterCanvas(this);
}
