/*
 * Feeds a fixed series of raw input changes to a live engine, records each frame as text, then
 * parses that text and applies it to a second engine. After each step both engines are reduced to
 * a string by Sampled, and the two lists must match frame by frame. A few literal lines of the
 * recording are checked as well, which pins the text format and the order of lines within a frame.
 */
using System.Numerics;
using KnuckleAlley.Game.Replay;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Replay;

/// <summary>What the recorder writes, played back through the raw input, gives every frame the input it had.</summary>
public sealed class InputRecorderTests
{
    /// <summary>Raw input as a backend would feed it, frame by frame: keys, a drag, the stick, pad buttons, the window's focus, the second pad and its plug.</summary>
    private static void Feed(long frame, InputState input)
    {
        // Frames 1 and 9 have no case, so whatever was held before stays held. Values such as 1f /
        // 3f have no exact short decimal, so the recording must write enough digits to read the
        // same float back.
        switch (frame)
        {
            case 2: input.SetKey(Key.D, true); input.SetKey(Key.J, true); break;
            case 3: input.SetKey(Key.J, false); input.SetPointer(new Vector2(100.25f, 33.3f), true); input.Pad2.SetConnected(true); input.Pad2.SetButton(PadButton.Start, true); break;
            case 4: input.SetPointerPosition(new Vector2(101.7f, 1f / 3f)); input.RawStick = new Vector2(0.7071068f, -1f); input.Pad2.RawStick = new Vector2(-0.5f, 0.25f); break;
            case 5: input.SetPointer(new Vector2(120f, 40f), false); input.SetPadButton(PadButton.B, true); input.Pad2.SetButton(PadButton.B, true); break;
            case 6: input.RawStick = Vector2.Zero; input.SetPadButton(PadButton.B, false); input.SetKey(Key.D, false); input.Pad2.SetButton(PadButton.Start, false); break;
            case 7: input.SetPointerPosition(new Vector2(5f, 6f)); input.SetKey(Key.D1, true); input.SetFocus(false); input.Pad2.SetConnected(false); break;
            case 8: input.SetFocus(true); break;
        }
    }

    /// <summary>
    /// Puts one frame's input into a single string, so a failed comparison shows every device at
    /// once. It must be called after Step, since it reads what the engine sampled and not the raw
    /// values just fed.
    /// </summary>
    private static string Sampled(InputState input)
    {
        // Key.None is an enum value but not a key to hold, so it is left out.
        var keys = string.Join(",", Enum.GetValues<Key>().Where(k => k != Key.None && input.GetKey(k)));
        var pad = string.Join(",", Enum.GetValues<PadButton>().Where(input.GetPadButton));
        var pad2 = string.Join(",", Enum.GetValues<PadButton>().Where(input.Pad2.Get));
        return $"keys {keys} pad {pad} pointer {input.PointerPosition} {input.PointerHeld} stick {input.Stick} focus {input.HasFocus} {input.FocusLost} pad2 {pad2} stick2 {input.Pad2.Stick} {input.Pad2.Connected}";
    }

    [Fact]
    public void A_recording_replayed_through_the_raw_input_samples_the_same_input_every_frame()
    {
        const int frames = 9;
        var live = new Engine();
        var recorder = new InputRecorder();
        var text = new ReplayText(16);
        var expected = new List<string>();
        for (var frame = 1; frame <= frames; frame++)
        {
            // Feed, step, then capture is the order the playback loop mirrors with apply and step;
            // capturing before the step would put a change on a different frame from the one that
            // used it.
            Feed(frame, live.Input);
            live.Step();
            recorder.Capture(frame, live.Input, text);
            expected.Add(Sampled(live.Input));
        }

        var script = InputScript.Parse(text.ToString());
        var replayed = new Engine();
        var actual = new List<string>();
        for (var frame = 1; frame <= frames; frame++)
        {
            script.Apply(frame, replayed.Input);
            replayed.Step();
            actual.Add(Sampled(replayed.Input));
        }

        Assert.Equal(expected, actual);
        Assert.Contains("4 stick 0.7071068 -1", text.ToString());
        // The three lines are matched as one block: within frame 7 focus comes before the second
        // pad, and nothing else is written between them and frame 8.
        Assert.Contains("7 focus lost\n7 pad2 unplugged\n8 focus gained\n", text.ToString());
        Assert.Contains("3 pad2 Start down", text.ToString());
        Assert.Contains("4 stick2 -0.5 0.25", text.ToString());
        Assert.Contains("5 pad B down\n5 pad2 B down", text.ToString());
        Assert.Contains("3 pad2 plugged", text.ToString());
        // Nothing changed after frame 8, so nothing is written for it.
        Assert.Equal(8, script.Events.Max(e => e.Frame));
    }
}
