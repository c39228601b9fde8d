using System.Numerics;
using KnuckleAlley.Desktop.Input;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>
/// The pad alone: d-pad and A in the menus, stick, A, B and Back in the fight (<c>pad BUTTON down|up</c>,
/// <c>stick X Y</c> lines only). <paramref name="throughRealPad"/>: the window plays the lines on a pad
/// MonoGame reads, so the game here is fed what that path gives (the stick through SDL's axes and the
/// dead zone, the d-pad driving the stick).
/// </summary>
internal sealed class PadPilot(GameSession session, bool throughRealPad = false)
    : Pilot(session, "# the pad alone: d-pad and A in the menus, stick, A, B and Back in the fight")
{
    private Vector2 _stick;
    private PadButton? _dpadHeld;

    /// <summary>Down in the next frame, up in the one after.</summary>
    public void Press(PadButton button)
    {
        Write($"pad {button} down", () => Set(button, true));
        Write($"pad {button} up", () => Set(button, false));
    }

    private void Set(PadButton button, bool down)
    {
        Session.Engine.Input.SetPadButton(button, down);
        if (button >= PadButton.DPadUp) _dpadHeld = down ? button : null;
        FeedStick();
    }

    private void FeedStick() => Session.Engine.Input.RawStick = throughRealPad
        ? PadFeed.StickOf(VirtualPad.AsRead(_stick), _dpadHeld == PadButton.DPadLeft, _dpadHeld == PadButton.DPadRight, _dpadHeld == PadButton.DPadUp, _dpadHeld == PadButton.DPadDown)
        : _stick;

    public override void Move(float x, float y)
    {
        var axes = new Vector2(MathF.Round(x, 2), MathF.Round(y, 2));
        if (axes == _stick) return;
        _stick = axes;
        Note(FormattableString.Invariant($"stick {axes.X} {axes.Y}"), FeedStick);
    }

    public override void Attack() => Press(PadButton.A);
    public override void Jump() => Press(PadButton.B);
    public override void OpenBag() => Press(PadButton.Back);
    protected override void Confirm() => Press(PadButton.A);

    protected override void Focus(Vector2 direction) => Press(
        direction.Y > 0 ? PadButton.DPadUp : direction.Y < 0 ? PadButton.DPadDown : direction.X > 0 ? PadButton.DPadRight : PadButton.DPadLeft);
}
