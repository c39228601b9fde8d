using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Settings;

/// <summary>Keys and pad buttons as the options screen, the move list and the skill bar print them; each name is made once.</summary>
public static class KeyNames
{
    // Both enums number their members from 0 without gaps.
    private static readonly string[] s_keys = [.. Enum.GetValues<Key>().Select(Name)];
    private static readonly string[] s_buttons = [.. Enum.GetValues<PadButton>().Select(Name)];

    public static string Of(Key key) => (uint)key < (uint)s_keys.Length ? s_keys[(int)key] : Name(key);

    public static string Of(PadButton button) => (uint)button < (uint)s_buttons.Length ? s_buttons[(int)button] : Name(button);

    private static string Name(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        Key.LeftShift => "L-SHIFT",
        Key.RightShift => "R-SHIFT",
        Key.LeftControl => "L-CTRL",
        Key.RightControl => "R-CTRL",
        Key.LeftAlt => "ALT",
        Key.RightAlt => "ALT GR",
        Key.Escape => "ESC",
        Key.Backspace => "BACKSPACE",
        _ => key.ToString().ToUpperInvariant(),
    };

    private static string Name(PadButton button) => button switch
    {
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.DPadUp => "D-PAD UP",
        PadButton.DPadDown => "D-PAD DOWN",
        PadButton.DPadLeft => "D-PAD LEFT",
        PadButton.DPadRight => "D-PAD RIGHT",
        _ => button.ToString().ToUpperInvariant(),
    };
}
