/*
 * Turns script text into timed events and replays them into an InputState. Parse splits the text
 * and hands each line to ParseLine, and the constructor sorts the result by frame. The caller then
 * calls Apply once for each frame, in ascending order and before InputState takes its raw state as
 * that frame's, and Apply passes what is due to Perform. A tap or click also queues its own
 * release for the following frame. The cursor only moves forward, so an instance plays once.
 */
using System.Globalization;
using System.Numerics;

namespace KnuckleAlley.Runtime;

public enum ScriptVerb { Down, Up, Tap, PointerDown, PointerMove, PointerUp, Click, Stick, Pad, Focus, PadLink }

/// <summary>
/// One line of an input script: at <see cref="Frame"/> (1 = the first frame), do <see cref="Verb"/>.
/// <see cref="SecondPad"/>: a stick, pad or pad-link line of the second pad (stick2, pad2).
/// </summary>
public readonly record struct ScriptEvent(long Frame, ScriptVerb Verb, Key Key = Key.None, PadButton Button = PadButton.A, bool Down = false, Vector2 Point = default, bool SecondPad = false)
{
    /// <summary>The pad the line plays on: the first pad's or the second's.</summary>
    public PadInput PadIn(InputState input) => SecondPad ? input.Pad2 : input.Pad;
}

/// <summary>
/// Scripted input, one event a line: "FRAME VERB ARGS", '#' starts a comment. Verbs: down KEY, up KEY,
/// tap KEY, pointer-down X Y, pointer-move X Y, pointer-up X Y, click X Y (canvas pixels),
/// stick X Y (-1..1), pad BUTTON down|up, pad plugged|unplugged, focus lost|gained (the window's); the
/// second pad's lines are stick2, pad2 BUTTON down|up and pad2 plugged|unplugged. Recorded replays use the same format.
/// </summary>
public sealed class InputScript
{
    private readonly List<ScriptEvent> _events;
    private int _next;
    /// <summary>
    /// Releases queued by taps and clicks, kept apart so that Events still shows only what the
    /// script says and _events stays sorted.
    /// </summary>
    private readonly List<ScriptEvent> _followUps = [];

    public InputScript(IEnumerable<ScriptEvent> events)
    {
        _events = [.. events];
        _events.Sort(static (a, b) => a.Frame.CompareTo(b.Frame));
    }

    public IReadOnlyList<ScriptEvent> Events => _events;
    /// <summary>
    /// One past the last event, so that the release of a final tap or click is covered: a tap on
    /// frame 10 gives 11. An empty script gives 0.
    /// </summary>
    public long LastFrame => _events.Count == 0 ? 0 : _events[^1].Frame + 1;

