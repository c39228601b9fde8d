using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace KnuckleAlley.Desktop.Input;

/// <summary>
/// Feeds the window's keyboard, mouse and first gamepad into the runtime's raw input. Keys and the
/// mouse button come latched from the window's events (<see cref="EdgeLatch"/>), never polled, so no
/// tap between two updates is lost.
/// </summary>
internal sealed class InputMapper : IDisposable
{
    /// <summary>Stick deflections inside this are exactly 0: the hero's rules test for 0.</summary>
    public const float DeadZone = 0.25f;

    private readonly KeyFeed _keys = new();
    private readonly EdgeLatch _button = new(1);
    private readonly MouseButtonWatch? _watch;
    private Point _mouse = new(int.MinValue, int.MinValue);
    private static readonly (Buttons Xna, PadButton Button)[] s_buttons =
    [
        (Buttons.A, PadButton.A), (Buttons.B, PadButton.B), (Buttons.X, PadButton.X), (Buttons.Y, PadButton.Y),
        (Buttons.LeftShoulder, PadButton.LeftShoulder), (Buttons.RightShoulder, PadButton.RightShoulder),
        (Buttons.LeftTrigger, PadButton.LeftTrigger), (Buttons.RightTrigger, PadButton.RightTrigger),
        (Buttons.Start, PadButton.Start), (Buttons.Back, PadButton.Back),
        (Buttons.DPadUp, PadButton.DPadUp), (Buttons.DPadDown, PadButton.DPadDown),
        (Buttons.DPadLeft, PadButton.DPadLeft), (Buttons.DPadRight, PadButton.DPadRight),
    ];

    /// <summary>Listens to <paramref name="window"/>'s keys, which MonoGame raises on the main thread as it drains SDL's events.</summary>
    public InputMapper(GameWindow window)
    {
        window.KeyDown += (_, e) => _keys.OnKey(e.Key, true);
        window.KeyUp += (_, e) => _keys.OnKey(e.Key, false);
        _watch = MouseButtonWatch.TryStart();
    }

    public void Feed(InputState input, Letterbox box, bool windowActive)
    {
        if (!windowActive)
        {
            _keys.Clear();
            _watch?.DrainInto(_button, 0);
            _button.Clear();
            input.ReleaseAll();
            return;
        }
        _keys.Feed(input, LiveSettings.Current.Bindings, LiveSettings.CapturingKey);
        FeedPointer(input, box, Mouse.GetState());
        FeedPad(input, GamePad.GetState(PlayerIndex.One));
    }

    /// <summary>
    /// The button from the watch, with the point its event gave; between edges the position is the polled
    /// one, set only when the mouse moved there, so a window resize is no pointer use.
    /// </summary>
    private void FeedPointer(InputState input, Letterbox box, MouseState mouse)
    {
        var polled = new Point(mouse.X, mouse.Y);
        if (_watch == null) _button.Receive(0, mouse.LeftButton == ButtonState.Pressed, polled);
        else _watch.DrainInto(_button, 0);
        _button.Advance();
        if (_button.Changed(0, out var at))
        {
            input.SetPointer(box.ToCanvas(at), _button.IsDown(0));
            _mouse = at;
        }
        else if (polled != _mouse)
        {
            input.SetPointerPosition(box.ToCanvas(polled));
            _mouse = polled;
        }
    }

    private static void FeedPad(InputState input, GamePadState pad)
    {
        if (!pad.IsConnected)
        {
            foreach (var (_, button) in s_buttons) input.SetPadButton(button, false);
            input.RawStick = System.Numerics.Vector2.Zero;
            return;
        }
        foreach (var (xna, button) in s_buttons) input.SetPadButton(button, pad.IsButtonDown(xna));
        var stick = pad.ThumbSticks.Left;
        var x = MathF.Abs(stick.X) < DeadZone ? 0 : stick.X;
        var y = MathF.Abs(stick.Y) < DeadZone ? 0 : stick.Y;
        if (pad.DPad.Left == ButtonState.Pressed) x = -1;
        if (pad.DPad.Right == ButtonState.Pressed) x = 1;
        if (pad.DPad.Up == ButtonState.Pressed) y = 1;
        if (pad.DPad.Down == ButtonState.Pressed) y = -1;
        input.RawStick = new System.Numerics.Vector2(x, y);
    }

    public void Dispose() => _watch?.Dispose();
}
