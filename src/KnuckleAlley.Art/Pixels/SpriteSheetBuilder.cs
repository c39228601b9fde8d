using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Pixels;

/// <summary>
/// Packs many frames into one texture and hands back their sprites in the order they were added.
/// Each frame is trimmed to its painted pixels (its pivot keeps pointing at the same art pixel, so the
/// feet stay where they were drawn) and identical frames share one rectangle.
/// </summary>
public sealed class SpriteSheetBuilder(string textureName, int maxWidth = 1024, int padding = 1)
{
    private readonly List<Frame> _frames = [];

    private sealed record Frame(string Name, PixelCanvas Canvas, PixelRect Trim, Vector2 PivotPixel);

    public int Count => _frames.Count;

    /// <summary>
    /// Adds a frame; <paramref name="pivot"/> is normalized on the whole canvas ((0,0) bottom-left,
    /// (0.5,0) the middle of the bottom row). A blank canvas keeps a single transparent pixel.
    /// </summary>
    public int Add(string frameName, PixelCanvas canvas, Vector2 pivot)
    {
        var trim = canvas.OpaqueBounds() ?? new PixelRect(0, 0, 1, 1);
        if (trim.Width > maxWidth) throw new ArgumentException($"frame '{frameName}' is {trim.Width} px wide, over the sheet's {maxWidth}");
        var pivotPixel = new Vector2(pivot.X * canvas.Width, (1f - pivot.Y) * canvas.Height);
        _frames.Add(new Frame(frameName, canvas, trim, pivotPixel));
        return _frames.Count - 1;
    }

    public Sprite[] Build()
    {
        if (_frames.Count == 0) throw new InvalidOperationException($"sheet '{textureName}' has no frames");
        var slots = new PixelRect[_frames.Count];
        var firstWithSamePixels = FindDuplicates();
        var (width, height) = Pack(slots, firstWithSamePixels);

        var texture = new Texture(textureName, width, height);
        for (var i = 0; i < _frames.Count; i++)
            if (firstWithSamePixels[i] == i) _frames[i].Canvas.CopyTo(texture, _frames[i].Trim, slots[i].X, slots[i].Y);

        var sprites = new Sprite[_frames.Count];
        for (var i = 0; i < _frames.Count; i++)
        {
            var frame = _frames[i];
            var slot = slots[firstWithSamePixels[i]];
            var pivot = new Vector2(
                (frame.PivotPixel.X - frame.Trim.X) / frame.Trim.Width,
                1f - (frame.PivotPixel.Y - frame.Trim.Y) / frame.Trim.Height);
            sprites[i] = new Sprite(frame.Name, texture, slot, pivot);
        }
        return sprites;
    }

    /// <summary>For each frame, the first frame with the same trimmed pixels (itself when unique).</summary>
    private int[] FindDuplicates()
    {
        var first = new int[_frames.Count];
        var byHash = new Dictionary<int, List<int>>();
        for (var i = 0; i < _frames.Count; i++)
        {
            first[i] = i;
            var hash = HashOf(_frames[i]);
            if (!byHash.TryGetValue(hash, out var candidates)) byHash[hash] = candidates = [];
            foreach (var c in candidates)
                if (SamePixels(_frames[c], _frames[i])) { first[i] = c; break; }
            if (first[i] == i) candidates.Add(i);
        }
        return first;
    }

    private (int Width, int Height) Pack(PixelRect[] slots, int[] firstWithSamePixels)
    {
        var unique = Enumerable.Range(0, _frames.Count).Where(i => firstWithSamePixels[i] == i).ToList();
        var area = unique.Sum(i => (_frames[i].Trim.Width + padding) * (_frames[i].Trim.Height + padding));
        var widest = unique.Max(i => _frames[i].Trim.Width) + padding;
        var width = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(area) * 1.15f), widest, maxWidth);

        // Shelves, tallest frames first, for a dense sheet; the sprites keep the order they were added in.
        unique = [.. unique.OrderByDescending(i => _frames[i].Trim.Height).ThenBy(i => i)];
        int x = 0, y = 0, shelfHeight = 0;
        foreach (var i in unique)
        {
            var trim = _frames[i].Trim;
            if (x + trim.Width > width) { x = 0; y += shelfHeight + padding; shelfHeight = 0; }
            slots[i] = new PixelRect(x, y, trim.Width, trim.Height);
            x += trim.Width + padding;
            shelfHeight = Math.Max(shelfHeight, trim.Height);
        }
        return (width, y + shelfHeight);
    }

    private static int HashOf(Frame frame)
    {
        var hash = new HashCode();
        hash.Add(frame.Trim.Width);
        hash.Add(frame.Trim.Height);
        hash.Add(frame.PivotPixel - new Vector2(frame.Trim.X, frame.Trim.Y));
        for (var row = 0; row < frame.Trim.Height; row++)
            hash.AddBytes(Row(frame, row));
        return hash.ToHashCode();
    }

    private static bool SamePixels(Frame a, Frame b)
    {
        if (a.Trim.Width != b.Trim.Width || a.Trim.Height != b.Trim.Height) return false;
        if (a.PivotPixel - new Vector2(a.Trim.X, a.Trim.Y) != b.PivotPixel - new Vector2(b.Trim.X, b.Trim.Y)) return false;
        for (var row = 0; row < a.Trim.Height; row++)
            if (!Row(a, row).SequenceEqual(Row(b, row))) return false;
        return true;
    }

    private static ReadOnlySpan<byte> Row(Frame frame, int row) =>
        frame.Canvas.Pixels.Slice(((frame.Trim.Y + row) * frame.Canvas.Width + frame.Trim.X) * 4, frame.Trim.Width * 4);
}
