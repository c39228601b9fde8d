/*
 * Polls the input devices and writes their state into an InputState, one snapshot per call of
 * Feed. Keys go through FeedKeys, which gathers held physical keys into a reused array of logical
 * ones before reporting them. The mouse passes through the Letterbox to become a canvas point, and
 * the pad's buttons, stick and D-pad follow. An inactive window or a missing pad takes an early
 * exit that releases input instead of reading it.
 */
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace KnuckleAlley.Desktop;

/// <summary>
/// Feeds the window's keyboard, mouse and first gamepad into the runtime's raw input. The player's key
/// bindings are applied here, the one place a physical key becomes the logical key the game reads.
/// </summary>
internal sealed class InputMapper
{
    /// <summary>Stick deflections inside this are exactly 0: the hero's rules test for 0.</summary>
    public const float DeadZone = 0.25f;

    private static readonly (XnaKeys Xna, Key Key)[] s_keys = BuildKeyTable();
    /// <summary>
    /// Indexed by the numeric value of Key, so those values must run from 0 without gaps.
    /// </summary>
    private readonly bool[] _logical = new bool[Enum.GetValues<Key>().Length];
    private static readonly (Buttons Xna, PadButton Button)[] s_buttons =
    [
        (Buttons.A, PadButton.A), (Buttons.B, PadButton.B), (Buttons.X, PadButton.X), (Buttons.Y, PadButton.Y),
        (Buttons.LeftShoulder, PadButton.LeftShoulder), (Buttons.RightShoulder, PadButton.RightShoulder),
        (Buttons.LeftTrigger, PadButton.LeftTrigger), (Buttons.RightTrigger, PadButton.RightTrigger),
        (Buttons.Start, PadButton.Start), (Buttons.Back, PadButton.Back),
        (Buttons.DPadUp, PadButton.DPadUp), (Buttons.DPadDown, PadButton.DPadDown),
        (Buttons.DPadLeft, PadButton.DPadLeft), (Buttons.DPadRight, PadButton.DPadRight),
    ];

    private static (XnaKeys, Key)[] BuildKeyTable()
    {
        var table = new List<(XnaKeys, Key)>();
        // Relies on both enums numbering their letters consecutively: Key.C is offset 2, which
        // gives XnaKeys.A + 2, or C. The digit and function key loops need the same.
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

    public void Feed(InputState input, Letterbox box, bool windowActive)
    {
        if (!windowActive)
        {
            input.ReleaseAll();
            return;
        }
        FeedKeys(input, Keyboard.GetState(), LiveSettings.Current.Bindings, LiveSettings.CapturingKey);
        var mouse = Mouse.GetState();
        // In a 1920 × 1080 window the scale is 1.5, so the mouse at (960, 270) becomes (640, 540).
        // Points over the letterbox bars fall outside the canvas and are not clamped here.
        input.SetPointer(box.ToCanvas(new Point(mouse.X, mouse.Y)), mouse.LeftButton == ButtonState.Pressed);
        var pad = GamePad.GetState(PlayerIndex.One);
        if (!pad.IsConnected)
        {
            // Buttons held when the pad disconnects would otherwise keep their last state.
            foreach (var (_, button) in s_buttons) input.SetPadButton(button, false);
            input.RawStick = System.Numerics.Vector2.Zero;
            return;
        }
        foreach (var (xna, button) in s_buttons) input.SetPadButton(button, pad.IsButtonDown(xna));
        var stick = pad.ThumbSticks.Left;
        // Each axis is cut separately and not rescaled: (0.9, 0.2) becomes (0.9, 0), and exactly
        // 0.25 passes.
        var x = MathF.Abs(stick.X) < DeadZone ? 0 : stick.X;
        var y = MathF.Abs(stick.Y) < DeadZone ? 0 : stick.Y;
        // The D-pad overrides the stick per axis, at full deflection. With opposite directions
        // pressed, the later test wins: right over left, down over up.
        if (pad.DPad.Left == ButtonState.Pressed) x = -1;
        if (pad.DPad.Right == ButtonState.Pressed) x = 1;
        if (pad.DPad.Up == ButtonState.Pressed) y = 1;
        if (pad.DPad.Down == ButtonState.Pressed) y = -1;
        input.RawStick = new System.Numerics.Vector2(x, y);
    }

    /// <summary>While the options wait for a new key they see the physical one.</summary>
    private void FeedKeys(InputState input, KeyboardState keyboard, KeyBindings bindings, bool untranslated)
    {
        Array.Clear(_logical);
        // Only held keys write, so when two physical keys translate to one logical key, the
        // released one cannot cancel the held one.
        foreach (var (xna, key) in s_keys)
            if (keyboard.IsKeyDown(xna)) _logical[(int)(untranslated ? key : bindings.Translate(key))] = true;
        foreach (var (_, key) in s_keys) input.SetKey(key, _logical[(int)key]);
    }
}
