using System.Numerics;

namespace KnuckleAlley.Runtime;

/// <summary>What the player last played with: names the controls on screen and decides which are drawn.</summary>
public enum InputDevice { Keyboard, Pointer, Pad }

/// <summary>
/// The frame's input. A backend or a script writes the raw state at any time; at the start of each
/// frame it becomes this frame's state, and "pressed" and "released" compare it with the last frame's.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _rawKeys = new bool[KeyCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _lastKeys = new bool[KeyCount];
    private Vector2 _rawPointer;
    private bool _rawPointerDown;
    private bool _lastPointerDown;
    private bool _rawFocused = true;
    private bool _lastFocused = true;

    public void SetKey(Key key, bool down) => _rawKeys[(int)key] = down;

    private readonly System.Text.StringBuilder _rawTyped = new();

    /// <summary>A character the keyboard typed, as the system composed it (an address field's '.', ':'). Menus only: no recording holds it.</summary>
    public void Type(char c) => _rawTyped.Append(c);

    /// <summary>What was typed since the frame before.</summary>
    public string Typed { get; private set; } = "";
    public void SetPadButton(PadButton button, bool down) => Pad.SetButton(button, down);
    /// <summary>Primary pointer in canvas pixels (bottom-left origin) and whether it is pressed.</summary>
    public void SetPointer(Vector2 canvasPosition, bool down)
    {
        _rawPointer = canvasPosition;
        _rawPointerDown = down;
    }

    public void SetPointerPosition(Vector2 canvasPosition) => _rawPointer = canvasPosition;

    /// <summary>Whether the window has the player's focus: an input like a key, so a replay loses it where the run did.</summary>
    public void SetFocus(bool focused) => _rawFocused = focused;

    public bool HasFocus { get; private set; } = true;
    public bool FocusLost => !HasFocus && _lastFocused;

    /// <summary>The first pad: player 1's, with the keyboard and the pointer.</summary>
    public PadInput Pad { get; } = new();

    /// <summary>The second pad: player 2's. Its presses never change <see cref="DeviceInUse"/>, which names player 1's controls.</summary>
    public PadInput Pad2 { get; } = new();

    /// <summary>Player 1's pad for 1, player 2's for 2.</summary>
    public PadInput PadOf(int player) => player switch
    {
        1 => Pad,
        2 => Pad2,
        _ => throw new ArgumentOutOfRangeException(nameof(player), player, "players are 1 and 2"),
    };

    public void SetPadConnected(bool connected) => Pad.SetConnected(connected);
    public bool PadConnected => Pad.Connected;
    public bool PadUnplugged => Pad.Unplugged;

    /// <summary>The first pad's stick after the dead zone (each axis exactly 0 inside it), from a pad or a script.</summary>
    public Vector2 RawStick
    {
        get => Pad.RawStick;
        set => Pad.RawStick = value;
    }

    public Vector2 Stick => Pad.Stick;

    public bool GetKey(Key key) => _keys[(int)key];
    public bool GetKeyDown(Key key) => _keys[(int)key] && !_lastKeys[(int)key];
    public bool GetKeyUp(Key key) => !_keys[(int)key] && _lastKeys[(int)key];
    public bool GetPadButton(PadButton b) => Pad.Get(b);
    public bool GetPadButtonDown(PadButton b) => Pad.GetDown(b);
    public bool GetPadButtonUp(PadButton b) => Pad.GetUp(b);

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed => PointerHeld && !_lastPointerDown;
    public bool PointerReleased => !PointerHeld && _lastPointerDown;

    /// <summary>
    /// The device of the last press: a key, a pointer press or move, a pad button or a stick leaving its
    /// rest. Releases never change it. A desktop has a keyboard, so that is the device before any input.
    /// </summary>
    public InputDevice DeviceInUse { get; private set; } = InputDevice.Keyboard;

    /// <summary>
    /// While true the keyboard is player 2's: its presses play player 2 and leave <see cref="DeviceInUse"/>,
    /// which names player 1's controls, as it is.
    /// </summary>
    public bool KeyboardIsSecondPlayers { get; private set; }

    /// <summary>Gives the keyboard to player 2 or back; handed over by this frame's key, player 1's device is what it was before it.</summary>
    public void HandKeyboardToSecondPlayer(bool handed)
    {
        KeyboardIsSecondPlayers = handed;
        if (handed && DeviceInUse == InputDevice.Keyboard) DeviceInUse = DeviceBeforeFrame;
    }

    /// <summary>The device in use before this frame's presses: what the player played with up to now.</summary>
    public InputDevice DeviceBeforeFrame { get; private set; } = InputDevice.Keyboard;

    /// <summary>True if any key or first-pad button went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < KeyCount; i++) if (_keys[i] && !_lastKeys[i]) return true;
            return Pad.AnyDown;
        }
    }

    /// <summary>Samples an input state no engine steps (a net game's local input, sent before it is played), as a frame's start does.</summary>
    public void Sample() => BeginFrame();

    internal void BeginFrame()
    {
        Array.Copy(_keys, _lastKeys, KeyCount);
        Array.Copy(_rawKeys, _keys, KeyCount);
        Typed = _rawTyped.Length == 0 ? "" : _rawTyped.ToString();
        _rawTyped.Clear();
        var stickLeftRest = Pad.BeginFrame();
        Pad2.BeginFrame();
        _lastPointerDown = PointerHeld;
        var pointerMoved = _rawPointer != PointerPosition;
        PointerHeld = _rawPointerDown;
        PointerPosition = _rawPointer;
        _lastFocused = HasFocus;
        HasFocus = _rawFocused;
        DeviceBeforeFrame = DeviceInUse;
        NoteDevice(pointerMoved, stickLeftRest);
    }

    // One frame can press on two devices: keys win over the pointer, the pointer over the pad, so the
    // answer never depends on the order the events arrived in.
    private void NoteDevice(bool pointerMoved, bool stickLeftRest)
    {
        if (!KeyboardIsSecondPlayers)
            for (var i = 1; i < KeyCount; i++)
                if (_keys[i] && !_lastKeys[i]) { DeviceInUse = InputDevice.Keyboard; return; }
        if (PointerPressed || pointerMoved) { DeviceInUse = InputDevice.Pointer; return; }
        if (stickLeftRest || Pad.AnyDown) DeviceInUse = InputDevice.Pad;
    }

    internal void EndFrame() { }

    /// <summary>Lets go of everything (focus lost, scene tests).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_rawKeys);
        Pad.ReleaseAll();
        Pad2.ReleaseAll();
        _rawPointerDown = false;
    }
}

/// <summary>Keyboard and pointer for game code, on the running engine.</summary>
public static class Input
{
    public static bool GetKey(Key key) => Engine.Current.Input.GetKey(key);
    public static bool GetKeyDown(Key key) => Engine.Current.Input.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => Engine.Current.Input.GetKeyUp(key);
    public static Vector2 PointerPosition => Engine.Current.Input.PointerPosition;
    public static bool PointerPressed => Engine.Current.Input.PointerPressed;
    public static bool PointerHeld => Engine.Current.Input.PointerHeld;
    public static bool PointerReleased => Engine.Current.Input.PointerReleased;
    public static InputDevice DeviceInUse => Engine.Current.Input.DeviceInUse;
}
