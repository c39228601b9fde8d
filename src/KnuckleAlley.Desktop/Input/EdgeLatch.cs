using Microsoft.Xna.Framework;

namespace KnuckleAlley.Desktop.Input;

/// <summary>
/// Presses and releases that arrived between two samples, handed on one per input per sample, so a tap
/// that went down and up before the game looked still reaches it as a press and then a release.
/// </summary>
internal sealed class EdgeLatch
{
    private readonly bool[] _received;
    private readonly bool[] _state;
    private readonly bool[] _changed;
    private readonly Point[] _at;
    private readonly List<(int Input, bool Down, Point At)> _pending = new(32);

    public EdgeLatch(int inputs)
    {
        _received = new bool[inputs];
        _state = new bool[inputs];
        _changed = new bool[inputs];
        _at = new Point[inputs];
    }

    /// <summary>An edge from the window system; one that repeats the last state (a key's auto-repeat, a release never pressed) is dropped.</summary>
    public void Receive(int input, bool down, Point at = default)
    {
        if (_received[input] == down) return;
        _received[input] = down;
        _pending.Add((input, down, at));
    }

    /// <summary>Takes the oldest waiting edge of every input; the rest wait for the next samples, in order.</summary>
    public void Advance()
    {
        Array.Clear(_changed);
        var kept = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            var (input, down, at) = _pending[i];
            if (_changed[input])
            {
                _pending[kept++] = _pending[i];
                continue;
            }
            _changed[input] = true;
            _state[input] = down;
            _at[input] = at;
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
    }

    public bool IsDown(int input) => _state[input];

    /// <summary>Whether the last <see cref="Advance"/> moved the input, and where the event said it happened.</summary>
    public bool Changed(int input, out Point at)
    {
        at = _at[input];
        return _changed[input];
    }

    /// <summary>Everything up and nothing waiting: the window lost the focus, and the releases go elsewhere.</summary>
    public void Clear()
    {
        Array.Clear(_received);
        Array.Clear(_state);
        Array.Clear(_changed);
        _pending.Clear();
    }
}
