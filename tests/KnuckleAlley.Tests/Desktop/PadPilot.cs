using System.Numerics;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>The pad alone: d-pad and A in the menus, stick, A, B and Back in the fight (<c>pad BUTTON down|up</c>, <c>stick X Y</c> lines only).</summary>
internal sealed class PadPilot(GameSession session)
    : Pilot(session, "# the pad alone: d-pad and A in the menus, stick, A, B and Back in the fight")
{
    private Vector2 _stick;

    /// <summary>Down in the next frame, up in the one after.</summary>
    public void Press(PadButton button)
    {
        Write($"pad {button} down", () => Session.Engine.Input.SetPadButton(button, true));
        Write($"pad {button} up", () => Session.Engine.Input.SetPadButton(button, false));
    }

    public override void Move(float x, float y)
    {
        var axes = new Vector2(MathF.Round(x, 2), MathF.Round(y, 2));
        if (axes == _stick) return;
        _stick = axes;
        Note(FormattableString.Invariant($"stick {axes.X} {axes.Y}"), () => Session.Engine.Input.RawStick = axes);
    }

    public override void Attack() => Press(PadButton.A);
    public override void Jump() => Press(PadButton.B);
    public override void OpenBag() => Press(PadButton.Back);
    protected override void Confirm() => Press(PadButton.A);

    protected override void Focus(Vector2 direction) => Press(
        direction.Y > 0 ? PadButton.DPadUp : direction.Y < 0 ? PadButton.DPadDown : direction.X > 0 ? PadButton.DPadRight : PadButton.DPadLeft);
}
