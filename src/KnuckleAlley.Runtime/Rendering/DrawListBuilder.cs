using System.Numerics;
using System.Runtime.InteropServices;

namespace KnuckleAlley.Runtime;

/// <summary>
/// Turns the active scene into draw commands: world sprites through the main camera that reach the
/// canvas, sorted by sorting order then creation order; then every shown UI graphic in draw order. Reuses its lists: building a
/// frame allocates nothing once warmed up.
/// </summary>
public sealed class DrawListBuilder
{
    private Placed[] _placed = new Placed[256];
    private long[] _order = new long[256];
    private int _spriteCount;
    private readonly List<Graphic> _graphics = new(256);
    private readonly List<float> _groupAlphas = new(256);

    /// <summary>A canvas offset added to world sprites only (screen shake), never to the camera the game reads.</summary>
    public Vector2 WorldShake { get; set; }

    public void Build(Engine engine, DrawList list)
    {
        list.Commands.Clear();
        var camera = Camera.Main;
        list.ClearColor = camera?.BackgroundColor ?? Color.Black;
        if (camera != null) AddWorld(engine, camera, list);
        list.FirstUiCommand = list.Commands.Count;
        engine.UI.CollectDrawOrder(_graphics, _groupAlphas, drawing: true);
        for (var i = 0; i < _graphics.Count; i++)
        {
            var g = _graphics[i];
            var color = g.Color with { A = g.Color.A * _groupAlphas[i] };
            if (g is Image image) AddImage(image, color, list);
            else if (g is Text text) AddText(text, color, list);
        }
    }

    private void AddWorld(Engine engine, Camera camera, DrawList list)
    {
        _spriteCount = 0;
        // Spans over the lists themselves: no interface or indexer call per object and component.
        foreach (var obj in CollectionsMarshal.AsSpan(engine.ActiveScene.Objects))
        {
            // Most objects draw nothing (hit boxes, holders, the interface): their components stay unread.
            if (obj.SpriteRendererCount == 0) continue;
            foreach (var component in CollectionsMarshal.AsSpan(obj.ComponentList))
                if (component is SpriteRenderer sr && sr.Sprite != null && sr.IsActiveAndEnabled && sr.Color.A > 0) Gather(sr, camera);
        }
        // Whole numbers sorted alone: no comparer, no pointer chasing, the fastest sort there is.
        var order = _order.AsSpan(0, _spriteCount);
        order.Sort();
        var ppu = camera.PixelsPerUnit;
        foreach (var key in order)
        {
            ref readonly var placed = ref _placed[(int)(uint)key];
            var sr = placed.Renderer;
            var sprite = sr.Sprite!;
            var m = placed.World;
            var (rotation, sx, sy, flip) = Decompose(m);
            if (sx <= 1e-6f || sy <= 1e-6f) continue;
            var unitsPerPixel = 1f / sprite.PixelsPerUnit;
            var canvas = placed.Canvas;
            var scale = new Vector2(sx * unitsPerPixel * ppu, sy * unitsPerPixel * ppu);
            var flipX = flip ^ sr.FlipX;
            if (rotation == 0) (canvas, scale) = Snapped(canvas, sprite.Pivot, sprite.Rect, scale, flipX);
            list.Commands.Add(new DrawCommand
            {
                Kind = DrawKind.Sprite,
                Texture = sprite.Texture,
                Source = sprite.Rect,
                Position = canvas,
                Origin = sprite.Pivot,
                Scale = scale,
                Rotation = rotation,
                FlipX = flipX,
                Color = sr.Color,
                Flash = sr.Flash,
            });
        }
    }

    /// <summary>Keeps a sprite that can land on the canvas, with its world matrix and canvas point for the drawing pass.</summary>
    private void Gather(SpriteRenderer sr, Camera camera)
    {
        var m = sr.Transform.LocalToWorld;
        var canvas = CanvasPoint(m, camera) + sr.DrawOffset;
        if (!ReachesCanvas(sr.Sprite!, m, canvas, camera)) return;
        if (_spriteCount == _placed.Length)
        {
            Array.Resize(ref _placed, _spriteCount * 2);
            Array.Resize(ref _order, _spriteCount * 2);
        }
        _placed[_spriteCount] = new Placed(sr, m, canvas);
        // A scene lists its objects in creation order, so the place gathered is creation order: the key
        // is the sorting order, then that place, which also finds the sprite again after the sort.
        _order[_spriteCount] = ((long)sr.SortingOrder << 32) | (uint)_spriteCount;
        _spriteCount++;
    }

    private readonly record struct Placed(SpriteRenderer Renderer, Matrix3x2 World, Vector2 Canvas);

    private Vector2 CanvasPoint(Matrix3x2 m, Camera camera)
    {
        var ppu = camera.PixelsPerUnit;
        var cam = camera.Transform.Position;
        return new Vector2((m.M31 - cam.X) * ppu + Camera.CanvasWidth / 2f + WorldShake.X, (m.M32 - cam.Y) * ppu + Camera.CanvasHeight / 2f + WorldShake.Y);
    }

