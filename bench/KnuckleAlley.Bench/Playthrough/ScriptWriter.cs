using System.Globalization;
using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Bench.Playthrough;

/// <summary>
/// The play bot's input as an input script, so that a window run with --script plays the same game the
/// headless playthrough does. Only each frame's net change is written: the bot releases and presses a
/// held key within one frame, and a script does not keep the order of events on the same frame.
/// </summary>
internal sealed class ScriptWriter
{
    private readonly HashSet<Key> _written = [];
    private readonly HashSet<Key> _wanted = [];
    private bool _pointerWritten;
    private (Vector2 At, bool Down) _pointerWanted;
    private long _frame;

    public List<string> Lines { get; } = [];

    /// <summary><paramref name="frame"/> counts from 1, as the driver and the script both do.</summary>
    public void Key(long frame, Key key, bool down)
    {
        Advance(frame);
        if (down) _wanted.Add(key);
        else _wanted.Remove(key);
    }

    public void Pointer(long frame, Vector2 at, bool down)
    {
        Advance(frame);
        _pointerWanted = (at, down);
    }

    /// <summary>Writes the last frame's changes; call once the bot is done.</summary>
    public void Finish() => Flush();

    private void Advance(long frame)
    {
        if (frame != _frame) Flush();
        _frame = frame;
    }

    private void Flush()
    {
        foreach (var key in _written.Except(_wanted).Order().ToList())
        {
            _written.Remove(key);
            Lines.Add(FormattableString.Invariant($"{_frame} up {key}"));
        }
        foreach (var key in _wanted.Except(_written).Order().ToList())
        {
            _written.Add(key);
            Lines.Add(FormattableString.Invariant($"{_frame} down {key}"));
        }
        if (_pointerWanted.Down == _pointerWritten) return;
        _pointerWritten = _pointerWanted.Down;
        Lines.Add(string.Create(CultureInfo.InvariantCulture, $"{_frame} pointer-{(_pointerWritten ? "down" : "up")} {_pointerWanted.At.X} {_pointerWanted.At.Y}"));
    }
}
