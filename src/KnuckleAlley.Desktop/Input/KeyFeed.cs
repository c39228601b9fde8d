using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace KnuckleAlley.Desktop.Input;

/// <summary>
/// The keyboard from the window's key events, latched between updates, and the one place the player's
/// bindings turn a physical key into the logical key the game reads.
/// </summary>
internal sealed class KeyFeed
{
    private static readonly (XnaKeys Xna, Key Key)[] s_keys = BuildKeyTable();
    private static readonly Key[] s_keyOfXna = BuildXnaLookup();
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _logical = new bool[KeyCount];
    private readonly EdgeLatch _latch = new(KeyCount);

    private static (XnaKeys, Key)[] BuildKeyTable()
    {
        var table = new List<(XnaKeys, Key)>();
        for (var k = Key.A; k <= Key.Z; k++) table.Add((XnaKeys.A + (k - Key.A), k));
        for (var k = Key.D0; k <= Key.D9; k++) table.Add((XnaKeys.D0 + (k - Key.D0), k));
        for (var k = Key.F1; k <= Key.F12; k++) table.Add((XnaKeys.F1 + (k - Key.F1), k));
        table.AddRange([
            (XnaKeys.Up, Key.Up), (XnaKeys.Down, Key.Down), (XnaKeys.Left, Key.Left), (XnaKeys.Right, Key.Right),
            (XnaKeys.Space, Key.Space), (XnaKeys.Enter, Key.Enter), (XnaKeys.Escape, Key.Escape), (XnaKeys.Tab, Key.Tab),
            (XnaKeys.Back, Key.Backspace), (XnaKeys.LeftShift, Key.LeftShift), (XnaKeys.RightShift, Key.RightShift),
            (XnaKeys.LeftControl, Key.LeftControl), (XnaKeys.RightControl, Key.RightControl),
            (XnaKeys.LeftAlt, Key.LeftAlt), (XnaKeys.RightAlt, Key.RightAlt),
        ]);
        return [.. table];
    }

    private static Key[] BuildXnaLookup()
    {
        var lookup = new Key[256];
        foreach (var (xna, key) in s_keys) lookup[(int)xna] = key;
        return lookup;
    }

    /// <summary>A window key event; keys the game has no name for are left out, auto-repeats dropped.</summary>
    public void OnKey(XnaKeys xna, bool down)
    {
        var key = (uint)xna < s_keyOfXna.Length ? s_keyOfXna[(int)xna] : Key.None;
        if (key != Key.None) _latch.Receive((int)key, down);
    }

    /// <summary>One edge per key into the game's raw input; while the options wait for a new key they see the physical one.</summary>
    public void Feed(InputState input, KeyBindings bindings, bool untranslated)
    {
        _latch.Advance();
        Array.Clear(_logical);
        foreach (var (_, key) in s_keys)
            if (_latch.IsDown((int)key)) _logical[(int)(untranslated ? key : bindings.Translate(key))] = true;
        foreach (var (_, key) in s_keys) input.SetKey(key, _logical[(int)key]);
    }

    /// <summary>The focus went elsewhere, and with it the releases of what was held.</summary>
    public void Clear() => _latch.Clear();
}
