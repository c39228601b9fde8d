using System.Numerics;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Presentation.Feel;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>
/// Plays a session in-process with the pad alone, as a player would: menu buttons are reached by d-pad
/// presses chosen from where the focus frame stands, and every press and stick move is written down as
/// an input script (<c>pad BUTTON down|up</c>, <c>stick X Y</c> only) for the window to play again.
/// </summary>
internal sealed class PadPilot(GameSession session)
{
    private readonly List<string> _lines = ["# the pad alone: d-pad and A in the menus, stick, A, B and Back in the fight"];
    private Vector2 _stick;

    public GameSession Session => session;
    public string Script => string.Join("\n", _lines) + "\n";

    public void Wait(int frames)
    {
        for (var i = 0; i < frames; i++) session.Step();
    }

    public void WaitUntil(Func<bool> done, int maxFrames, string what)
    {
        for (var i = 0; !done(); i++)
        {
            if (i >= maxFrames) throw new Xunit.Sdk.XunitException($"{what}: not after {maxFrames} frames (frame {session.Frame})");
            session.Step();
        }
    }

    /// <summary>Down in the next frame, up in the one after.</summary>
    public void Press(PadButton button)
    {
        Write($"pad {button} down", () => session.Engine.Input.SetPadButton(button, true));
        Write($"pad {button} up", () => session.Engine.Input.SetPadButton(button, false));
    }

    public void Stick(float x, float y)
    {
        var axes = new Vector2(MathF.Round(x, 2), MathF.Round(y, 2));
        if (axes == _stick) return;
        _stick = axes;
        _lines.Add(FormattableString.Invariant($"{session.Frame + 1} stick {axes.X} {axes.Y}"));
        session.Engine.Input.RawStick = axes;
    }

    /// <summary>Walks the focus frame to the button with the d-pad, then presses A.</summary>
    public void Click(Func<GameObject> widget)
    {
        for (var presses = 0; ; presses++)
        {
            if (presses > 24) throw new Xunit.Sdk.XunitException($"the d-pad never reached {widget().Name} (frame {session.Frame})");
            var focused = PadMenuFocus.InScene?.Focused;
            var target = widget().GetComponent<Button>()!;
            if (focused == target) break;
            Press(focused == null ? PadButton.DPadDown : Toward(Centre(focused), Centre(target)));
        }
        Press(PadButton.A);
    }

    private static PadButton Toward(Vector2 from, Vector2 to)
    {
        var d = to - from;
        if (MathF.Abs(d.Y) >= MathF.Abs(d.X)) return d.Y > 0 ? PadButton.DPadUp : PadButton.DPadDown;
        return d.X > 0 ? PadButton.DPadRight : PadButton.DPadLeft;
    }

    private static Vector2 Centre(Component widget) => new(widget.Transform.Position.X, widget.Transform.Position.Y);

    private void Write(string line, Action apply)
    {
        _lines.Add($"{session.Frame + 1} {line}");
        apply();
        session.Step();
    }
}
