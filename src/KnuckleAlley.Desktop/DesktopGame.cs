using KnuckleAlley.Game.Boot;
using KnuckleAlley.Runtime;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace KnuckleAlley.Desktop;

/// <summary>
/// The window: a fixed 60 Hz update that steps the game one frame, and a draw that shows the canvas
/// letterboxed. Runs with --frames or --script go uncapped; the simulation still advances 1/60 s a step.
/// </summary>
internal sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    private readonly GameSession _session;
    private readonly GraphicsDeviceManager _graphics;
    private readonly InputMapper _input = new();
    private readonly Dictionary<long, List<string>> _screenshots = [];
    private Renderer? _renderer;
    private AudioOutput? _audio;
    private bool _toggleHeld;
    private long _drawnFrame = -1;

    public DesktopGame(GameSession session)
    {
        _session = session;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = Letterbox.CanvasWidth,
            PreferredBackBufferHeight = Letterbox.CanvasHeight,
            IsFullScreen = session.Options.FullScreen == true,
            SynchronizeWithVerticalRetrace = !session.Options.Uncapped,
        };
        IsFixedTimeStep = !session.Options.Uncapped;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
        Window.AllowUserResizing = true;
        Window.Title = "Knuckle Alley";
        IsMouseVisible = true;
        foreach (var shot in session.Options.Screenshots)
        {
            if (!_screenshots.TryGetValue(shot.Frame, out var paths)) _screenshots[shot.Frame] = paths = [];
            paths.Add(shot.Path);
        }
        Application.QuitRequested += Exit;
        DesktopHost.AttachUnlessTestMode(session);
    }

    public int ExitCode => _session.ExitCode;

    protected override void LoadContent()
    {
        _renderer = new Renderer(GraphicsDevice, Path.Combine(AppContext.BaseDirectory, "Fonts"));
        _audio = new AudioOutput(_session.Options.Mute);
    }

    protected override void Update(GameTime gameTime)
    {
        HandleWindowKeys();
        var box = Letterbox.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        // A scripted run takes its input from the script alone: the real keyboard would undo held keys.
        if (_session.Options.ScriptPath == null) _input.Feed(_session.Engine.Input, box, IsActive);
        _session.Step();
        _audio!.Play(_session.Engine.Audio);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_drawnFrame == _session.Frame) return;
        _drawnFrame = _session.Frame;
        _renderer!.DrawCanvas(_session.Engine);
        if (_screenshots.Remove(_session.Frame, out var paths))
            foreach (var path in paths) SaveScreenshot(path);
        _renderer.Present(Letterbox.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight));
        base.Draw(gameTime);
        if (_session.Finished) Exit();
    }

    private void SaveScreenshot(string path)
    {
        try
        {
            _renderer!.SaveScreenshot(path);
            Log.Info($"screenshot of frame {_session.Frame} saved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot save the screenshot {path}: {e.Message}");
        }
    }

    private void HandleWindowKeys()
    {
        var k = Keyboard.GetState();
        var toggle = k.IsKeyDown(Keys.F11) || ((k.IsKeyDown(Keys.LeftAlt) || k.IsKeyDown(Keys.RightAlt)) && k.IsKeyDown(Keys.Enter));
        if (toggle && !_toggleHeld)
        {
            _graphics.IsFullScreen = !_graphics.IsFullScreen;
            _graphics.ApplyChanges();
        }
        _toggleHeld = toggle;
    }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        _audio?.Dispose();
    }
}
