using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using Microsoft.Xna.Framework.Input;

namespace KnuckleAlley.Desktop.Input;

/// <summary>
/// One pad into the game's raw input for its player: its buttons through the fight bindings given, its left stick
/// with the dead zone, the d-pad driving the stick too; and whether it is plugged in, which the game
/// reads as input (a pad pulled out mid-fight pauses it, in a replay too).
/// </summary>
internal sealed class PadFeed
{
    /// <summary>Stick deflections inside this are exactly 0: the hero's rules test for 0.</summary>
    public const float DeadZone = 0.25f;

    private static readonly (Buttons Xna, PadButton Button)[] s_buttons =
    [
        (Buttons.A, PadButton.A), (Buttons.B, PadButton.B), (Buttons.X, PadButton.X), (Buttons.Y, PadButton.Y),
        (Buttons.LeftShoulder, PadButton.LeftShoulder), (Buttons.RightShoulder, PadButton.RightShoulder),
        (Buttons.LeftTrigger, PadButton.LeftTrigger), (Buttons.RightTrigger, PadButton.RightTrigger),
        (Buttons.Start, PadButton.Start), (Buttons.Back, PadButton.Back),
        (Buttons.DPadUp, PadButton.DPadUp), (Buttons.DPadDown, PadButton.DPadDown),
        (Buttons.DPadLeft, PadButton.DPadLeft), (Buttons.DPadRight, PadButton.DPadRight),
    ];
    private readonly bool[] _padLogical = new bool[Enum.GetValues<PadButton>().Length];
    public void Feed(PadInput input, GamePadState pad, PadBindings bindings)
    {
        input.SetConnected(pad.IsConnected);
        Array.Clear(_padLogical);
        if (pad.IsConnected)
            foreach (var (xna, button) in s_buttons)
                if (pad.IsButtonDown(xna) && bindings.Translate(button) is { } logical) _padLogical[(int)logical] = true;
        foreach (var (_, button) in s_buttons) input.SetButton(button, _padLogical[(int)button]);
        input.RawStick = pad.IsConnected
            ? StickOf(new(pad.ThumbSticks.Left.X, pad.ThumbSticks.Left.Y), pad.DPad.Left == ButtonState.Pressed, pad.DPad.Right == ButtonState.Pressed, pad.DPad.Up == ButtonState.Pressed, pad.DPad.Down == ButtonState.Pressed)
            : System.Numerics.Vector2.Zero;
    }

    /// <summary>The stick the game reads: the left stick with the dead zone, each d-pad direction held winning on its axis.</summary>
    public static System.Numerics.Vector2 StickOf(System.Numerics.Vector2 thumb, bool left, bool right, bool up, bool down)
    {
        var x = MathF.Abs(thumb.X) < DeadZone ? 0 : thumb.X;
        var y = MathF.Abs(thumb.Y) < DeadZone ? 0 : thumb.Y;
        if (left) x = -1;
        if (right) x = 1;
        if (up) y = 1;
        if (down) y = -1;
        return new System.Numerics.Vector2(x, y);
    }
}
