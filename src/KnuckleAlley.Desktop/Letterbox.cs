using Microsoft.Xna.Framework;

namespace KnuckleAlley.Desktop;

/// <summary>Fits the 1280 × 720 canvas into the window, keeping its shape, and maps window points back onto it.</summary>
internal readonly record struct Letterbox(Rectangle Target, float Scale)
{
    public const int CanvasWidth = 1280;
    public const int CanvasHeight = 720;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        var scale = Math.Min(windowWidth / (float)CanvasWidth, windowHeight / (float)CanvasHeight);
        if (scale <= 0) scale = 1;
        var w = (int)MathF.Round(CanvasWidth * scale);
        var h = (int)MathF.Round(CanvasHeight * scale);
        return new Letterbox(new Rectangle((windowWidth - w) / 2, (windowHeight - h) / 2, w, h), scale);
    }

    /// <summary>A window pixel as a canvas point (origin bottom-left, y up).</summary>
    public System.Numerics.Vector2 ToCanvas(Point window) =>
        new((window.X - Target.X) / Scale, CanvasHeight - (window.Y - Target.Y) / Scale);
}
