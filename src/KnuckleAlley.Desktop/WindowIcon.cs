using System.Runtime.InteropServices;
using KnuckleAlley.Art.Interface;
using KnuckleAlley.Runtime;
using Microsoft.Xna.Framework;

namespace KnuckleAlley.Desktop;

/// <summary>
/// Gives the window the game's own icon through SDL, which MonoGame's DesktopGL window runs on; without
/// an embedded Icon.bmp it would show MonoGame's. The SDL library is the one MonoGame already loaded.
/// </summary>
internal static class WindowIcon
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CreateSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint r, uint g, uint b, uint a);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetIcon(IntPtr window, IntPtr surface);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeSurface(IntPtr surface);

    public static void Set(GameWindow window)
    {
        if (window.Handle == IntPtr.Zero || !SdlLibrary.TryLoad(out var sdl))
        {
            Log.Warning("no SDL window to put the icon on; the window keeps the default icon");
            return;
        }
        var pixels = GCHandle.Alloc(WindowIconArt.Pixels(), GCHandleType.Pinned);
        try
        {
            var create = SdlLibrary.Export<CreateSurfaceFrom>(sdl, "SDL_CreateRGBSurfaceFrom");
            // RGBA bytes in memory: red in the lowest byte of each little-endian pixel word.
            var surface = create(pixels.AddrOfPinnedObject(), WindowIconArt.Size, WindowIconArt.Size, 32, WindowIconArt.Size * 4,
                0x000000FF, 0x0000FF00, 0x00FF0000, 0xFF000000);
            if (surface == IntPtr.Zero)
            {
                Log.Warning("SDL could not make the icon's surface; the window keeps the default icon");
                return;
            }
            SdlLibrary.Export<SetIcon>(sdl, "SDL_SetWindowIcon")(window.Handle, surface);
            SdlLibrary.Export<FreeSurface>(sdl, "SDL_FreeSurface")(surface);
        }
        catch (EntryPointNotFoundException e)
        {
            Log.Warning($"SDL lacks what the icon needs ({e.Message}); the window keeps the default icon");
        }
        finally
        {
            pixels.Free();
        }
    }
}
