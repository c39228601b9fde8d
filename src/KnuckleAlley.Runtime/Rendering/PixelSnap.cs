namespace KnuckleAlley.Runtime;

/// <summary>
/// Puts pictures on whole pixels when they are drawn: a scale of one canvas pixel per texture pixel or
/// more becomes a whole number, and the picture's corner moves onto the grid of its own pixels, so
/// every art pixel is as wide as its neighbour. Only what is drawn moves; the game's positions stay.
/// </summary>
internal static class PixelSnap
{
    public static float Scale(float scale) => scale >= 1f ? MathF.Round(scale) : scale;

    /// <summary>
    /// The drawn position of a picture's pivot along one axis once its low edge is on the grid of its
    /// pixels (<paramref name="origin"/> is the pivot's share of its <paramref name="size"/> texture pixels).
    /// </summary>
    public static float Position(float position, float origin, int size, float scale)
    {
        var grid = scale >= 1f ? scale : 1f;
        var edge = position - origin * size * scale;
        return position + (MathF.Round(edge / grid) * grid - edge);
    }
}
