using System.Numerics;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Presentation.Feel;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>
/// Plays a session in-process with one device alone, as a player would: menu buttons are reached by
/// presses chosen from where the focus frame stands, and every press is written down as an input script
/// for the window to play again. The device decides which presses those are.
/// </summary>
internal abstract class Pilot(GameSession session, string heading)
{
    private readonly List<string> _lines = [heading];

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

    /// <summary>Walks the hero: each axis -1 … 1, held until the next call.</summary>
    public abstract void Move(float x, float y);
    public abstract void Attack();
    public abstract void Jump();
    public abstract void OpenBag();
    /// <summary>Clicks the framed menu button.</summary>
    protected abstract void Confirm();
    /// <summary>Moves the menu's focus frame one step that way (a unit axis).</summary>
    protected abstract void Focus(Vector2 direction);

    /// <summary>Walks the focus frame to the button, then clicks it.</summary>
    public void Click(Func<GameObject> widget)
    {
        for (var presses = 0; ; presses++)
        {
            if (presses > 24) throw new Xunit.Sdk.XunitException($"the focus never reached {widget().Name} (frame {session.Frame})");
            var focused = PadMenuFocus.InScene?.Focused;
            var target = widget().GetComponent<Button>()!;
            if (focused == target) break;
            Focus(focused == null ? -Vector2.UnitY : Toward(Centre(focused), Centre(target)));
        }
        Confirm();
    }

    private static Vector2 Toward(Vector2 from, Vector2 to)
    {
        var d = to - from;
        if (MathF.Abs(d.Y) >= MathF.Abs(d.X)) return d.Y > 0 ? Vector2.UnitY : -Vector2.UnitY;
        return d.X > 0 ? Vector2.UnitX : -Vector2.UnitX;
    }

    private static Vector2 Centre(Component widget) => new(widget.Transform.Position.X, widget.Transform.Position.Y);

    /// <summary>Writes the line for the next frame, applies it and steps that frame.</summary>
    protected void Write(string line, Action apply)
    {
        _lines.Add($"{session.Frame + 1} {line}");
        apply();
        session.Step();
    }

    /// <summary>Writes the line for the next frame and applies it, leaving the step to the caller.</summary>
    protected void Note(string line, Action apply)
    {
        _lines.Add($"{session.Frame + 1} {line}");
        apply();
    }
}