    /// <summary>
    /// Whether any of the sprite can land on the canvas: the circle round its pivot through its farthest
    /// corner, so any rotation or mirror of it is covered, against the canvas rectangle.
    /// </summary>
    private static bool ReachesCanvas(Sprite sprite, Matrix3x2 m, Vector2 at, Camera camera)
    {
        var axisX = new Vector2(m.M11, m.M12).Length();
        var axisY = new Vector2(m.M21, m.M22).Length();
        var toCanvas = camera.PixelsPerUnit / sprite.PixelsPerUnit;
        var size = new Vector2(sprite.Rect.Width * axisX, sprite.Rect.Height * axisY) * toCanvas;
        var pivot = sprite.Pivot;
        var reach = (Vector2.Max(pivot, Vector2.One - pivot) * size).Length();
        return at.X + reach >= 0 && at.X - reach <= Camera.CanvasWidth && at.Y + reach >= 0 && at.Y - reach <= Camera.CanvasHeight;
    }

    private static void AddImage(Image image, Color color, DrawList list)
    {
        var sprite = image.Sprite;
        if (sprite == null || color.A <= 0) return;
        var rect = image.Rect;
        var m = image.Transform.LocalToWorld;
        var (rotation, sx, sy, flip) = Decompose(m);
        var size = rect?.Size ?? sprite.CanvasSize;
        var pivot = rect?.Pivot ?? new Vector2(0.5f, 0.5f);
        var source = sprite.Rect;
        var fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0) return;
        var origin = pivot;
        if (image.FillMethod == FillMethod.Horizontal && fill < 1)
        {
            // Keep the unfilled part's side fixed: cut the source and move the origin so the kept part stays put.
            var keep = Math.Max(1, (int)MathF.Round(source.Width * fill));
            var fromRight = image.FillOrigin == 1;
            var realFill = keep / (float)source.Width;
            source = fromRight ? source with { X = source.X + source.Width - keep, Width = keep } : source with { Width = keep };
            origin = new Vector2(fromRight ? (pivot.X - (1 - realFill)) / realFill : pivot.X / realFill, pivot.Y);
            size = new Vector2(size.X * realFill, size.Y);
        }
        else if (image.FillMethod is FillMethod.Vertical or FillMethod.Radial360 && fill < 1)
        {
            var keep = Math.Max(1, (int)MathF.Round(source.Height * fill));
            var fromTop = image.FillOrigin == 1 || image.FillMethod == FillMethod.Radial360;
            var realFill = keep / (float)source.Height;
            // Texture rows run top-down: the bottom part is the end of the rectangle.
            source = fromTop ? source with { Height = keep } : source with { Y = source.Y + source.Height - keep, Height = keep };
            origin = new Vector2(pivot.X, fromTop ? (pivot.Y - (1 - realFill)) / realFill : pivot.Y / realFill);
            size = new Vector2(size.X, size.Y * realFill);
        }
        if (image.SliceBorder > 0 && fill >= 1)
        {
            AddSliced(image, sprite, color, m, size, pivot, rotation, sx, sy, list);
            return;
        }
        var position = new Vector2(m.M31, m.M32);
        var scale = new Vector2(sx * size.X / source.Width, sy * size.Y / source.Height);
        if (rotation == 0) (position, scale) = Snapped(position, origin, source, scale, flip);
        list.Commands.Add(new DrawCommand
        {
            Kind = DrawKind.Sprite,
            Texture = sprite.Texture,
            Source = source,
            Position = position,
            Origin = origin,
            Scale = scale,
            Rotation = rotation,
            FlipX = flip,
            Color = color,
        });
    }

    private static (Vector2 Position, Vector2 Scale) Snapped(Vector2 position, Vector2 origin, PixelRect source, Vector2 scale, bool flipX)
    {
        var snapped = new Vector2(PixelSnap.Scale(scale.X), PixelSnap.Scale(scale.Y));
        return (new Vector2(
            PixelSnap.Position(position.X, flipX ? 1 - origin.X : origin.X, source.Width, snapped.X),
            PixelSnap.Position(position.Y, origin.Y, source.Height, snapped.Y)), snapped);
    }

    private static void AddSliced(Image image, Sprite sprite, Color color, Matrix3x2 m, Vector2 size, Vector2 pivot, float rotation, float sx, float sy, DrawList list)
    {
        var src = sprite.Rect;
        var b = Math.Min(image.SliceBorder, Math.Min(src.Width, src.Height) / 2);
        var scale = sprite.CanvasScale;
        var bx = Math.Min(b * scale, size.X / 2);
        var by = Math.Min(b * scale, size.Y / 2);
        Span<int> sxs = [src.X, src.X + b, src.X + src.Width - b, src.X + src.Width];
        Span<int> sys = [src.Y, src.Y + b, src.Y + src.Height - b, src.Y + src.Height];
        // Canvas columns left→right and rows top→bottom, relative to the rectangle's bottom-left.
        Span<float> dxs = [0, bx, size.X - bx, size.X];
        Span<float> dys = [size.Y, size.Y - by, by, 0];
        var origin = -pivot * size;
        // At rest the pieces repeat their pixels at the art's own scale from a corner on whole pixels;
        // a panel being scaled by a tween stretches them.
        var atRest = rotation == 0 && MathF.Abs(sx - 1) < 1e-3f && MathF.Abs(sy - 1) < 1e-3f && scale >= 1;
        if (atRest)
        {
            var corner = new Vector2(MathF.Round(m.M31 + origin.X), MathF.Round(m.M32 + origin.Y));
            m = Matrix3x2.CreateTranslation(corner);
            origin = Vector2.Zero;
            for (var i = 0; i < 4; i++) (dxs[i], dys[i]) = (MathF.Round(dxs[i]), MathF.Round(dys[i]));
        }
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            var w = sxs[col + 1] - sxs[col];
            var h = sys[row + 1] - sys[row];
            var dw = dxs[col + 1] - dxs[col];
            var dh = dys[row] - dys[row + 1];
            if (w <= 0 || h <= 0 || dw <= 0 || dh <= 0) continue;
            if (atRest)
            {
                AddTiled(sprite, color, m.Translation + new Vector2(dxs[col], dys[row]), new PixelRect(sxs[col], sys[row], w, h), dw, dh, scale, list);
                continue;
            }
            var localBottomLeft = origin + new Vector2(dxs[col], dys[row + 1]);
            var p = Vector2.Transform(localBottomLeft, m);
            list.Commands.Add(new DrawCommand
            {
                Kind = DrawKind.Sprite,
                Texture = sprite.Texture,
                Source = new PixelRect(sxs[col], sys[row], w, h),
                Position = p,
                Origin = Vector2.Zero,
                Scale = new Vector2(sx * dw / w, sy * dh / h),
                Rotation = rotation,
                Color = color,
            });
        }
    }

    /// <summary>
    /// Covers a canvas box, whose top-left corner is <paramref name="topLeft"/>, with copies of a piece
    /// at a whole scale, left to right and top down; the last copy of a row or column is cut to the
    /// pixels that still fall short of the box (it may run up to one art pixel on into the next piece,
    /// which is drawn after it).
    /// </summary>
    private static void AddTiled(Sprite sprite, Color color, Vector2 topLeft, PixelRect piece, float width, float height, float scale, DrawList list)
    {
        for (var down = 0f; down < height; down += piece.Height * scale)
        {
            var rows = Math.Min(piece.Height, (int)MathF.Ceiling((height - down) / scale));
            for (var across = 0f; across < width; across += piece.Width * scale)
            {
                var columns = Math.Min(piece.Width, (int)MathF.Ceiling((width - across) / scale));
                list.Commands.Add(new DrawCommand
                {
                    Kind = DrawKind.Sprite,
                    Texture = sprite.Texture,
                    Source = piece with { Width = columns, Height = rows },
                    Position = new Vector2(topLeft.X + across, topLeft.Y - down - rows * scale),
                    Origin = Vector2.Zero,
                    Scale = new Vector2(scale, scale),
                    Color = color,
                });
            }
        }
    }

    private static void AddText(Text text, Color color, DrawList list)
    {
        if (string.IsNullOrEmpty(text.Content) || color.A <= 0) return;
        var rect = text.Rect;
        var m = text.Transform.LocalToWorld;
        var (rotation, sx, sy, _) = Decompose(m);
        list.Commands.Add(new DrawCommand
        {
            Kind = DrawKind.Text,
            Text = text.Content,
            FontSize = text.FontSize,
            Position = new Vector2(m.M31, m.M32),
            Origin = rect?.Pivot ?? new Vector2(0.5f, 0.5f),
            BoxSize = rect?.Size ?? new Vector2(400, text.FontSize * 1.4f),
            Scale = new Vector2(sx, sy),
            Rotation = rotation,
            Color = color,
            Alignment = text.Alignment,
            Bold = text.Bold,
            Shadow = text.Shadow,
            Outline = text.Outline,
            Wrap = text.Wrap,
        });
    }

    /// <summary>Rotation, axis scales and a mirror flag of an affine transform without shear.</summary>
    internal static (float Rotation, float ScaleX, float ScaleY, bool Flip) Decompose(Matrix3x2 m)
    {
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        var flip = m.M11 * m.M22 - m.M12 * m.M21 < 0;
        if (flip) ax = -ax;
        // Most of a frame is unturned: its angle and axis lengths need no arctangent and no root.
        if (ax.Y == 0 && ay.X == 0 && ax.X > 0) return (ax.Y, ax.X, MathF.Abs(ay.Y), flip);
        return (MathF.Atan2(ax.Y, ax.X), ax.Length(), ay.Length(), flip);
    }
}
