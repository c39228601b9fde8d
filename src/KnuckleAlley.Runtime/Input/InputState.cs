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
    private static readonly int PadCount = Enum.GetValues<PadButton>().Length;

    private readonly bool[] _rawKeys = new bool[KeyCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _lastKeys = new bool[KeyCount];
    private readonly bool[] _rawPad = new bool[PadCount];
    private readonly bool[] _pad = new bool[PadCount];
    private readonly bool[] _lastPad = new bool[PadCount];
    private Vector2 _rawPointer;
    private bool _rawPointerDown;
    private bool _lastPointerDown;
    private bool _rawFocused = true;
    private bool _lastFocused = true;
    private bool _rawPadConnected;
    private bool _lastPadConnected;

    public void SetKey(Key key, bool down) => _rawKeys[(int)key] = down;
    public void SetPadButton(PadButton button, bool down) => _rawPad[(int)button] = down;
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

    /// <summary>Whether a pad is plugged in: an input too, so a replay loses the pad where the run did.</summary>
    public void SetPadConnected(bool connected) => _rawPadConnected = connected;

    public bool PadConnected { get; private set; }
    public bool PadUnplugged => !PadConnected && _lastPadConnected;

    /// <summary>A stick's axes after the dead zone (each exactly 0 inside it), from a pad or a script.</summary>
    public Vector2 RawStick { get; set; }
    public Vector2 Stick { get; private set; }

    public bool GetKey(Key key) => _keys[(int)key];
    public bool GetKeyDown(Key key) => _keys[(int)key] && !_lastKeys[(int)key];
    public bool GetKeyUp(Key key) => !_keys[(int)key] && _lastKeys[(int)key];
    public bool GetPadButton(PadButton b) => _pad[(int)b];
    public bool GetPadButtonDown(PadButton b) => _pad[(int)b] && !_lastPad[(int)b];
    public bool GetPadButtonUp(PadButton b) => !_pad[(int)b] && _lastPad[(int)b];

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed => PointerHeld && !_lastPointerDown;
    public bool PointerReleased => !PointerHeld && _lastPointerDown;

    /// <summary>
    /// The device of the last press: a key, a pointer press or move, a pad button or a stick leaving its
    /// rest. Releases never change it. A desktop has a keyboard, so that is the device before any input.
    /// </summary>
    public InputDevice DeviceInUse { get; private set; } = InputDevice.Keyboard;

    /// <summary>True if any key or pad button went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < KeyCount; i++) if (_keys[i] && !_lastKeys[i]) return true;
            for (var i = 0; i < PadCount; i++) if (_pad[i] && !_lastPad[i]) return true;
            return false;
        }
    }

    /// <summary>Samples an input state no engine steps (a net game's local input, sent before it is played), as a frame's start does.</summary>
    public void Sample() => BeginFrame();

    internal void BeginFrame()
    {
        Array.Copy(_keys, _lastKeys, KeyCount);
        Array.Copy(_rawKeys, _keys, KeyCount);
        Array.Copy(_pad, _lastPad, PadCount);
        Array.Copy(_rawPad, _pad, PadCount);
        _lastPointerDown = PointerHeld;
        var pointerMoved = _rawPointer != PointerPosition;
        PointerHeld = _rawPointerDown;
        PointerPosition = _rawPointer;
        var stickLeftRest = RawStick != Vector2.Zero && Stick == Vector2.Zero;
        Stick = RawStick;
        _lastFocused = HasFocus;
        HasFocus = _rawFocused;
        _lastPadConnected = PadConnected;
        PadConnected = _rawPadConnected;
        NoteDevice(pointerMoved, stickLeftRest);
    }

    // One frame can press on two devices: keys win over the pointer, the pointer over the pad, so the
    // answer never depends on the order the events arrived in.
    private void NoteDevice(bool pointerMoved, bool stickLeftRest)
    {
        for (var i = 1; i < KeyCount; i++)
            if (_keys[i] && !_lastKeys[i]) { DeviceInUse = InputDevice.Keyboard; return; }
        if (PointerPressed || pointerMoved) { DeviceInUse = InputDevice.Pointer; return; }
        if (stickLeftRest) { DeviceInUse = InputDevice.Pad; return; }
        for (var i = 0; i < PadCount; i++)
            if (_pad[i] && !_lastPad[i]) { DeviceInUse = InputDevice.Pad; return; }
    }

    internal void EndFrame() { }

    /// <summary>Lets go of everything (focus lost, scene tests).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_rawKeys);
        Array.Clear(_rawPad);
        _rawPointerDown = false;
        RawStick = Vector2.Zero;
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
