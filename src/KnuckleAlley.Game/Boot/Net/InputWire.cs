using System.Text;
using KnuckleAlley.Game.Replay;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Boot.Net;

/// <summary>
/// A player's input for one frame as it crosses the wire: the script lines of what changed since the
/// frame before (keys, pointer, stick, pad, focus), the same text a recording holds.
/// </summary>
public sealed class InputWire
{
    /// <summary>
    /// Input given while the game waits joins the next frame: three seconds of it (the most before the
    /// other side counts as gone) fit many times over. Anything longer is not one frame's input.
    /// </summary>
    public const int MostBytes = 32 * 1024;

    private readonly InputRecorder _recorder = new();
    private readonly ReplayText _text = new(4096);

    /// <summary>Samples the local input and returns what changed since the last call.</summary>
    public byte[] Take(InputState local)
    {
        local.Sample();
        _text.Clear();
        _recorder.Capture(1, local, _text);
        return _text.Length == 0 ? [] : Encoding.UTF8.GetBytes(_text.ToString());
    }

    /// <summary>The frame's events as the other side sent them; throws <see cref="FormatException"/> for anything else.</summary>
    public static IReadOnlyList<ScriptEvent> Read(byte[] entry)
    {
        if (entry.Length == 0) return [];
        if (entry.Length > MostBytes) throw new FormatException($"{entry.Length} bytes of input for one frame");
        var events = InputScript.Parse(Encoding.UTF8.GetString(entry)).Events;
        foreach (var e in events)
            if (e.Frame != 1 || e.Verb is ScriptVerb.Tap or ScriptVerb.Click) throw new FormatException($"'{e.Verb}' at frame {e.Frame} is not a change of input");
        return events;
    }
}
