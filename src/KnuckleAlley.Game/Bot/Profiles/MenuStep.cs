using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Bot.Profiles;

/// <summary>One thing a player does outside the fight: click a point, tap or hold a key, or just look.</summary>
public readonly record struct MenuStep(Vector2? Click, Key Tap, Key Hold, int Frames)
{
    public static MenuStep ClickAt(Vector2 at) => new(at, Key.None, Key.None, 0);
    public static MenuStep TapKey(Key key) => new(null, key, Key.None, 0);
    public static MenuStep HoldKey(Key key, int frames) => new(null, Key.None, key, frames);
    public static MenuStep Look(int frames) => new(null, Key.None, Key.None, frames);
}
