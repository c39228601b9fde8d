using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace KnuckleAlley.Desktop.Input;

/// <summary>
/// Feeds the window's keyboard, mouse and gamepads into the runtime's raw input: every pad plugged in is
/// read, the first one player 1's and the next player 2's (<see cref="PadSlots"/>). Keys and the
/// mouse button come latched from the window's events (<see cref="EdgeLatch"/>), never polled, so no
/// tap between two updates is lost. The pad's fight bindings are applied here, as the keys' are.
/// </summary>
internal sealed class InputMapper : IDisposable
{
    private readonly KeyFeed _keys = new();
    private readonly System.Text.StringBuilder _typed = new();
    private readonly EdgeLatch _button = new(1);
    private readonly MouseButtonWatch? _watch;
    private Point _mouse = new(int.MinValue, int.MinValue);
    private readonly PadSlots _slots = new();
    private readonly PadFeed _pad = new();
    private readonly PadFeed _pad2 = new();
    private readonly bool[] _connected = new bool[GamePad.MaximumGamePadCount];
    private readonly Func<int, bool> _isConnected;

    /// <summary>Listens to <paramref name="window"/>'s keys, which MonoGame raises on the main thread as it drains SDL's events.</summary>
    public InputMapper(GameWindow window)
    {
        window.KeyDown += (_, e) =>
        {
            _keys.OnKey(e.Key, true);
            // Ctrl+V pastes the clipboard's text as if typed: a field takes what it can hold.
            var keyboard = Keyboard.GetState();
            if (e.Key == Keys.V && (keyboard.IsKeyDown(Keys.LeftControl) || keyboard.IsKeyDown(Keys.RightControl)))
                foreach (var c in ClipboardText.Read())
                    if (!char.IsControl(c)) _typed.Append(c);
        };
        window.KeyUp += (_, e) => _keys.OnKey(e.Key, false);
        window.TextInput += (_, e) =>
        {
            if (!char.IsControl(e.Character)) _typed.Append(e.Character);
        };
        _watch = MouseButtonWatch.TryStart();
        _isConnected = index => _connected[index];
    }

    /// <summary>
    /// One update's input. <paramref name="fightTakesPad"/>: the pad's fight bindings apply (the menus keep
    /// A and B as they are); <paramref name="padOnly"/>: the keyboard and the mouse are left out.
    /// </summary>
    /// <param name="pointerTo">Where the mouse goes when not with the keys (a net game's guest: to its own menus).</param>
    public void Feed(InputState input, Letterbox box, bool windowActive, bool fightTakesPad, bool padOnly = false, InputState? pointerTo = null)
    {
        if (!windowActive)
        {
            _keys.Clear();
            _typed.Clear();
            _watch?.DrainInto(_button, 0);
            _button.Clear();
            input.ReleaseAll();
            pointerTo?.ReleaseAll();
            return;
        }
        if (!padOnly)
        {
            _keys.Feed(input, LiveSettings.Current.Bindings, LiveSettings.CapturingKey);
            foreach (var chunk in _typed.GetChunks())
                foreach (var c in chunk.Span) input.Type(c);
            _typed.Clear();
            FeedPointer(pointerTo ?? input, box, Mouse.GetState());
        }
        var bindings = fightTakesPad && !LiveSettings.CapturingKey ? LiveSettings.Current.PadBindings : PadBindings.Defaults;
        for (var i = 0; i < _connected.Length; i++) _connected[i] = GamePad.GetCapabilities(i).IsConnected;
        _slots.Update(_connected.Length, _isConnected);
        _pad.Feed(input.Pad, StateOf(_slots.PadOf(1)), bindings);
        _pad2.Feed(input.Pad2, StateOf(_slots.PadOf(2)), bindings);
    }

    /// <summary>MonoGame's own dead zone would shrink the stick before ours snaps it; no pad reads as unplugged.</summary>
    private static GamePadState StateOf(int? index) =>
        index is { } i ? GamePad.GetState(i, GamePadDeadZone.None, GamePadDeadZone.None) : GamePadState.Default;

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

    public void Dispose() => _watch?.Dispose();
}
