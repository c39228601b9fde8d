using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Settings;

/// <summary>Keys and pad buttons as the options screen, the move list and the skill bar print them; each name is made once.</summary>
public static class KeyNames
{
    private static readonly System.Collections.Frozen.FrozenDictionary<Key, string> s_keys =
        System.Collections.Frozen.FrozenDictionary.ToFrozenDictionary(Enum.GetValues<Key>(), k => k, Name);
    private static readonly System.Collections.Frozen.FrozenDictionary<PadButton, string> s_buttons =
        System.Collections.Frozen.FrozenDictionary.ToFrozenDictionary(Enum.GetValues<PadButton>(), b => b, Name);

    public static string Of(Key key) => s_keys.TryGetValue(key, out var name) ? name : Name(key);

    public static string Of(PadButton button) => s_buttons.TryGetValue(button, out var name) ? name : Name(button);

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
