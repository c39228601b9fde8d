using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// No argument: one frame, for the start-up baseline. --frames N: N frames, then their period, for the frame-cost
// baseline. --toggles: to full screen and back twice, each switch timed, for the full-screen toggle's baseline.
var toggles = args is ["--toggles"];
var frames = args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], out var n) && n > 0 ? n : toggles ? EmptyWindow.ToggleFrames : 1;
using var window = new EmptyWindow(frames, toggles);
window.Run();

/// <summary>A 1280 × 720 window, uncapped like the game's timed runs, that clears and shows its frames, then quits.</summary>
internal sealed class EmptyWindow : Game
{
    /// <summary>The bench's start-up mode timestamps this line on standard error.</summary>
    public const string FirstFrameLine = "first frame drawn";

    /// <summary>As in the game's own measure: start-up frames are no steady frame.</summary>
    private const int SkippedPeriods = 60;
    /// <summary>Toggled at these frames (full screen, back, full screen, back), then it quits.</summary>
    private static readonly int[] s_toggleAt = [60, 90, 120, 150];
    public const int ToggleFrames = 180;

    private readonly GraphicsDeviceManager _graphics;
    private readonly bool _toggles;

    private readonly int _frames;
    private readonly List<double> _periods = [];
    private long _lastShown;
    private int _shown;

    public EmptyWindow(int frames, bool toggles)
    {
        _frames = frames;
        _toggles = toggles;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = false;
        Window.Title = "empty window";
    }

    protected override void Update(GameTime gameTime)
    {
        if (_toggles && s_toggleAt.Contains(_shown))
        {
            var start = Stopwatch.GetTimestamp();
            _graphics.IsFullScreen = !_graphics.IsFullScreen;
            _graphics.ApplyChanges();
            Console.Error.WriteLine($"full-screen switch: {Stopwatch.GetElapsedTime(start).TotalMilliseconds:F1} ms");
        }
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(0x1A, 0x14, 0x30));
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        var now = Stopwatch.GetTimestamp();
        if (_shown > SkippedPeriods) _periods.Add(Stopwatch.GetElapsedTime(_lastShown, now).TotalMilliseconds);
        _lastShown = now;
        if (++_shown == 1) Console.Error.WriteLine(FirstFrameLine);
        if (_shown < _frames) return;
        if (_periods.Count > 0)
            Console.Error.WriteLine($"frame period: median {_periods.Order().ElementAt(_periods.Count / 2):F3} ms, mean {_periods.Average():F3} ms over {_periods.Count} frames");
        Exit();
    }
}
