/*
 * Compares each sampled input state with the one remembered from the previous Capture call and
 * appends text only for what differs, so an unchanged frame adds nothing. Capture handles keys,
 * pointer and focus itself and leaves each pad to its own PadLines. The remembered state is the
 * baseline for the next call, so one instance must see the frames in order, with none skipped.
 */
using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Replay;

/// <summary>
/// Turns the input each frame was fed into input-script lines: what changed since the frame before.
/// Played back through the raw input, the lines give every frame the same sampled state.
/// </summary>
public sealed class InputRecorder
{
    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];
    /// <summary>
    /// Shares its index with Keys and _keys; static initialisers run in textual order, so this must
    /// stay below Keys.
    /// </summary>
    private static readonly string[] KeyNames = [.. Keys.Select(k => k.ToString())];
    private static readonly PadButton[] Buttons = Enum.GetValues<PadButton>();
    private static readonly string[] ButtonNames = [.. Buttons.Select(b => b.ToString())];

    private readonly bool[] _keys = new bool[Keys.Length];
    private readonly PadLines _pad = new("stick ", "pad ");
    private readonly PadLines _pad2 = new("stick2 ", "pad2 ");
    private Vector2 _pointer;
    private bool _pointerDown;
    /// <summary>
    /// Starts as focused, so a first frame with focus writes no line, while a pad already connected
    /// then does.
    /// </summary>
    private bool _focused = true;

    /// <summary>Writes the lines for <paramref name="frame"/>, whose input has just been sampled.</summary>
    public void Capture(long frame, InputState input, ReplayText output)
    {
        // Escape pressed on frame 12 and let go on 15 gives "12 down Escape" and "15 up Escape",
        // with nothing between.
        for (var i = 0; i < Keys.Length; i++)
        {
            var down = input.GetKey(Keys[i]);
            if (down == _keys[i]) continue;
            _keys[i] = down;
            Line(output, frame, down ? "down " : "up ").Append(KeyNames[i]).Append('\n');
        }
        var held = input.PointerHeld;
        var position = input.PointerPosition;
        // A press or release line carries the position too, so a move in the same frame needs no
        // line of its own.
        if (held != _pointerDown)
            Point(Line(output, frame, held ? "pointer-down " : "pointer-up "), position);
        else if (position != _pointer)
            Point(Line(output, frame, "pointer-move "), position);
        _pointerDown = held;
        _pointer = position;
        _pad.CaptureMoves(frame, input.Pad, output);
        _pad2.CaptureMoves(frame, input.Pad2, output);
        if (input.HasFocus != _focused)
        {
            _focused = input.HasFocus;
            Line(output, frame, _focused ? "focus gained\n" : "focus lost\n");
        }
        _pad.CaptureLink(frame, input.Pad, output);
        _pad2.CaptureLink(frame, input.Pad2, output);
    }

    /// <summary>One pad's lines under the verbs that name that pad: its stick, its buttons, its plug.</summary>
    private sealed class PadLines(string stickVerb, string padVerb)
    {
        private readonly bool[] _buttons = new bool[Buttons.Length];
        private Vector2 _stick;
        private bool _connected;

        public void CaptureMoves(long frame, PadInput pad, ReplayText output)
        {
            if (pad.Stick != _stick)
            {
                _stick = pad.Stick;
                Point(Line(output, frame, stickVerb), _stick);
            }
            for (var i = 0; i < Buttons.Length; i++)
            {
                var down = pad.Get(Buttons[i]);
                if (down == _buttons[i]) continue;
                _buttons[i] = down;
                Line(output, frame, padVerb).Append(ButtonNames[i]).Append(down ? " down\n" : " up\n");
            }
        }

        /// <summary>
        /// Separate from CaptureMoves because the plug line goes after the frame's focus line.
        /// </summary>
        public void CaptureLink(long frame, PadInput pad, ReplayText output)
        {
            if (pad.Connected == _connected) return;
            _connected = pad.Connected;
            Line(output, frame, padVerb).Append(_connected ? "plugged\n" : "unplugged\n");
        }
    }

    /// <summary>
    /// Leaves the line open: the caller must append the rest and the closing newline.
    /// </summary>
    private static ReplayText Line(ReplayText output, long frame, string verb) => output.Append(frame).Append(' ').Append(verb);

    private static void Point(ReplayText output, Vector2 p) => output.Append(p.X).Append(' ').Append(p.Y).Append('\n');
}
