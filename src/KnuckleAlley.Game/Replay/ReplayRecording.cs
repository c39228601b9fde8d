using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Replay;

/// <summary>
/// A recording in progress: the header, then each frame's input lines and, every
/// <see cref="DigestInterval"/> frames, a digest line. Text goes to the output when the buffer is
/// half full and when the recording ends, so the frames in between allocate nothing.
/// </summary>
public sealed class ReplayRecording
{
    public const int DigestInterval = 60;
    private readonly ReplayText _text;
    private readonly int _flushAt;
    private readonly InputRecorder _input = new();
    private readonly TextWriter _output;

    /// <param name="titleWritten">The output already holds the header's first line (a file checked before the run was built).</param>
    public ReplayRecording(ReplayHeader header, TextWriter output, int capacity = 1 << 16, bool titleWritten = false)
    {
        _output = output;
        _text = new ReplayText(capacity);
        _flushAt = capacity / 2;
        header.WriteTo(_text, titleWritten);
    }

    /// <summary>After frame <paramref name="frame"/> (1 = the first) has run.</summary>
    public void AfterFrame(long frame, Engine engine)
    {
        _input.Capture(frame, engine.Input, _text);
        if (frame % DigestInterval == 0)
            _text.Append("# digest ").Append(frame).Append(' ').AppendHex(StateDigest.Compute(engine, frame)).Append('\n');
        if (_text.Length >= _flushAt) Flush();
    }

    /// <summary>Marks the last frame, so a replay knows where to stop, and writes everything out.</summary>
    public void Finish(long lastFrame)
    {
        _text.Append("# end ").Append(lastFrame).Append('\n');
        Flush();
    }

    /// <summary>What the buffer holds that the output has not had yet.</summary>
    public void WritePending(TextWriter to) => _text.WriteTo(to);

    /// <summary>Writes out what the buffer holds; a recording that cannot be written throws here, so it is tried at once.</summary>
    public void Flush()
    {
        _text.WriteTo(_output);
        _output.Flush();
        _text.Clear();
    }
}
