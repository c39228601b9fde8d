/*
 * Checks how Letterbox.Fit places the 1280x720 canvas in a window: the scale, the centred target
 * rectangle and the way back from window points to canvas points.
 */
using KnuckleAlley.Desktop;
using Microsoft.Xna.Framework;

namespace KnuckleAlley.Tests.Desktop;

public class LetterboxTests
{
    /// <summary>
    /// Bars split the spare room evenly: 1000x700 allows 0.78, which drops to 0.75, so 960x540
    /// leaves 20 at each side and 80 above and below.
    /// </summary>
    public static TheoryData<int, int, float, Rectangle> Windows => new()
    {
        { 1280, 720, 1f, new Rectangle(0, 0, 1280, 720) },
        { 1920, 1080, 1.5f, new Rectangle(0, 0, 1920, 1080) },
        { 2560, 1440, 2f, new Rectangle(0, 0, 2560, 1440) },
        // 1.0625 would fit, but art pixels of 4.25 window pixels would not be the same size.
        { 1366, 768, 1f, new Rectangle(43, 24, 1280, 720) },
        { 1600, 900, 1.25f, new Rectangle(0, 0, 1600, 900) },
        { 1000, 700, 0.75f, new Rectangle(20, 80, 960, 540) },
        { 2000, 1080, 1.5f, new Rectangle(40, 0, 1920, 1080) },
        // Smaller than one window pixel per art pixel: the canvas shrinks to fit.
        { 256, 180, 0.2f, new Rectangle(0, 18, 256, 144) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_canvas_is_shown_at_the_largest_scale_that_keeps_art_pixels_whole(int width, int height, float scale, Rectangle target)
    {
        var box = Letterbox.Fit(width, height);

        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(target, box.Target);
        // At 0.25 an art pixel covers exactly one window pixel; below that it can't stay whole.
        Assert.Equal(scale >= 0.25f, box.PixelTrue);
    }

    [Fact]
    public void Window_points_map_back_to_the_canvas_through_the_bars()
    {
        var box = Letterbox.Fit(1366, 768);

        // Window y runs down and canvas y runs up, so the target's top left corner is (0, 720).
        Assert.Equal(new System.Numerics.Vector2(0, 720), box.ToCanvas(new Point(43, 24)));
        Assert.Equal(new System.Numerics.Vector2(640, 360), box.ToCanvas(new Point(43 + 640, 24 + 360)));
    }
}
