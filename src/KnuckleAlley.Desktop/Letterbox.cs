using Microsoft.Xna.Framework;

namespace KnuckleAlley.Desktop;

/// <summary>
/// Fits the 1280 × 720 canvas into the window, keeping its shape, and maps window points back onto it.
/// The fit is pixel-true: one art pixel (4 canvas pixels) covers a whole number of window pixels, the
/// largest that fits, the rest letterboxed; only a window too small for one pixel per art pixel
/// shrinks the canvas freely.
/// </summary>
internal readonly record struct Letterbox(Rectangle Target, float Scale)
{
    public const int CanvasWidth = 1280;
    public const int CanvasHeight = 720;
    private const int CanvasPixelsPerArtPixel = 4;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        var windowPixelsPerArtPixel = Math.Min(windowWidth * CanvasPixelsPerArtPixel / CanvasWidth, windowHeight * CanvasPixelsPerArtPixel / CanvasHeight);
        var scale = windowPixelsPerArtPixel >= 1
            ? windowPixelsPerArtPixel / (float)CanvasPixelsPerArtPixel
            : Math.Min(windowWidth / (float)CanvasWidth, windowHeight / (float)CanvasHeight);
        if (scale <= 0) scale = 1;
        var w = (int)MathF.Round(CanvasWidth * scale);
        var h = (int)MathF.Round(CanvasHeight * scale);
        return new Letterbox(new Rectangle((windowWidth - w) / 2, (windowHeight - h) / 2, w, h), scale);
    }

    /// <summary>Whether art pixels land on whole window pixels, so the canvas can be shown point-sampled.</summary>
    public bool PixelTrue => MathF.Abs(Scale * CanvasPixelsPerArtPixel - MathF.Round(Scale * CanvasPixelsPerArtPixel)) < 0.001f;

    /// <summary>A window pixel as a canvas point (origin bottom-left, y up).</summary>
    public System.Numerics.Vector2 ToCanvas(Point window) =>
        new((window.X - Target.X) / Scale, CanvasHeight - (window.Y - Target.Y) / Scale);
}
