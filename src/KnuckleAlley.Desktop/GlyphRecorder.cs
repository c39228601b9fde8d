using FontStashSharp.Interfaces;
using KnuckleAlley.Desktop.Batching;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace KnuckleAlley.Desktop;

/// <summary>
/// Takes a frame's glyph quads from FontStashSharp instead of drawing them, so the renderer knows each
/// text's texture and extent before it batches, then draws them as FontStashSharp's SpriteBatch path would.
/// </summary>
internal sealed class GlyphRecorder(GraphicsDevice device) : IFontStashRenderer
{
    private readonly record struct Quad(Texture2D Texture, Vector2 Position, Rectangle? Source, Color Color, float Rotation, Vector2 Scale, float Depth);

    private readonly List<Quad> _quads = new(1024);

    public GraphicsDevice GraphicsDevice => device;
    public int Count => _quads.Count;

    public void Clear() => _quads.Clear();

    public void Draw(Texture2D texture, Vector2 pos, Rectangle? src, Color color, float rotation, Vector2 scale, float depth) =>
        _quads.Add(new Quad(texture, pos, src, color, rotation, scale, depth));

    public Texture2D TextureOf(int quad) => _quads[quad].Texture;

    /// <summary>The canvas box the quads from <paramref name="first"/> on can touch, one pixel wider for linear sampling.</summary>
    public Bounds BoundsOf(int first, int count)
    {
        var box = new Bounds(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (var i = first; i < first + count; i++)
        {
            var q = _quads[i];
            var size = q.Source is { } s ? new Vector2(s.Width, s.Height) : new Vector2(q.Texture.Width, q.Texture.Height);
            var far = q.Position + size * q.Scale;
            box = box.Union(new Bounds(MathF.Min(q.Position.X, far.X), MathF.Min(q.Position.Y, far.Y), MathF.Max(q.Position.X, far.X), MathF.Max(q.Position.Y, far.Y)));
        }
        return new Bounds(box.Left - 1, box.Top - 1, box.Right + 1, box.Bottom + 1);
    }

    public void DrawRecorded(SpriteBatch batch, int first, int count)
    {
        for (var i = first; i < first + count; i++)
        {
            var q = _quads[i];
            batch.Draw(q.Texture, q.Position, q.Source, q.Color, q.Rotation, Vector2.Zero, q.Scale, SpriteEffects.None, q.Depth);
        }
    }
}
