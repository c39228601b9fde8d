using KnuckleAlley.Game.Presentation.Feel;
using KnuckleAlley.Runtime;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace KnuckleAlley.Desktop;

/// <summary>
/// Draws a frame's draw list onto the 1280 × 720 canvas render target with point sampling, then
/// scales the canvas into the window with letterboxing.
/// </summary>
internal sealed class Renderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly TextureCache _textures;
    private readonly TextRenderer _text;
    private readonly DrawListBuilder _builder = new();
    private readonly DrawList _list = new();

    public Renderer(GraphicsDevice device, string fontFolder)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _textures = new TextureCache(device);
        _text = new TextRenderer(fontFolder);
        Canvas = new RenderTarget2D(device, Letterbox.CanvasWidth, Letterbox.CanvasHeight, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
    }

    public RenderTarget2D Canvas { get; }
    /// <summary>GPU draw calls of the last canvas frame: one per flushed batch, so texture, sampler and blend switches each cost one.</summary>
    public int LastDrawCalls { get; private set; }
    public int MostDrawCalls { get; private set; }
    private long _drawCallsTotal;
    private long _canvasFrames;

    /// <summary>One log line for the end of a run.</summary>
    public string DrawCallSummary =>
        _canvasFrames == 0 ? "no canvas frame drawn"
            : $"draw calls per canvas frame: last {LastDrawCalls}, mean {_drawCallsTotal / (double)_canvasFrames:F1}, most {MostDrawCalls} over {_canvasFrames} frames";

    public void DrawCanvas(Engine engine)
    {
        _builder.WorldShake = FightFeel.Shake;
        _builder.Build(engine, _list);
        var drawCallsBefore = _device.Metrics.DrawCount;
        _device.SetRenderTarget(Canvas);
        _device.Clear(TextRenderer.ToXna(_list.ClearColor with { A = 1 }));
        var commands = _list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind == DrawKind.Text)
            {
                // Glyphs are antialiased: sample them linearly. Texts in a row share the batch.
                Use(BatchMode.Text);
                _text.Draw(_batch, c);
            }
            else DrawSprite(c);
        }
        Use(BatchMode.None);
        LastDrawCalls = (int)(_device.Metrics.DrawCount - drawCallsBefore);
        MostDrawCalls = Math.Max(MostDrawCalls, LastDrawCalls);
        _drawCallsTotal += LastDrawCalls;
        _canvasFrames++;
        _device.SetRenderTarget(null);
    }

    private void DrawSprite(in DrawCommand c)
    {
        var texture = _textures.Get(c.Texture!);
        var src = new Rectangle(c.Source.X, c.Source.Y, c.Source.Width, c.Source.Height);
        var originX = (c.FlipX ? 1 - c.Origin.X : c.Origin.X) * src.Width;
        var origin = new Vector2(originX, (1 - c.Origin.Y) * src.Height);
        var position = new Vector2(c.Position.X, Letterbox.CanvasHeight - c.Position.Y);
        var effects = c.FlipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None;
        var scale = new Vector2(c.Scale.X, c.Scale.Y);
        Use(BatchMode.Sprites);
        _batch.Draw(texture, position, src, TextRenderer.ToXna(c.Color), -c.Rotation, origin, scale, effects, 0);
        if (c.Flash > 0)
        {
            // A white flash over the sprite's own shape: draw it again added, tinted by the flash strength.
            Use(BatchMode.Flash);
            var f = Math.Clamp(c.Flash, 0, 1) * c.Color.A;
            _batch.Draw(texture, position, src, new Microsoft.Xna.Framework.Color(f, f, f, f), -c.Rotation, origin, scale, effects, 0);
        }
    }

    private enum BatchMode { None, Sprites, Flash, Text }

    private BatchMode _mode;

    /// <summary>Opens the batch state a command needs, flushing the open batch only when the state changes.</summary>
    private void Use(BatchMode mode)
    {
        if (mode == _mode) return;
        if (_mode != BatchMode.None) _batch.End();
        _mode = mode;
        switch (mode)
        {
            case BatchMode.Sprites: Begin(BlendState.AlphaBlend, SamplerState.PointClamp); break;
            case BatchMode.Flash: Begin(BlendState.Additive, SamplerState.PointClamp); break;
            case BatchMode.Text: Begin(BlendState.AlphaBlend, SamplerState.LinearClamp); break;
        }
    }

    private void Begin(BlendState blend, SamplerState sampler) =>
        _batch.Begin(SpriteSortMode.Deferred, blend, sampler, DepthStencilState.None, RasterizerState.CullNone);

    /// <summary>Shows the canvas in the window, letterboxed.</summary>
    public void Present(Letterbox box)
    {
        _device.Clear(Microsoft.Xna.Framework.Color.Black);
        var sampler = Math.Abs(box.Scale - MathF.Round(box.Scale)) < 0.001f ? SamplerState.PointClamp : SamplerState.LinearClamp;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, sampler);
        _batch.Draw(Canvas, box.Target, Microsoft.Xna.Framework.Color.White);
        _batch.End();
    }

    /// <summary>The canvas as a PNG file.</summary>
    public void SaveScreenshot(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        using var stream = File.Create(path);
        Canvas.SaveAsPng(stream, Canvas.Width, Canvas.Height);
    }

    public void Dispose()
    {
        _textures.Dispose();
        Canvas.Dispose();
        _batch.Dispose();
    }
}