    /// <summary>Parses a script; a malformed line throws a <see cref="FormatException"/> naming its line and reason.</summary>
    public static InputScript Parse(string text)
    {
        var events = new List<ScriptEvent>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // A null separator splits on any white space, which also drops the carriage return of
            // a Windows line end.
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            try
            {
                events.Add(ParseLine(parts));
            }
            catch (FormatException e)
            {
                // Blank and comment lines are counted too, so the number matches the text.
                throw new FormatException($"line {i + 1}: {e.Message}");
            }
        }
        return new InputScript(events);
    }

    private static ScriptEvent ParseLine(string[] p)
    {
        if (!long.TryParse(p[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            throw new FormatException($"'{p[0]}' is not a frame number (1 or more)");
        if (p.Length < 2) throw new FormatException("a verb is missing after the frame number");
        var verb = p[1].ToLowerInvariant();
        var second = verb is "stick2" or "pad2";
        // Dropping the 2 lets both pads share the cases below; second carries the difference into
        // the event.
        if (second) verb = verb[..^1];
        switch (verb)
        {
            case "down" or "up" or "tap":
                Expect(p, 3, "KEY");
                var v = verb == "down" ? ScriptVerb.Down : verb == "up" ? ScriptVerb.Up : ScriptVerb.Tap;
                return new ScriptEvent(frame, v, Key: ParseKey(p[2]));
            case "pointer-down" or "pointer-move" or "pointer-up" or "click":
                Expect(p, 4, "X Y");
                var pv = verb switch { "pointer-down" => ScriptVerb.PointerDown, "pointer-move" => ScriptVerb.PointerMove, "pointer-up" => ScriptVerb.PointerUp, _ => ScriptVerb.Click };
                return new ScriptEvent(frame, pv, Point: new Vector2(ParseNumber(p[2]), ParseNumber(p[3])));
            case "stick":
                Expect(p, 4, "X Y");
                var x = ParseNumber(p[2]);
                var y = ParseNumber(p[3]);
                if (x is < -1 or > 1 || y is < -1 or > 1) throw new FormatException("stick axes must lie in -1..1");
                return new ScriptEvent(frame, ScriptVerb.Stick, Point: new Vector2(x, y), SecondPad: second);
            // The word count tells the two pad forms apart, so this case must come first: '5 pad
            // unplugged' has three words, '5 pad A down' four.
            case "pad" when p.Length == 3:
                var link = p[2].ToLowerInvariant();
                if (link is not ("plugged" or "unplugged")) throw new FormatException($"a pad is plugged or unplugged, not '{p[2]}'");
                return new ScriptEvent(frame, ScriptVerb.PadLink, Down: link == "plugged", SecondPad: second);
            case "pad":
                Expect(p, 4, "BUTTON down|up, or plugged|unplugged");
                // Enum.TryParse also accepts numbers, so IsDefined turns away one such as 99 that
                // names no button.
                if (!Enum.TryParse<PadButton>(p[2], ignoreCase: true, out var button) || !Enum.IsDefined(button))
                    throw new FormatException($"unknown pad button '{p[2]}'");
                var state = p[3].ToLowerInvariant();
                if (state is not ("down" or "up")) throw new FormatException($"pad state must be down or up, not '{p[3]}'");
                return new ScriptEvent(frame, ScriptVerb.Pad, Button: button, Down: state == "down", SecondPad: second);
            case "focus":
                Expect(p, 3, "lost|gained");
                var focus = p[2].ToLowerInvariant();
                if (focus is not ("lost" or "gained")) throw new FormatException($"focus is lost or gained, not '{p[2]}'");
                return new ScriptEvent(frame, ScriptVerb.Focus, Down: focus == "gained");
            default:
                throw new FormatException($"unknown verb '{p[1]}'");
        }
    }

    /// <summary>
    /// The count includes the frame and the verb, so a verb with one argument expects 3.
    /// </summary>
    private static void Expect(string[] p, int count, string what)
    {
        if (p.Length != count) throw new FormatException($"'{p[1]}' takes {what}");
    }

    /// <summary>
    /// The finite check matters for the stick: NaN parses as a float and would pass its range test,
    /// as comparisons with NaN are false.
    /// </summary>
    private static float ParseNumber(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : throw new FormatException($"'{s}' is not a number");

    public static Key ParseKey(string s)
    {
        // Digits come first because Enum.TryParse would read 7 as the numeric value 7, which is G,
        // instead of D7.
        if (s.Length == 1 && char.IsDigit(s[0])) return Key.D0 + (s[0] - '0');
        if (Enum.TryParse<Key>(s, ignoreCase: true, out var key) && Enum.IsDefined(key) && key != Key.None) return key;
        throw new FormatException($"unknown key '{s}'");
    }

    /// <summary>Writes the events due at <paramref name="frame"/> into the raw input, before that frame runs.</summary>
    public void Apply(long frame, InputState input)
    {
        // Releases go before this frame's events, so a new press of the same key wins: taps of A
        // on 10 and 11 hold it down for both frames and let go on 12. Each matches its exact frame
        // only, which is why no frame may be left out.
        for (var i = 0; i < _followUps.Count; i++)
        {
            if (_followUps[i].Frame != frame) continue;
            Perform(_followUps[i], input);
            _followUps.RemoveAt(i--);
        }
        while (_next < _events.Count && _events[_next].Frame <= frame)
        {
            var e = _events[_next++];
            // An event whose frame has already passed is used up without being performed: a first
            // call with frame 5 drops those of 1 to 4.
            if (e.Frame < frame) continue;
            Perform(e, input);
        }
    }

    /// <summary>
    /// Down carries the state for Pad, Focus and PadLink (pressed, gained, plugged); for other
    /// verbs the verb itself tells.
    /// </summary>
    private void Perform(ScriptEvent e, InputState input)
    {
        switch (e.Verb)
        {
            case ScriptVerb.Down: input.SetKey(e.Key, true); break;
            case ScriptVerb.Up: input.SetKey(e.Key, false); break;
            case ScriptVerb.Tap:
                input.SetKey(e.Key, true);
                _followUps.Add(e with { Frame = e.Frame + 1, Verb = ScriptVerb.Up });
                break;
            case ScriptVerb.PointerDown: input.SetPointer(e.Point, true); break;
            case ScriptVerb.PointerMove: input.SetPointerPosition(e.Point); break;
            case ScriptVerb.PointerUp: input.SetPointer(e.Point, false); break;
            case ScriptVerb.Click:
                input.SetPointer(e.Point, true);
                _followUps.Add(e with { Frame = e.Frame + 1, Verb = ScriptVerb.PointerUp });
                break;
            case ScriptVerb.Stick: e.PadIn(input).RawStick = e.Point; break;
            case ScriptVerb.Pad: e.PadIn(input).SetButton(e.Button, e.Down); break;
            case ScriptVerb.Focus: input.SetFocus(e.Down); break;
            case ScriptVerb.PadLink: e.PadIn(input).SetConnected(e.Down); break;
        }
    }
}
