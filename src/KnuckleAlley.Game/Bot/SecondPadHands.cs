using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Bot;

/// <summary>
/// The soak bot's hands on the second pad, so a soak plays player 2 too: the stick held a while, the
/// fight and skill buttons tapped, and Start now and then while player 2 is out (after a leave from the
/// pause), which joins again. Its draws come from a random source of its own.
/// </summary>
internal sealed class SecondPadHands(int seed)
{
    private static readonly PadButton[] Taps = [PadButton.A, PadButton.A, PadButton.A, PadButton.B, PadButton.X, PadButton.Y, PadButton.RightShoulder];

    private readonly Random _random = new(seed);
    private PadButton? _tapped;
    private int _busyFrames;

    /// <summary>This frame's second-pad input; <paramref name="fighting"/> while a fight runs with no panel up.</summary>
    public void Act(PadInput pad, bool fighting, bool secondIn)
    {
        pad.SetConnected(true);
        if (_tapped is { } button) pad.SetButton(button, false);
        _tapped = null;
        if (--_busyFrames > 0) return;
        pad.RawStick = Vector2.Zero;
        if (!fighting)
        {
            _busyFrames = 10;
            return;
        }
        var roll = _random.Next(100);
        if (roll < 45)
        {
            pad.RawStick = new Vector2(_random.Next(-1, 2), _random.Next(-1, 2));
            _busyFrames = _random.Next(10, 60);
        }
        else
        {
            Tap(pad, roll < 99 || secondIn ? Taps[_random.Next(Taps.Length)] : PadButton.Start);
        }
    }

    private void Tap(PadInput pad, PadButton button)
    {
        _tapped = button;
        pad.SetButton(button, true);
        _busyFrames = _random.Next(2, 12);
    }
}
