using System.Globalization;
using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Bench.Playthrough;

/// <summary>
/// The play bot's input as an input script (only the changes), so that a window run with --script plays
/// the same game the headless playthrough does.
/// </summary>
internal sealed class ScriptWriter
{
    private readonly HashSet<Key> _held = [];
    private bool _pointerDown;

    public List<string> Lines { get; } = [];

    /// <summary><paramref name="frame"/> counts from 1, as the driver and the script both do.</summary>
    public void Key(long frame, Key key, bool down)
    {
        if (down ? !_held.Add(key) : !_held.Remove(key)) return;
        Lines.Add(FormattableString.Invariant($"{frame} {(down ? "down" : "up")} {key}"));
    }

    public void Pointer(long frame, Vector2 at, bool down)
    {
        if (down == _pointerDown) return;
        _pointerDown = down;
        Lines.Add(string.Create(CultureInfo.InvariantCulture, $"{frame} pointer-{(down ? "down" : "up")} {at.X} {at.Y}"));
    }
}
