using KnuckleAlley.Desktop.Batching;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace KnuckleAlley.Desktop;

/// <summary>
/// A frame's text as glyph quads on the atlas page that holds the faces, so text is planned and
/// batched with the sprites that share that page.
/// </summary>
internal sealed class GlyphQuads
{
    private readonly record struct Quad(Rectangle Target, Rectangle Source, Color Color);

    private readonly List<Quad> _quads = new(1024);

    public int Count => _quads.Count;

    public void Clear() => _quads.Clear();

    public void Add(Rectangle target, Rectangle source, Color color) => _quads.Add(new Quad(target, source, color));

    /// <summary>The canvas box the quads from <paramref name="first"/> on cover.</summary>
    public Bounds BoundsOf(int first, int count)
    {
        var box = new Bounds(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (var i = first; i < first + count; i++)
        {
            var t = _quads[i].Target;
            box = box.Union(new Bounds(t.Left, t.Top, t.Right, t.Bottom));
        }
        return box;
    }

    public void Draw(SpriteBatch batch, Texture2D page, int first, int count)
    {
        for (var i = first; i < first + count; i++)
        {
            var q = _quads[i];
            batch.Draw(page, q.Target, q.Source, q.Color);
        }
    }
}
