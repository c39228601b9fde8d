using System.Numerics;

namespace KnuckleAlley.Runtime;

/// <summary>
/// One gamepad's frame: its buttons, its stick and whether it is plugged in. The raw state is written at
/// any time (by a backend, a script or a peer's packet); at the start of each frame it becomes this frame's,
/// and "pressed" and "released" compare it with the last frame's.
/// </summary>
public sealed class PadInput
{
    private static readonly int ButtonCount = Enum.GetValues<PadButton>().Length;

    private readonly bool[] _raw = new bool[ButtonCount];
    private readonly bool[] _now = new bool[ButtonCount];
    private readonly bool[] _last = new bool[ButtonCount];
    private bool _rawConnected;
    private bool _lastConnected;

    public void SetButton(PadButton button, bool down) => _raw[(int)button] = down;

    /// <summary>The raw state of a button, as last written: what a peer sends for this pad.</summary>
    public bool IsRawDown(PadButton button) => _raw[(int)button];

    /// <summary>The stick's axes after the dead zone (each exactly 0 inside it), from a pad or a script.</summary>
    public Vector2 RawStick { get; set; }
    public Vector2 Stick { get; private set; }

    /// <summary>Whether the pad is plugged in: an input too, so a replay loses the pad where the run did.</summary>
    public void SetConnected(bool connected) => _rawConnected = connected;
    public bool IsRawConnected => _rawConnected;

    public bool Connected { get; private set; }
    public bool Unplugged => !Connected && _lastConnected;

    public bool Get(PadButton b) => _now[(int)b];
    public bool GetDown(PadButton b) => _now[(int)b] && !_last[(int)b];
    public bool GetUp(PadButton b) => !_now[(int)b] && _last[(int)b];

    /// <summary>True if any button went down this frame.</summary>
    public bool AnyDown
    {
        get
        {
            for (var i = 0; i < ButtonCount; i++) if (_now[i] && !_last[i]) return true;
            return false;
        }
    }

    /// <summary>Takes the raw state as this frame's; true when the stick has just left its rest.</summary>
    internal bool BeginFrame()
    {
        Array.Copy(_now, _last, ButtonCount);
        Array.Copy(_raw, _now, ButtonCount);
        var leftRest = RawStick != Vector2.Zero && Stick == Vector2.Zero;
        Stick = RawStick;
        _lastConnected = Connected;
        Connected = _rawConnected;
        return leftRest;
    }

    /// <summary>Lets go of the buttons and the stick; a plugged pad stays plugged.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_raw);
        RawStick = Vector2.Zero;
    }
}
