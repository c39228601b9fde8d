using System.Runtime.InteropServices;
using KnuckleAlley.Runtime;
using Microsoft.Xna.Framework;

namespace KnuckleAlley.Desktop.Input;

/// <summary>
/// The left mouse button's presses and releases as SDL delivers them, through an event watch: MonoGame
/// only polls the button, so a click that goes down and up between two updates would never be seen.
/// SDL may call the watch on any thread that pushes an event, under its own lock: the callback only
/// copies the event into a ring made ahead, and nothing it does can throw back into SDL.
/// </summary>
internal sealed class MouseButtonWatch : IDisposable
{
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;
    // SDL's id for the mouse it makes up from touches; those come to the game as touches already.
    private const uint TouchMouse = uint.MaxValue;
    private const int Capacity = 64;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchFunction(IntPtr filter, IntPtr userData);

    private readonly (bool Down, Point At)[] _ring = new (bool, Point)[Capacity];
    private readonly Lock _lock = new();
    private int _start;
    private int _count;
    // Rooted here for as long as SDL holds its function pointer.
    private readonly EventFilter _filter;
    private readonly IntPtr _filterPointer;
    private readonly WatchFunction _remove;
    private bool _watching;

    private MouseButtonWatch(IntPtr sdl)
    {
        _filter = OnEvent;
        _filterPointer = Marshal.GetFunctionPointerForDelegate(_filter);
        _remove = SdlLibrary.Export<WatchFunction>(sdl, "SDL_DelEventWatch");
        SdlLibrary.Export<WatchFunction>(sdl, "SDL_AddEventWatch")(_filterPointer, IntPtr.Zero);
        _watching = true;
    }

    /// <summary>The watch on MonoGame's SDL, or null (said once in the log) where there is none to watch.</summary>
    public static MouseButtonWatch? TryStart()
    {
        try
        {
            if (SdlLibrary.TryLoadStarted(out var sdl)) return new MouseButtonWatch(sdl);
            Log.Warning("SDL's events have not started: the mouse button is polled, and a very quick click can be missed");
        }
        catch (EntryPointNotFoundException e)
        {
            Log.Warning($"SDL cannot watch its events ({e.Message}): the mouse button is polled, and a very quick click can be missed");
        }
        return null;
    }

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        try
        {
            var type = (uint)Marshal.ReadInt32(sdlEvent, 0);
            if (type is not (MouseButtonDown or MouseButtonUp)) return 1;
            // SDL_MouseButtonEvent: type, timestamp, windowID, which (uint32 each), button, state, clicks, padding (uint8 each), x, y (int32).
            if ((uint)Marshal.ReadInt32(sdlEvent, 12) == TouchMouse || Marshal.ReadByte(sdlEvent, 16) != LeftButton) return 1;
            var at = new Point(Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24));
            lock (_lock)
            {
                // Full: the oldest goes, so the button's last state is never the one lost.
                if (_count == Capacity)
                {
                    _start = (_start + 1) % Capacity;
                    _count--;
                }
                _ring[(_start + _count) % Capacity] = (type == MouseButtonDown, at);
                _count++;
            }
        }
        catch
        {
            // An exception must not unwind into SDL's C frames; the event is lost, the game goes on.
        }
        return 1;
    }

    /// <summary>Hands every event since the last drain to <paramref name="latch"/>'s input <paramref name="input"/>, oldest first.</summary>
    public void DrainInto(EdgeLatch latch, int input)
    {
        lock (_lock)
        {
            for (var i = 0; i < _count; i++)
            {
                var (down, at) = _ring[(_start + i) % Capacity];
                latch.Receive(input, down, at);
            }
            _start = 0;
            _count = 0;
        }
    }

    /// <summary>Must run before SDL quits, which MonoGame does when the game is disposed.</summary>
    public void Dispose()
    {
        if (!_watching) return;
        _watching = false;
        _remove(_filterPointer, IntPtr.Zero);
    }
}
