using System.Numerics;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>The keyboard alone: the arrows and Enter in the menus, D A W S, J, K and B in the fight (<c>down KEY</c>, <c>up KEY</c> lines only).</summary>
internal sealed class KeyPilot(GameSession session)
    : Pilot(session, "# the keyboard alone: arrows and Enter in the menus, D A W S, J, K and B in the fight")
{
    private int _x, _y;

    /// <summary>Down in the next frame, up in the one after.</summary>
    public void Tap(Key key)
    {
        Write($"down {key}", () => Session.Engine.Input.SetKey(key, true));
        Write($"up {key}", () => Session.Engine.Input.SetKey(key, false));
    }

    /// <summary>Keys are all or nothing: a deflection past a third holds the key of its way.</summary>
    public override void Move(float x, float y)
    {
        _x = Hold(_x, Way(x), Key.D, Key.A);
        _y = Hold(_y, Way(y), Key.W, Key.S);
    }

    private static int Way(float axis) => axis > 0.33f ? 1 : axis < -0.33f ? -1 : 0;

    private int Hold(int held, int wanted, Key positive, Key negative)
    {
        if (held == wanted) return held;
        if (held != 0) Set(held > 0 ? positive : negative, false);
        if (wanted != 0) Set(wanted > 0 ? positive : negative, true);
        return wanted;
    }

    private void Set(Key key, bool down) => Note($"{(down ? "down" : "up")} {key}", () => Session.Engine.Input.SetKey(key, down));

    public override void Attack() => Tap(Key.J);
    public override void Jump() => Tap(Key.K);
    public override void OpenBag() => Tap(Key.B);
    protected override void Confirm() => Tap(Key.Enter);

    protected override void Focus(Vector2 direction) => Tap(
        direction.Y > 0 ? Key.Up : direction.Y < 0 ? Key.Down : direction.X > 0 ? Key.Right : Key.Left);
}
