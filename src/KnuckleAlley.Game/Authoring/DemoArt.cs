/*
 * Paints a street, a spinning disc and a button panel into new textures, one pixel at a time, and
 * wraps them as sprites. Colours travel as 0xRRGGBB integers, which Mix blends and Set unpacks
 * into opaque pixels. Nothing is cached, so each call draws its pictures again.
 */
using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Authoring;

/// <summary>Placeholder pictures for the demonstration scene, drawn pixel by pixel.</summary>
internal static class DemoArt
{
    public static Sprite Street()
    {
        const int w = 321, h = 180;
        var t = new Texture("demo/street", w, h);
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var sky = y < 110;
            // Rows 0 to 109 blend two sky colours; below them, 16 by 8 tiles alternate by parity.
            // At y 120, x 0 gives 0 + 15, odd and darker, while x 16 gives 1 + 15, even and
            // lighter.
            var c = sky ? Mix(0x2A1B4D, 0x7A3B6E, y / 110f) : ((x / 16 + y / 8) % 2 == 0 ? 0x3A3A4A : 0x34343F);
            if (!sky && y < 114) c = 0xC8803A;
            Set(t, x, y, c);
        }
        return new Sprite(t, new Vector2(0.5f, 0.5f));
    }

    public static Sprite[] SpinFrames()
    {
        var frames = new Sprite[8];
        for (var f = 0; f < frames.Length; f++)
        {
            var t = new Texture($"demo/spin{f}", 24, 24);
            // Eight steps of 45 degrees make one full turn, so the last frame leads back into the
            // first.
            var angle = f * MathF.PI / 4;
            for (var y = 0; y < 24; y++)
            for (var x = 0; x < 24; x++)
            {
                // The centre of pixels 0 to 23 is 11.5. Pixels farther than 11 from it are left
                // unpainted, and those between 10 and 11 form the outline.
                var d = new Vector2(x - 11.5f, y - 11.5f);
                if (d.Length() > 11) continue;
                var a = MathF.Atan2(d.Y, d.X) - angle;
                var stripe = MathF.Sin(a * 2) > 0;
                Set(t, x, y, d.Length() > 10 ? 0x1A1030 : stripe ? 0xFF4FA0 : 0x3FE0F0);
            }
            frames[f] = new Sprite(t, new Vector2(0.5f, 0f));
        }
        return frames;
    }

    public static Sprite Panel()
    {
        var t = new Texture("demo/panel", 12, 12);
        for (var y = 0; y < 12; y++)
        for (var x = 0; x < 12; x++)
        {
            var edge = x == 0 || y == 0 || x == 11 || y == 11;
            var bevel = x == 1 || y == 1;
            Set(t, x, y, edge ? 0x1A1030 : bevel ? 0xFFB25E : 0xD9622B);
        }
        return new Sprite(t, new Vector2(0.5f, 0.5f));
    }

    private static int Mix(int a, int b, float k)
    {
        // Channels are blended one by one so none carries into its neighbour; k must stay within 0
        // to 1 for that to hold.
        int Ch(int s) => (int)(((a >> s) & 0xFF) * (1 - k) + ((b >> s) & 0xFF) * k);
        return (Ch(16) << 16) | (Ch(8) << 8) | Ch(0);
    }

    private static void Set(Texture t, int x, int y, int rgb)
    {
        // Four bytes per pixel, row by row: x 1, y 1 in the 12-wide panel starts at byte 52.
        var i = (y * t.Width + x) * 4;
        t.Pixels[i] = (byte)(rgb >> 16);
        t.Pixels[i + 1] = (byte)(rgb >> 8);
        t.Pixels[i + 2] = (byte)rgb;
        t.Pixels[i + 3] = 255;
    }
}
