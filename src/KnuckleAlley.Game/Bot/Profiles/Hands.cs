using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Bot.Profiles;

/// <summary>
/// A player's hands on the keyboard and mouse: movement keys held, single taps, clicks. A share of the
/// presses never lands (a finger slips, a key is pressed too lightly); a missed hold is tried again a
/// few frames later, a missed tap is lost.
/// </summary>
public sealed class Hands
{
    private const int RetryAfterMissFrames = 4;
    private static readonly Key[] s_movement = [Key.A, Key.D, Key.W, Key.S];

    private readonly InputState _input;
    private readonly Random _random;
    private readonly double _missShare;
    private readonly HashSet<Key> _held = [];
    private readonly Dictionary<Key, long> _blockedUntil = [];
    private Key _tapped;
    private Vector2? _pointerDownAt;
    private long _frame;

    public Hands(InputState input, Random random, double missShare)
    {
        _input = input;
        _random = random;
        _missShare = missShare;
    }

    public int Missed { get; private set; }
    public int Landed { get; private set; }

    /// <summary>Lifts last frame's tap and click; call once a frame before anything else.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_tapped != Key.None) _input.SetKey(_tapped, false);
        _tapped = Key.None;
        if (_pointerDownAt is { } at) _input.SetPointer(at, false);
        _pointerDownAt = null;
    }

    /// <summary>Holds exactly these movement keys (others are let go).</summary>
    public void HoldMovement(ReadOnlySpan<Key> keys)
    {
        foreach (var key in s_movement)
        {
            var wanted = keys.Contains(key);
            if (!wanted)
            {
                if (_held.Remove(key)) _input.SetKey(key, false);
                continue;
            }
            if (_held.Contains(key) || _blockedUntil.TryGetValue(key, out var until) && _frame < until) continue;
            if (Misses())
            {
                _blockedUntil[key] = _frame + RetryAfterMissFrames;
                continue;
            }
            _held.Add(key);
            _input.SetKey(key, true);
        }
    }

    public void ReleaseAll() => HoldMovement([]);

    /// <summary>Presses a key for one frame, unless a key is already being tapped this frame.</summary>
    public void Tap(Key key)
    {
        if (_tapped != Key.None || Misses()) return;
        _tapped = key;
        _input.SetKey(key, true);
    }

    /// <summary>Presses the mouse at a canvas point for one frame. Menus wait for a click, so it never misses.</summary>
    public void Click(Vector2 at)
    {
        _input.SetPointer(at, true);
        _pointerDownAt = at;
    }

    private bool Misses()
    {
        if (_random.NextDouble() < _missShare)
        {
            Missed++;
            return true;
        }
        Landed++;
        return false;
    }
}
