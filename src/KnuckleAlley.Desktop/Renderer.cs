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
    /// <summary>Sprite batches flushed for the last canvas frame (texture switches break batches).</summary>
    public int LastDrawCommands { get; private set; }

    public void DrawCanvas(Engine engine)
    {
        _builder.WorldShake = FightFeel.Shake;
        _builder.Build(engine, _list);
        _device.SetRenderTarget(Canvas);
        _device.Clear(TextRenderer.ToXna(_list.ClearColor with { A = 1 }));
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        var commands = _list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind == DrawKind.Text)
            {
                // Glyphs are antialiased: sample them linearly.
                _batch.End();
                _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
                _text.Draw(_batch, c);
                _batch.End();
                _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
            }
            else DrawSprite(c);
        }
        _batch.End();
        LastDrawCommands = commands.Count;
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
        _batch.Draw(texture, position, src, TextRenderer.ToXna(c.Color), -c.Rotation, origin, scale, effects, 0);
        if (c.Flash > 0)
        {
            // A white flash over the sprite's own shape: draw it again added, tinted by the flash strength.
            _batch.End();
            _batch.Begin(SpriteSortMode.Deferred, BlendState.Additive, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
            var f = Math.Clamp(c.Flash, 0, 1) * c.Color.A;
            _batch.Draw(texture, position, src, new Microsoft.Xna.Framework.Color(f, f, f, f), -c.Rotation, origin, scale, effects, 0);
            _batch.End();
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        }
    }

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
