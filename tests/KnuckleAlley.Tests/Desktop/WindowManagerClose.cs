using System.Runtime.InteropServices;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>
/// What a window manager sends when the player clicks a window's close button: a WM_PROTOCOLS client
/// message naming WM_DELETE_WINDOW (xdotool can only destroy a window or kill its client).
/// </summary>
internal static class WindowManagerClose
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;

    /// <summary>The XClientMessageEvent, padded to the size of an XEvent.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct ClientMessageEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        public nint Data0, Data1, Data2, Data3, Data4;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XSendEvent(IntPtr display, nuint window, int propagate, nint mask, ref ClientMessageEvent e);
    [DllImport(X11)] private static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);

    public static void Send(string display, string window)
    {
        var x = XOpenDisplay(display);
        if (x == IntPtr.Zero) throw new InvalidOperationException($"cannot open the X display {display}");
        try
        {
            var message = new ClientMessageEvent
            {
                Type = ClientMessage,
                Window = nuint.Parse(window),
                MessageType = XInternAtom(x, "WM_PROTOCOLS", 0),
                Format = 32,
                Data0 = (nint)XInternAtom(x, "WM_DELETE_WINDOW", 0),
            };
            if (XSendEvent(x, message.Window, 0, 0, ref message) == 0) throw new InvalidOperationException("XSendEvent refused the close request");
            XSync(x, 0);
        }
        finally
        {
            XCloseDisplay(x);
        }
    }
}
