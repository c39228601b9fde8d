using System.Numerics;
using KnuckleAlley.Desktop.Input;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Presentation.Feel;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>
/// Plays a session in-process with the pad alone, as a player would: menu buttons are reached by d-pad
/// presses chosen from where the focus frame stands, and every press and stick move is written down as
/// an input script (<c>pad BUTTON down|up</c>, <c>stick X Y</c> only) for the window to play again.
/// <paramref name="throughRealPad"/>: the window plays it on a pad MonoGame reads, so the game is fed
/// what that path gives (the stick through SDL's axes and the dead zone, the d-pad driving the stick).
/// </summary>
internal sealed class PadPilot(GameSession session, bool throughRealPad = false)
{
    private readonly List<string> _lines = ["# the pad alone: d-pad and A in the menus, stick, A, B and Back in the fight"];
    private Vector2 _stick;
    private PadButton? _dpadHeld;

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
        Write($"pad {button} down", () => Set(button, true));
        Write($"pad {button} up", () => Set(button, false));
    }

    private void Set(PadButton button, bool down)
    {
        session.Engine.Input.SetPadButton(button, down);
        if (button >= PadButton.DPadUp) _dpadHeld = down ? button : null;
        FeedStick();
    }

    private void FeedStick() => session.Engine.Input.RawStick = throughRealPad
        ? PadFeed.StickOf(VirtualPad.AsRead(_stick), _dpadHeld == PadButton.DPadLeft, _dpadHeld == PadButton.DPadRight, _dpadHeld == PadButton.DPadUp, _dpadHeld == PadButton.DPadDown)
        : _stick;

    public void Stick(float x, float y)
    {
        var axes = new Vector2(MathF.Round(x, 2), MathF.Round(y, 2));
        if (axes == _stick) return;
        _stick = axes;
        _lines.Add(FormattableString.Invariant($"{session.Frame + 1} stick {axes.X} {axes.Y}"));
        FeedStick();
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
