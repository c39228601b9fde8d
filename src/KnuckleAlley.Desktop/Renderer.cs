using KnuckleAlley.Desktop.Batching;
using KnuckleAlley.Game.Boot.Net;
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
    private readonly TextRenderer _text = new();
    private readonly DrawListBuilder _builder = new();
    private readonly DrawList _list = new();
    private readonly DrawListBuilder _overBuilder = new();
    private readonly DrawList _over = new();
    private readonly GlyphQuads _glyphs = new();
    private readonly BatchPlanner _planner = new();
    private readonly List<PlannedDraw> _draws = new(512);
    private readonly List<int> _order = new(512);
    private readonly List<Texture2D> _keyTextures = [];
    private readonly CanvasStats _stats = new();

    public Renderer(GraphicsDevice device)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _textures = new TextureCache(device);
        Canvas = new RenderTarget2D(device, Letterbox.CanvasWidth, Letterbox.CanvasHeight, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
    }

    public RenderTarget2D Canvas { get; }

    public static void InstallTextMeasure() => TextRenderer.InstallMeasure();

    /// <summary>One log line for the end of a run.</summary>
    public string DrawCallSummary => _stats.Summary;

    /// <summary>Puts a texture on the GPU before it is first drawn; drawing it later finds it there.</summary>
    public void Prepare(KnuckleAlley.Runtime.Texture texture) => _textures.Get(texture);

    /// <summary>Told what each game step did, so the frame periods can say it.</summary>
    public CanvasStats Stats => _stats;

    /// <param name="corner">A line of this machine's own drawn small in the lower left over the game (a net game's delay and round trip), or null.</param>
    /// <param name="menus">A net game's guest: its own menus, drawn over the game.</param>
    public void DrawCanvas(Engine engine, string? corner = null, GuestMenus? menus = null)
    {
        _builder.WorldShake = FightFeel.Shake;
        _builder.Build(engine, _list);
        if (menus != null)
        {
            menus.Within(own => _overBuilder.Build(own, _over));
            _list.Commands.AddRange(_over.Commands);
        }
        if (corner != null) _list.Commands.Add(CornerLine(corner));
        Plan(_list.Commands);
        var drawCallsBefore = _device.Metrics.DrawCount;
        _device.SetRenderTarget(Canvas);
        _device.Clear(TextRenderer.ToXna(_list.ClearColor with { A = 1 }));
        Texture2D? lastTexture = null;
        var switches = 0;
        foreach (var index in _order)
        {
            var draw = _draws[index];
            if (!ReferenceEquals(draw.Texture, lastTexture)) switches++;
            lastTexture = draw.Texture;
            Issue(draw, _list.Commands);
        }
        Use(BatchMode.None);
        _stats.Add((int)(_device.Metrics.DrawCount - drawCallsBefore), switches);
        _device.SetRenderTarget(null);
    }

    private static DrawCommand CornerLine(string text) => new()
    {
        Kind = DrawKind.Text,
        Text = text,
        FontSize = 16,
        Position = new System.Numerics.Vector2(10, 8),
        Origin = System.Numerics.Vector2.Zero,
        BoxSize = new System.Numerics.Vector2(400, 22),
        Scale = System.Numerics.Vector2.One,
        Color = new KnuckleAlley.Runtime.Color(0.85f, 0.9f, 0.85f, 0.85f),
        Alignment = TextAnchor.LowerLeft,
        Shadow = true,
    };

    /// <summary>Turns the commands into draws with their textures and boxes, then lets the planner order them into few batches.</summary>
    private void Plan(List<DrawCommand> commands)
    {
        // A texture placed while planning can move the ones planned before it; the second pass finds all placed.
        int layout;
        do
        {
            layout = _textures.Layout;
            PlanOnce(commands);
        } while (layout != _textures.Layout);
    }

    private void PlanOnce(List<DrawCommand> commands)
    {
        _draws.Clear();
        _planner.Clear();
        _glyphs.Clear();
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind == DrawKind.Text)
            {
                var face = _textures.Get(TextRenderer.FaceOf(c).Atlas);
                var first = _glyphs.Count;
                _text.Draw(c, new Point(face.X, face.Y), _glyphs);
                var count = _glyphs.Count - first;
                if (count > 0) Add(new PlannedDraw(BatchMode.Sprites, i, face.Page, default, first, count, Text: true), _glyphs.BoundsOf(first, count));
                continue;
            }
            var region = _textures.Get(c.Texture!);
            var source = new Rectangle(c.Source.X + region.X, c.Source.Y + region.Y, c.Source.Width, c.Source.Height);
            var bounds = SpriteQuad.Bounds(c);
            Add(new PlannedDraw(BatchMode.Sprites, i, region.Page, source, 0, 0), bounds);
            // A white flash over the sprite's own shape: drawn again added, tinted by the flash strength.
            if (c.Flash > 0) Add(new PlannedDraw(BatchMode.Sprites, i, region.Page, source, 0, 0, Flash: true), bounds);
        }
        _planner.Order(_order);
    }

    private void Add(in PlannedDraw draw, in Bounds bounds)
    {
        _planner.Add(KeyOf(draw.Mode, draw.Texture), bounds);
        _draws.Add(draw);
    }

    private int KeyOf(BatchMode mode, Texture2D texture)
    {
        var index = _keyTextures.IndexOf(texture);
        if (index < 0)
        {
            index = _keyTextures.Count;
            _keyTextures.Add(texture);
        }
        return index * 4 + (int)mode;
    }

    private void Issue(in PlannedDraw draw, List<DrawCommand> commands)
    {
        Use(draw.Mode);
        if (draw.Text)
        {
            _glyphs.Draw(_batch, draw.Texture, draw.FirstGlyph, draw.Glyphs);
            return;
        }
        var c = commands[draw.Command];
        var color = TextRenderer.ToXna(c.Color);
        if (draw.Flash)
        {
            // Added light in the sprites' own batch: a premultiplied draw with no alpha covers nothing and
            // adds its colour, as an additive blend of f × f would on these opaque-or-clear pixels.
            var f = Math.Clamp(c.Flash, 0, 1) * c.Color.A;
            color = new Microsoft.Xna.Framework.Color(f * f, f * f, f * f, 0f);
        }
        var effects = c.FlipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None;
        _batch.Draw(draw.Texture, SpriteQuad.Position(c), draw.Source, color, -c.Rotation, SpriteQuad.Origin(c), new Vector2(c.Scale.X, c.Scale.Y), effects, 0);
    }

    private readonly record struct PlannedDraw(BatchMode Mode, int Command, Texture2D Texture, Rectangle Source, int FirstGlyph, int Glyphs, bool Flash = false, bool Text = false);

    private enum BatchMode { None, Sprites }

    private BatchMode _mode;

    /// <summary>Opens the batch state a draw needs, flushing the open batch only when the state changes.</summary>
    private void Use(BatchMode mode)
    {
        if (mode == _mode) return;
        if (_mode != BatchMode.None) _batch.End();
        _mode = mode;
        switch (mode)
        {
            case BatchMode.Sprites: Begin(BlendState.AlphaBlend, SamplerState.PointClamp); break;
        }
    }

    private void Begin(BlendState blend, SamplerState sampler) =>
        _batch.Begin(SpriteSortMode.Deferred, blend, sampler, DepthStencilState.None, RasterizerState.CullNone);

    /// <summary>Shows the canvas in the window, letterboxed.</summary>
    public void Present(Letterbox box)
    {
        _device.Clear(Microsoft.Xna.Framework.Color.Black);
        var sampler = box.PixelTrue ? SamplerState.PointClamp : SamplerState.LinearClamp;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, sampler);
        _batch.Draw(Canvas, box.Target, Microsoft.Xna.Framework.Color.White);
        _batch.End();
        _stats.Shown(_textures.Uploads);
    }

    /// <summary>The canvas as a PNG file's bytes.</summary>
    public byte[] Screenshot()
    {
        using var png = new MemoryStream();
        Canvas.SaveAsPng(png, Canvas.Width, Canvas.Height);
        return png.ToArray();
    }

    public void Dispose()
    {
        _textures.Dispose();
        Canvas.Dispose();
        _batch.Dispose();
    }
}
