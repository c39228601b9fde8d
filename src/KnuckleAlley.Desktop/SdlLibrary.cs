using System.Runtime.InteropServices;

namespace KnuckleAlley.Desktop;

/// <summary>
/// The SDL library MonoGame's DesktopGL window runs on, for what MonoGame does not wrap. The name
/// MonoGame itself loads is tried first, so a system SDL of another version is never the one bound.
/// </summary>
internal static class SdlLibrary
{
    private static readonly string[] s_names = ["libSDL2-2.0.so.0", "SDL2", "libSDL2-2.0.0.dylib", "libSDL2.so"];
    private const uint InitEvents = 0x00004000;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint WasInitFunction(uint flags);

    /// <summary>The library's handle, or false when none loads.</summary>
    public static bool TryLoad(out IntPtr handle)
    {
        foreach (var name in s_names)
            if (NativeLibrary.TryLoad(name, typeof(SdlLibrary).Assembly, null, out handle)) return true;
        handle = IntPtr.Zero;
        return false;
    }

    /// <summary>The library, only once its event system has started (MonoGame starts it with the window).</summary>
    public static bool TryLoadStarted(out IntPtr handle) =>
        TryLoad(out handle) && NativeLibrary.TryGetExport(handle, "SDL_WasInit", out var wasInit)
        && (Marshal.GetDelegateForFunctionPointer<WasInitFunction>(wasInit)(InitEvents) & InitEvents) != 0;

    /// <summary>A function of the library; throws <see cref="EntryPointNotFoundException"/> when this SDL lacks it.</summary>
    public static T Export<T>(IntPtr library, string name) where T : Delegate =>
        Marshal.GetDelegateForFunctionPointer<T>(NativeLibrary.GetExport(library, name));
}
