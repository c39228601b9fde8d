using System.Runtime.InteropServices;

namespace KnuckleAlley.Desktop;

/// <summary>
/// Whether the player has asked to close the window. MonoGame reads the window's events once a tick, and a
/// tick that catches up on late frames runs many updates before it reads them again; asked before each
/// update, a close is taken within one frame however far behind the loop runs.
/// </summary>
internal sealed class CloseWatch
{
    // SDL_QUIT: SDL posts it when the last window is asked to close.
    private const uint QuitEvent = 0x100;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void PumpEventsFunction();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int HasEventFunction(uint type);

    private readonly PumpEventsFunction? _pump;
    private readonly HasEventFunction? _has;

    public CloseWatch()
    {
        if (!SdlLibrary.TryLoadStarted(out var sdl)) return;
        _pump = SdlLibrary.Export<PumpEventsFunction>(sdl, "SDL_PumpEvents");
        _has = SdlLibrary.Export<HasEventFunction>(sdl, "SDL_HasEvent");
    }

    /// <summary>Reads what the system has sent the window; the events stay queued for MonoGame.</summary>
    public bool CloseAsked()
    {
        if (_pump == null || _has == null) return false;
        _pump();
        return _has(QuitEvent) != 0;
    }
}
