using System.Numerics;
using KnuckleAlley.Art.Pixels;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Effects;

/// <summary>Potions, the pick-up sparkle they leave, landing dust and the shadow under everyone's feet.</summary>
internal static class Props
{
    public static readonly Rgba HpLiquid = Palette.Crimson;
    public static readonly Rgba MpLiquid = Rgba.Hex(0x2F6BFF);

    /// <summary>A round flask that bobs a pixel and catches a travelling glint; the pivot is on the floor under it.</summary>
    public static Sprite[] Potion(string path, Rgba liquid) => EffectSheet.Frames(path, 6, 18, 24, new Vector2(0.5f, 2f / 24f), (canvas, i) =>
    {
        var bob = i is 1 or 2 or 3 ? 1 : 0;
        var cx = 9f;
        var bulb = 15.5f - bob;
        canvas.ShadeCircle(cx, bulb, 5.6f, Palette.TonesOf(Palette.Lavender) with { Base = Palette.Lavender.Toward(Palette.Indigo, 0.3f) });
        canvas.ShadeCircle(cx, bulb + 0.8f, 4.6f, Palette.TonesOf(liquid));
        canvas.FillRect((int)cx - 5, (int)bulb - 1, 10, 1, liquid.Toward(Palette.LampGlow, 0.45f));
        canvas.ShadeRect((int)cx - 2, (int)bulb - 9, 4, 4, Palette.TonesOf(Palette.Lavender), bevel: 1f);
        canvas.ShadeRect((int)cx - 2, (int)bulb - 11, 4, 3, Palette.TonesOf(Palette.Leather), bevel: 1f);
        canvas.Set((int)cx - 3, (int)bulb - 3, Palette.WhiteHot);
        canvas.Set((int)cx - 3, (int)bulb - 2, Palette.Snow);
        if (i >= 4) return;
        // The glint slides across the glass, a four-pointed twinkle.
        var gx = (int)cx - 2 + i * 2;
        var gy = (int)bulb - 2 + (i % 2);
        canvas.Set(gx, gy, Palette.WhiteHot);
        if (i is 1 or 2)
        {
            canvas.Set(gx - 1, gy, Palette.LampGlow);
            canvas.Set(gx + 1, gy, Palette.LampGlow);
            canvas.Set(gx, gy - 1, Palette.LampGlow);
            canvas.Set(gx, gy + 1, Palette.LampGlow);
        }
    });

    /// <summary>The pick-up effect: plus signs and sparkles in the potion's colour rising from a soft ring.</summary>
    public static Sprite[] Pickup(string path, Rgba colour) => EffectSheet.Frames(path, 6, 40, 48, new Vector2(0.5f, 0.25f), (canvas, i) =>
    {
        var fade = 1f - i / 6f;
        canvas.Ring(20f, 38f, 8f + i * 2.5f, 2f, colour.WithOpacity(0.3f + 0.6f * fade));
        for (var p = 0; p < 4; p++)
        {
            var x = 8 + p * 8 + (int)ArtNoise.Range(-2f, 2f, p, 1);
            var y = 34 - (int)(i * 4 + ArtNoise.Range(0f, 10f, p, 2));
            var size = p % 2 == 0 ? 2 : 1;
            canvas.FillRect(x - size, y, size * 2 + 1, 1, p % 2 == 0 ? Palette.WhiteHot : colour);
            canvas.FillRect(x, y - size, 1, size * 2 + 1, p % 2 == 0 ? Palette.WhiteHot : colour);
        }
        canvas.FillEllipse(20f, 30f - i * 2f, 6f * fade + 1f, 10f * fade + 1f, colour.WithAlpha((byte)(80 * fade)));
    });

    /// <summary>A puff of street dust kicked up on landing, spreading and thinning out; pivot on the ground.</summary>
    public static Sprite[] Dust(string path) => EffectSheet.Frames(path, 6, 48, 22, new Vector2(0.5f, 2f / 22f), (canvas, i) =>
    {
        var t = EffectSheet.Burst(i, 6);
        var alpha = (byte)(220 * (1f - i / 6f));
        for (var side = -1; side <= 1; side += 2)
            for (var puff = 0; puff < 3; puff++)
            {
                var x = 24f + side * (4f + puff * 5f + 10f * t);
                var y = 18f - puff * 1.5f - 4f * t;
                var r = 2.5f + puff * 0.8f + 2f * t;
                canvas.FillCircle(x, y, r, Palette.Concrete.Toward(Palette.Lavender, 0.3f).WithAlpha(alpha));
                canvas.FillCircle(x - 0.8f, y - 0.8f, r * 0.55f, Palette.Steel.WithAlpha(alpha));
            }
    }, outline: false);

    /// <summary>The shadow under every character's feet: a dark ellipse at 60 % opacity.</summary>
    public static Sprite Shadow(string path)
    {
        var canvas = new PixelCanvas(28, 8);
        canvas.FillEllipse(14f, 4f, 13.5f, 3.6f, Palette.Outline.WithOpacity(0.6f));
        var builder = new SpriteSheetBuilder(path);
        builder.Add(path, canvas, new Vector2(0.5f, 0.5f));
        return builder.Build()[0];
    }
    /// <summary>
    /// The street's right end: a chain-link fence across the whole walkway with a striped road barrier in
    /// front of it, standing on its bottom edge (pivot at the bottom left).
    /// </summary>
    public static Sprite StreetEnd(string path)
    {
        const int width = 30, height = 92;
        var canvas = new PixelCanvas(width, height);
        var wire = Palette.Dim(Palette.Steel, 0.5f).WithAlpha(200);
        for (var y = 6; y < height - 4; y++)
            for (var x = 1; x < width - 1; x++)
                if ((x + y) % 4 == 0 || (x - y + 400) % 4 == 0) canvas.Blend(x, y, wire);
        // Outlined by hand: an outline pass would ring every strand of the mesh.
        void Part(int x, int y, int w, int h, Rgba colour)
        {
            canvas.FillRect(x, y, w, h, Palette.Outline);
            canvas.ShadeRect(x + 1, y + 1, w - 2, h - 2, Palette.TonesOf(colour), 1f);
        }
        Part(0, 1, width, 5, Palette.AsphaltLight);
        foreach (var post in new[] { 0, width - 5 }) Part(post, 1, 5, height - 1, Palette.Asphalt);
        foreach (var top in new[] { 40, 66 })
        {
            Part(1, top, width - 2, 9, Palette.Steel);
            for (var y = top + 2; y < top + 7; y++)
                for (var x = 2; x < width - 2; x++)
                    if ((x + y) / 4 % 2 == 0) canvas.Set(x, y, Palette.Crimson);
        }
        var builder = new SpriteSheetBuilder(path);
        builder.Add(path, canvas, new Vector2(0f, 0f));
        return builder.Build()[0];
    }
}
