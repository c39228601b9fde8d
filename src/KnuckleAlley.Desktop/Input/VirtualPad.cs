using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Desktop.Input;

/// <summary>
/// For window tests only (KNUCKLE_ALLEY_VIRTUAL_PAD=FILE): SDL virtual game controllers that play a pad
/// script, so the game reads them through MonoGame's own pad path exactly as it reads real pads. Script
/// lines are "FRAME pad BUTTON down|up", "FRAME stick X Y" and "FRAME pad unplugged" for the first pad, and
/// the same with pad2 and stick2 for a second one, attached after the first; each line is set on its pad
/// just before the update that steps FRAME. Rumble the game plays on a pad is written to the log.
/// </summary>
internal sealed class VirtualPad : IDisposable
{
    public const string Variable = "KNUCKLE_ALLEY_VIRTUAL_PAD";

    // SDL's game controller buttons and axes, in SDL's order: the virtual pad has each, in that order.
    private const int ButtonCount = 15;
    private const int AxisCount = 6;
    private const int LeftX = 0, LeftY = 1, LeftTrigger = 4, RightTrigger = 5;
    private const ushort GameControllerType = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int AttachFunction(IntPtr desc);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr OpenFunction(int deviceIndex);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetButtonFunction(IntPtr joystick, int button, byte value);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetAxisFunction(IntPtr joystick, int axis, short value);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int DetachFunction(int deviceIndex);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void CloseFunction(IntPtr joystick);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void UpdateFunction();
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int RumbleFunction(IntPtr userData, ushort low, ushort high);

    private readonly List<(long Frame, Action Apply)> _lines = [];
    private int _next;
    private readonly UpdateFunction _update;
    private readonly Device _first;
    private readonly Device? _second;

    private VirtualPad(IntPtr sdl, string script)
    {
        _update = SdlLibrary.Export<UpdateFunction>(sdl, "SDL_JoystickUpdate");
        var events = InputScript.Parse(script).Events;
        _first = new Device(sdl, "Knuckle Alley test pad", "virtual pad");
        if (events.Any(e => e.SecondPad)) _second = new Device(sdl, "Knuckle Alley test pad 2", "virtual pad 2");
        Parse(events);
        Log.Info(_second == null ? "virtual pad attached" : "virtual pads attached");
    }

