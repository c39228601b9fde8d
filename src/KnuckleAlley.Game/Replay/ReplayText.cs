using System.Globalization;

namespace KnuckleAlley.Game.Replay;

/// <summary>
/// Replay text kept in one preallocated buffer, so recording a frame allocates nothing; it only grows
/// (doubling) when a recording outlives its first buffer without being flushed.
/// </summary>
public sealed class ReplayText
{
    private char[] _buffer;

    public ReplayText(int capacity = 1 << 16) => _buffer = new char[capacity];

    public int Length { get; private set; }

    public ReplayText Append(ReadOnlySpan<char> text)
    {
        Reserve(text.Length);
        text.CopyTo(_buffer.AsSpan(Length));
        Length += text.Length;
        return this;
    }

    public ReplayText Append(char c)
    {
        Reserve(1);
        _buffer[Length++] = c;
        return this;
    }

    public ReplayText Append(long value) => AppendFormatted(value, default);

    /// <summary>The shortest text that parses back to the same float.</summary>
    public ReplayText Append(float value) => AppendFormatted(value, "R");

    public ReplayText AppendHex(ulong value) => AppendFormatted(value, "x16");

    private ReplayText AppendFormatted<T>(T value, ReadOnlySpan<char> format) where T : ISpanFormattable
    {
        Reserve(32);
        value.TryFormat(_buffer.AsSpan(Length), out var written, format, CultureInfo.InvariantCulture);
        Length += written;
        return this;
    }

    public void WriteTo(TextWriter writer) => writer.Write(_buffer, 0, Length);

    public void Clear() => Length = 0;

    public override string ToString() => new(_buffer, 0, Length);

    private void Reserve(int count)
    {
        if (Length + count <= _buffer.Length) return;
        Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + count));
    }
}
