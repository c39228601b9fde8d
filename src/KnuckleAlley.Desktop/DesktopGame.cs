using KnuckleAlley.Desktop.Input;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Boot.Net;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using System.Runtime.InteropServices;
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace KnuckleAlley.Desktop;

/// <summary>
/// The window: a fixed 60 Hz update that steps the game one frame, and a draw that shows the canvas
/// letterboxed. Runs with --frames or --script go uncapped; the simulation still advances 1/60 s a step.
/// </summary>
internal sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    private readonly Task<GameSession> _building;
    private NetGame? _net;
    private bool _menusTicked;
    private bool _menusHadKeys;
    private NetLobby? _lobby;
    private bool _endShown;
    private readonly string? _content;
    private GameSession _session = null!;
    private readonly GraphicsDeviceManager _graphics;
    private readonly InputMapper _input;
    private readonly VirtualPad? _virtualPad;
    private readonly PadRumbleOutput _rumble = new();
    private readonly CursorVisibility _cursor = new();
    private readonly ReplayKeys _replayKeys = new();
    private readonly Dictionary<long, List<string>> _screenshots = [];
    private Renderer? _renderer;
    private readonly AudioOutput _audio;
    private FirstUsePreparer? _preparer;
    private Art.AssetCatalog? _catalog;
    private Action<Texture>? _upload;
    private Action<AudioClip>? _buffer;
    // Beside the loading screen's own generation share, a 60 Hz frame keeps room to draw.
    private static readonly TimeSpan s_prepareShare = TimeSpan.FromMilliseconds(4);
    // Read and parsed on a worker while the window opens: they need no graphics device.
    private bool _toggleHeld;
    private long _drawnFrame = -1;
    private bool _firstFrameLogged;
    private bool _focusLost;
    private bool _focused = true;
    private volatile bool _terminateAsked;
    private CloseWatch? _closeWatch;
    private bool _exitAskedByGame;
    private long _closeTakenAt;
    private readonly PosixSignalRegistration _terminate;
    private bool _screenshotKeyPressed;
    private PlayerSettings _settings;
    private (WindowMode, int, int) _chosenWindow;

    /// <summary>The window opens while <paramref name="building"/> builds the first scene on a worker; the game joins it before its first step.</summary>
    /// <param name="net">A net game, agreed with the other machine: it steps the session when both inputs are in.</param>
    /// <param name="content">Where the game's content lies, for a game for two started from the title's NET PLAY page; null leaves the page closed.</param>
    public DesktopGame(LaunchOptions options, Task<GameSession> building, Task<PlayerSettings> settingsRead, NetGame? net = null, string? content = null)
    {
        _net = net;
        _content = content;
        // SDL has started by now (the base constructor): the settings were read beside it.
        var settings = settingsRead.GetAwaiter().GetResult();
        _building = building;
        _settings = settings;
        _chosenWindow = (settings.WindowMode, settings.WindowWidth, settings.WindowHeight);
        _audio = new AudioOutput(options.Mute, settings);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = settings.WindowWidth,
            PreferredBackBufferHeight = settings.WindowHeight,
            // --windowed / --fullscreen win over the settings file for this run.
            IsFullScreen = options.FullScreen ?? settings.WindowMode == WindowMode.FullScreen,
            SynchronizeWithVerticalRetrace = !options.Uncapped,
        };
        IsFixedTimeStep = !options.Uncapped;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) => RememberWindow();
        _input = new InputMapper(Window);
        _virtualPad = VirtualPad.FromEnvironment();
        LiveSettings.Changed += ApplySettings;
        IsMouseVisible = true;
        foreach (var shot in options.Screenshots)
        {
            if (!_screenshots.TryGetValue(shot.Frame, out var paths)) _screenshots[shot.Frame] = paths = [];
            paths.Add(shot.Path);
        }
        Application.QuitRequested += ExitAskedByGame;
        // A logout or `kill` ends the game as closing its window does: saves, recording and settings kept.
        _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            _terminateAsked = true;
        });
        // Handled at the next update, between frames, never in the middle of one.
        Deactivated += (_, _) => (_focusLost, _focused) = (true, false);
        Activated += (_, _) => _focused = true;
    }

    /// <summary>Raised on the window's thread once the first frame is on screen.</summary>
    public event Action? FirstFrameShown;

    /// <summary>The session, joined when the window has loaded its content (so after a Run that returned); a game for two's once one began.</summary>
    public GameSession Session => _session;

    /// <summary>The game for two this window plays, if one began.</summary>
    public NetGame? Net => _net;

    /// <summary>The session's exit code, or 1 when a screenshot that was asked for was never taken.</summary>
    public int ExitCode
    {
        get
        {
            foreach (var (frame, paths) in _screenshots)
                foreach (var path in paths) Log.Error($"screenshot of frame {frame} was never taken ({path}): the run ended first");
            return _screenshots.Count > 0 ? 1 : _net?.ExitCode ?? _session.ExitCode;
        }
    }

    /// <summary>When the game took the window's close (a <see cref="System.Diagnostics.Stopwatch"/> timestamp), or 0 when the run ended otherwise.</summary>
    public long CloseTakenAt => _closeTakenAt;

    protected override void Initialize()
    {
        // MonoGame starts on a hidden window of its own and replaces it before the loop: named only once the
        // window that stays exists, a close asked of the game's window by name reaches one that lives.
        Window.Title = "Knuckle Alley";
        _closeWatch = new CloseWatch();
        base.Initialize();
    }

    protected override void LoadContent()
    {
        StartupTimeline.Mark("window and graphics device ready");
        _renderer = new Renderer(GraphicsDevice);
        StartupTimeline.Mark("renderer and fonts ready");
        // From here on only this thread touches the game; a refused build leaves Run with its ArgumentException.
        _session = _building.GetAwaiter().GetResult();
        StartupTimeline.Mark("first scene joined");
        DesktopHost.AttachUnlessTestMode(_session);
        // Layout measured during the build used the default measure, as it always has; the fonts measure from now on.
        Renderer.InstallTextMeasure();
        _catalog = Resources.Providers.OfType<Art.AssetCatalog>().FirstOrDefault();
        _preparer = new FirstUsePreparer(_catalog);
        _upload = _renderer.Prepare;
        _buffer = _audio.Prepare;
        // A played window can host or join from the title; scripted and timed runs cannot.
        if (_net == null && _content != null && !_session.Options.Uncapped && !_session.Options.ScriptedInput)
            _lobby = new NetLobby(_session.Options, _content, _catalog);
    }

    protected override void Update(GameTime gameTime)
    {
        if (_terminateAsked)
        {
            ExitAskedByGame();
            return;
        }
        if (_closeWatch!.CloseAsked())
        {
            Exit();
            return;
        }
        if (_lobby?.Tick() is { } agreed) BeginNetGame(agreed);
        if (_net != null)
        {
            UpdateNetGame();
            base.Update(gameTime);
            return;
        }
        if (_session.Finished)
        {
            // The last frame is drawn (and captured) before the window closes.
            if (_drawnFrame == _session.Frame) ExitAskedByGame();
            return;
        }
        // A frame someone asked to capture is held until it has been drawn.
        if (_drawnFrame != _session.Frame && _screenshots.ContainsKey(_session.Frame)) return;
        HandleWindowKeys();
        var box = Letterbox.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        // A scripted run takes its input from the script alone: the real keyboard would undo held keys.
        if (!_session.Options.ScriptedInput)
        {
            _virtualPad?.Before(_session.Frame + 1);
            _input.Feed(_session.Engine.Input, box, IsActive, HeroControl2D.TakesPadBindings, padOnly: _virtualPad != null);
            // A loss between two updates counts even if the focus is already back.
            _session.Engine.Input.SetFocus(_focused && !_focusLost);
        }
        _rumble.Tick();
        _focusLost = false;
        var frames = _replayKeys.FramesThisUpdate(_session, IsActive);
        // Paused: the last drawn frame stays on screen.
        if (frames == 0) SuppressDraw();
        var builtLast = false;
        for (var i = 0; i < frames && !_session.Finished; i++)
        {
            var scene = _session.Engine.ActiveScene;
            _session.Step();
            var built = _session.Engine.ActiveScene != scene;
            builtLast = built;
            var loading = scene.BuildIndex == SceneTable.Loading;
            // What the next scene needs goes up while nothing moves, a share a frame: with assets made ahead
            // most of the catalog is noted by the first build, far more than that scene draws.
            if (built || loading) _preparer!.Prepare(s_prepareShare, _upload!, _buffer!);
            _renderer!.Stats.Stepped(_session.Frame, built, loading, _audio.BuffersMade);
            // Read from the game's input, so a script can press it too; the picture is taken when drawn.
            _screenshotKeyPressed |= _session.Engine.Input.GetKeyDown(Key.F12);
            _audio.Play(_session.Engine.Audio);
            if (_screenshots.ContainsKey(_session.Frame)) break;
        }
        // A scene just built has not started yet (its objects stand as built, before their Start and first
        // Update): the last picture stays one frame longer rather than show that. A capture asked for is still taken.
        if (builtLast && !_screenshots.ContainsKey(_session.Frame)) SuppressDraw();
        IsMouseVisible = _cursor.Shown(_session.Engine.Input);
        base.Update(gameTime);
    }

    /// <summary>
    /// A game for two that ended for a reason (the host gone, a desync) keeps its last picture with the
    /// reason in the corner until the player closes the window or presses Esc; timed runs just end.
    /// </summary>
    private void ShowWhyItEnded()
    {
        if (_net!.Ended == null || _session.Options.Uncapped)
        {
            ExitAskedByGame();
            return;
        }
        _input.Feed(_net.LocalInput, Letterbox.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight), IsActive, fightTakesPad: false);
        _net.LocalInput.Sample();
        if (_net.LocalInput.GetKeyDown(Key.Escape)) ExitAskedByGame();
        if (_endShown) SuppressDraw();
        else
        {
            _endShown = true;
            _drawnFrame = -1;
        }
    }

    /// <summary>The corner's line: the figures while in step, then why the game for two ended, if it did.</summary>
    private string? CornerLine =>
        _net == null ? null
        : _net.InLockstep ? _net.Figures
        : _net.Ended is { } why ? why.ToUpperInvariant() + (_net.Done ? "  (ESC CLOSES)" : "")
        : null;

    /// <summary>The title's page found a partner: the game for two takes the window from the title's session.</summary>
    private void BeginNetGame(NetGame agreed)
    {
        _session.Close();
        _audio.StopAll();
        _net = agreed;
        _session = agreed.Session!;
        Log.Info("the window plays the game for two");
    }

    /// <summary>
    /// One tick of a net game: this machine's input goes to the wire, and the game steps a frame if both
    /// players' input for it is in. Keys of the machine itself (F12) are read from its own input.
    /// </summary>
    private void UpdateNetGame()
    {
        if (_net!.Done)
        {
            ShowWhyItEnded();
            return;
        }
        HandleWindowKeys();
        var box = Letterbox.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        var menus = _net.GuestMenus;
        FeedNetInput(menus, box);
        _net.LocalInput.SetFocus(_focused && !_focusLost);
        _focusLost = false;
        _rumble.Tick();
        var scene = _session.Engine.ActiveScene;
        var before = _session.Frame;
        _net.Tick();
        _screenshotKeyPressed |= _net.LocalInput.GetKeyDown(Key.F12);
        if (menus != null)
        {
            menus.Tick(_net.LocalInput);
            _audio.Play(menus.Engine.Audio);
            // The menus move while the game waits for the other side: their picture is drawn every tick.
            _menusTicked = true;
        }
        if (_session.Frame == before)
        {
            if (menus == null) SuppressDraw();
            return;
        }
        var built = _session.Engine.ActiveScene != scene;
        if (built || scene.BuildIndex == SceneTable.Loading) _preparer!.Prepare(s_prepareShare, _upload!, _buffer!);
        _renderer!.Stats.Stepped(_session.Frame, built, scene.BuildIndex == SceneTable.Loading, _audio.BuffersMade);
        _audio.Play(_session.Engine.Audio);
        if (built) SuppressDraw();
        IsMouseVisible = _cursor.Shown(menus?.Input ?? _net.LocalInput);
    }

    /// <summary>
    /// The guest's pointer works only its own menus; its keys and pad are player 2's, or the menus' while
    /// those take them, and whichever side gives them up lets go of what it held.
    /// </summary>
    private void FeedNetInput(GuestMenus? menus, Letterbox box)
    {
        if (menus == null)
        {
            _input.Feed(_net!.LocalInput, box, IsActive, HeroControl2D.TakesPadBindings, padOnly: _virtualPad != null);
            return;
        }
        var keysTo = menus.TakesKeys ? menus.Input : _net!.LocalInput;
        if (menus.TakesKeys != _menusHadKeys) (menus.TakesKeys ? _net!.LocalInput : menus.Input).ReleaseAll();
        _menusHadKeys = menus.TakesKeys;
        _input.Feed(keysTo, box, IsActive, HeroControl2D.TakesPadBindings && !menus.TakesKeys, padOnly: _virtualPad != null, pointerTo: menus.Input);
        menus.Input.SetFocus(_focused && !_focusLost);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_drawnFrame == _session.Frame && !_menusTicked) return;
        _drawnFrame = _session.Frame;
        _menusTicked = false;
        if (!_firstFrameLogged) StartupTimeline.Mark("first frame stepped");
        _renderer!.DrawCanvas(_session.Engine, CornerLine, _net?.GuestMenus);
        if (_screenshots.Remove(_session.Frame, out var paths))
            foreach (var path in paths) SaveScreenshot(path);
        if (_screenshotKeyPressed)
        {
            _screenshotKeyPressed = false;
            SaveScreenshot(ScreenshotFiles.NextPath(Application.PersistentDataPath, DateTime.Now));
        }
        _renderer.Present(Letterbox.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight));
        base.Draw(gameTime);
        if (_net == null && _session.Finished) ExitAskedByGame();
    }

    /// <summary>The run's end, a signal or the game's own quit: not a close of the window.</summary>
    private void ExitAskedByGame()
    {
        _exitAskedByGame = true;
        Exit();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (!_exitAskedByGame)
        {
            _closeTakenAt = System.Diagnostics.Stopwatch.GetTimestamp();
            Log.Info($"the window was closed at frame {_session.Frame}: the game ends");
        }
        base.OnExiting(sender, args);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        // Timed once it is on screen, as the empty window times its own first frame.
        if (_firstFrameLogged || _drawnFrame < 0) return;
        _firstFrameLogged = true;
        Log.Info($"first frame drawn {StartupTimeline.SinceStartMs:F0} ms after start");
        FirstFrameShown?.Invoke();
        // The rest of the art is made while the title runs, so no scene switch or loading frame stalls on it.
        _catalog?.MakeAheadOnWorker();
        // MonoGame put its own icon on the window as it made it; ours need not hold up the first frame.
        WindowIcon.Set(Window);
    }

    private void SaveScreenshot(string path)
    {
        try
        {
            ScreenshotFiles.Write(path, _renderer!.Screenshot());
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
            ApplyWindowChanges();
            RememberWindow();
        }
        _toggleHeld = toggle;
    }

    /// <summary>The windowed size is kept only while windowed: a full-screen size is the monitor's, not a choice.</summary>
    private void RememberWindow()
    {
        var bounds = Window.ClientBounds;
        _settings = _graphics.IsFullScreen
            ? _settings with { WindowMode = WindowMode.FullScreen }
            : _settings with { WindowMode = WindowMode.Windowed, WindowWidth = bounds.Width, WindowHeight = bounds.Height };
        _settings = _settings.Clamped();
    }

    /// <summary>
    /// The options screen's choices, applied while the game runs. The window changes only when its own
    /// choices did: a volume change must not undo a size the player dragged the window to.
    /// </summary>
    private void ApplySettings(PlayerSettings chosen)
    {
        _audio.Mix(chosen);
        var window = (chosen.WindowMode, chosen.WindowWidth, chosen.WindowHeight);
        if (window == _chosenWindow) return;
        _chosenWindow = window;
        _graphics.IsFullScreen = chosen.WindowMode == WindowMode.FullScreen;
        if (!_graphics.IsFullScreen)
        {
            _graphics.PreferredBackBufferWidth = chosen.WindowWidth;
            _graphics.PreferredBackBufferHeight = chosen.WindowHeight;
        }
        ApplyWindowChanges();
        RememberWindow();
    }

    private void ApplyWindowChanges()
    {
        var start = Stopwatch.GetTimestamp();
        _graphics.ApplyChanges();
        _renderer?.Stats.WindowSwitched(Stopwatch.GetElapsedTime(start));
    }

    /// <summary>The window as the player left it, for the next start; scripted and timed runs leave the file alone.</summary>
    public PlayerSettings SettingsOnExit => _settings;

    protected override void UnloadContent()
    {
        LiveSettings.Changed -= ApplySettings;
        if (_net is { Done: false }) _net.Leave();
        _lobby?.Dispose();
        // Before SDL quits: it holds the mouse watch's callback.
        _input.Dispose();
        _rumble.Dispose();
        _virtualPad?.Dispose();
        _terminate.Dispose();
        if (_renderer != null) Log.Info(_renderer.DrawCallSummary);
        _renderer?.Dispose();
        _preparer?.Dispose();
        _audio.Dispose();
    }
}
