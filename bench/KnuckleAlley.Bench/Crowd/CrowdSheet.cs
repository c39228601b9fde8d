/*
 * Paints one texture with four solid-coloured frames side by side and cuts it into one sprite per
 * frame, which the crowd's walkers share in turn.
 */
using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Bench.Crowd;

/// <summary>A small sheet of filled figures: the draw list only needs sprites with real rectangles.</summary>
internal static class CrowdSheet
{
    private const int FrameWidth = 24;
    private const int FrameHeight = 48;
    private const int Frames = 4;

    public static Sprite[] Create()
    {
        var texture = new Texture("crowd", FrameWidth * Frames, FrameHeight);
        var pixels = texture.Pixels;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            // From byte to pixel to column to frame: byte 96 is pixel 24, column 24 of 96, so
            // frame 1.
            var frame = i / 4 % texture.Width / FrameWidth;
            // Red runs from 60 to 240; a fifth frame would reach 300 and overflow the byte.
            pixels[i] = (byte)(60 + 60 * frame);
            pixels[i + 1] = 80;
            pixels[i + 2] = 160;
            pixels[i + 3] = 255;
        }
        var sprites = new Sprite[Frames];
        for (var f = 0; f < Frames; f++)
            sprites[f] = new Sprite($"crowd {f}", texture, new PixelRect(f * FrameWidth, 0, FrameWidth, FrameHeight), new Vector2(0.5f, 0f));
        return sprites;
    }
}