    /// <summary>The pad the variable asks for, or null when it asks for none.</summary>
    public static VirtualPad? FromEnvironment()
    {
        var path = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(path)) return null;
        if (!SdlLibrary.TryLoadStarted(out var sdl)) throw new InvalidOperationException("no SDL to attach a virtual pad to");
        return new VirtualPad(sdl, File.ReadAllText(path));
    }

    private void Parse(IReadOnlyList<ScriptEvent> events)
    {
        foreach (var e in events)
        {
            var pad = e.SecondPad ? _second! : _first;
            Action apply = e.Verb switch
            {
                ScriptVerb.Pad => () => pad.SetButton(e.Button, e.Down),
                ScriptVerb.Stick => () => pad.SetStick(e.Point),
                ScriptVerb.PadLink when !e.Down => pad.Unplug,
                _ => throw new FormatException($"frame {e.Frame}: a virtual pad plays pad, stick and pad unplugged lines only (pad2 and stick2 for the second)"),
            };
            _lines.Add((e.Frame, apply));
        }
    }

    /// <summary>Sets what is due at <paramref name="frame"/> and lets SDL read it, so this update's pad state has it.</summary>
    public void Before(long frame)
    {
        var changed = false;
        while (_next < _lines.Count && _lines[_next].Frame <= frame)
        {
            _lines[_next].Apply();
            _next++;
            changed = true;
        }
        if (changed) _update();
    }

    /// <summary>The axis value SDL holds for a stick position: MonoGame reads it back divided by 32767 up and 32768 down.</summary>
    public static short AxisValue(float position) =>
        (short)Math.Clamp(MathF.Round(position >= 0 ? position * 32767f : position * 32768f), short.MinValue, short.MaxValue);

    /// <summary>The stick position the game sees for a scripted one, after the trip through SDL's axes.</summary>
    public static Vector2 AsRead(Vector2 stick) => new(Read(AxisValue(stick.X)), -Read(AxisValue(-stick.Y)));

    private static float Read(short axis) => axis < 0 ? axis / 32768f : axis / 32767f;

    /// <summary>Before SDL quits, which holds the descriptions and the rumble callbacks until then.</summary>
    public void Dispose()
    {
        _second?.Dispose();
        _first.Dispose();
    }

    /// <summary>One attached virtual controller.</summary>
    private sealed class Device : IDisposable
    {
        private readonly SetButtonFunction _setButton;
        private readonly SetAxisFunction _setAxis;
        private readonly DetachFunction _detach;
        private readonly CloseFunction _close;
        // SDL keeps the description's pointers and calls the rumble back: both live as long as the pad.
        private readonly RumbleFunction _rumble;
        private readonly IntPtr _desc;
        private readonly IntPtr _name;
        /// <summary>How the log names this pad.</summary>
        private readonly string _logName;
        private IntPtr _joystick;
        private int _device;

        public Device(IntPtr sdl, string label, string logName)
        {
            _logName = logName;
            _setButton = SdlLibrary.Export<SetButtonFunction>(sdl, "SDL_JoystickSetVirtualButton");
            _setAxis = SdlLibrary.Export<SetAxisFunction>(sdl, "SDL_JoystickSetVirtualAxis");
            _detach = SdlLibrary.Export<DetachFunction>(sdl, "SDL_JoystickDetachVirtual");
            _close = SdlLibrary.Export<CloseFunction>(sdl, "SDL_JoystickClose");
            _rumble = OnRumble;
            _name = Marshal.StringToHGlobalAnsi(label);
            _desc = Marshal.AllocHGlobal(88);
            // SDL_VirtualJoystickDesc (version 1): eight Uint16, two Uint32 masks, then the name, user data and callbacks.
            for (var i = 0; i < 88; i++) Marshal.WriteByte(_desc, i, 0);
            Marshal.WriteInt16(_desc, 0, 1);
            Marshal.WriteInt16(_desc, 2, (short)GameControllerType);
            Marshal.WriteInt16(_desc, 4, AxisCount);
            Marshal.WriteInt16(_desc, 6, ButtonCount);
            Marshal.WriteInt32(_desc, 16, (1 << ButtonCount) - 1);
            Marshal.WriteInt32(_desc, 20, (1 << AxisCount) - 1);
            Marshal.WriteIntPtr(_desc, 24, _name);
            Marshal.WriteIntPtr(_desc, 56, Marshal.GetFunctionPointerForDelegate(_rumble));
            _device = SdlLibrary.Export<AttachFunction>(sdl, "SDL_JoystickAttachVirtualEx")(_desc);
            if (_device < 0) throw new InvalidOperationException("SDL would not attach a virtual pad");
            _joystick = SdlLibrary.Export<OpenFunction>(sdl, "SDL_JoystickOpen")(_device);
            // A trigger at rest is the axis at its low end; at 0 it would read half pressed.
            SetAxis(LeftTrigger, -1);
            SetAxis(RightTrigger, -1);
        }

        public void SetStick(Vector2 stick)
        {
            if (_joystick == IntPtr.Zero) return;
            SetAxis(LeftX, stick.X);
            // SDL's y axis points down.
            SetAxis(LeftY, -stick.Y);
        }

        private void SetAxis(int axis, float position) => _setAxis(_joystick, axis, AxisValue(position));

        public void SetButton(PadButton button, bool down)
        {
            if (_joystick == IntPtr.Zero) return;
            SetButtonNow(button, down);
        }

        private void SetButtonNow(PadButton button, bool down)
        {
            if (button is PadButton.LeftTrigger or PadButton.RightTrigger)
            {
                SetAxis(button == PadButton.LeftTrigger ? LeftTrigger : RightTrigger, down ? 1 : -1);
                return;
            }
            _setButton(_joystick, SdlButton(button), down ? (byte)1 : (byte)0);
        }

        private static int SdlButton(PadButton button) => button switch
        {
            PadButton.A => 0, PadButton.B => 1, PadButton.X => 2, PadButton.Y => 3,
            PadButton.Back => 4, PadButton.Start => 6,
            PadButton.LeftShoulder => 9, PadButton.RightShoulder => 10,
            PadButton.DPadUp => 11, PadButton.DPadDown => 12, PadButton.DPadLeft => 13, PadButton.DPadRight => 14,
            _ => throw new ArgumentOutOfRangeException(nameof(button)),
        };

        public void Unplug()
        {
            Close();
            Log.Info($"{_logName} unplugged");
        }

        private int OnRumble(IntPtr userData, ushort low, ushort high)
        {
            try
            {
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"{_logName} rumble low {low / 65535f:0.##} high {high / 65535f:0.##}"));
            }
            catch
            {
                // Nothing may unwind into SDL.
            }
            return 0;
        }

        private void Close()
        {
            if (_joystick == IntPtr.Zero) return;
            _close(_joystick);
            _joystick = IntPtr.Zero;
            _detach(_device);
        }

        public void Dispose()
        {
            Close();
            Marshal.FreeHGlobal(_name);
            Marshal.FreeHGlobal(_desc);
        }
    }
}
