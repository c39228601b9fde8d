/*
 * Asks SDL for the clipboard's text as a native UTF-8 buffer, copies it into a managed string and
 * frees the buffer.
 */
using System.Runtime.InteropServices;

namespace KnuckleAlley.Desktop.Input;

/// <summary>The system clipboard's text, through the window's SDL; empty when there is none or SDL cannot say.</summary>
internal static class ClipboardText
{
    /// <summary>
    /// Returns a raw pointer, not a string, because the caller needs the address again to free it.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetTextFunction();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeFunction(IntPtr memory);

    public static string Read()
    {
        if (!SdlLibrary.TryLoadStarted(out var sdl)) return "";
        try
        {
            var text = SdlLibrary.Export<GetTextFunction>(sdl, "SDL_GetClipboardText")();
            if (text == IntPtr.Zero) return "";
            try
            {
                return Marshal.PtrToStringUTF8(text) ?? "";
            }
            finally
            {
                // SDL allocated the buffer, so SDL's own free must release it, after the copy is
                // made.
                SdlLibrary.Export<FreeFunction>(sdl, "SDL_free")(text);
            }
        }
        catch (EntryPointNotFoundException)
        {
            return "";
        }
    }
}
