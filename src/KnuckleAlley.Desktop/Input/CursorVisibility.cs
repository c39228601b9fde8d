using KnuckleAlley.Runtime;

namespace KnuckleAlley.Desktop.Input;

/// <summary>
/// The mouse cursor shows while the pointer is the device in use and hides once keys or a pad are
/// played; before any input it shows, as a window's cursor does.
/// </summary>
internal sealed class CursorVisibility
{
    private bool _anyPress;

    /// <summary>Whether the cursor should show after this frame's input.</summary>
    public bool Shown(InputState input)
    {
        _anyPress |= input.AnyKeyDown || input.DeviceInUse != InputDevice.Keyboard;
        return !_anyPress || input.DeviceInUse == InputDevice.Pointer;
    }
}
