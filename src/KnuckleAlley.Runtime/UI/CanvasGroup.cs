namespace KnuckleAlley.Runtime;

/// <summary>
/// Fades everything under its object together: each graphic is drawn with its own alpha times the
/// alphas of the groups above it. Only the drawing changes: a group faded out to 0 still takes the
/// pointer, so controls that are out of sight keep working.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Clamped to 0..1; NaN reads as 0.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
