using System.Text;
using KnuckleAlley.Runtime.Platform;

namespace KnuckleAlley.Game.Boot;

/// <summary>
/// An input script or a replay read whole, within bounds: a regular file (a pipe or a device such as
/// /dev/zero would block or never end), of at most <see cref="MaxBytes"/>, no line over <see cref="MaxLineLength"/>.
/// </summary>
public static class InputFile
{
    public const long MaxBytes = 64L << 20;
    public const int MaxLineLength = 4096;

    /// <summary>The file's text; throws <see cref="IOException"/> with a reason for the player.</summary>
    public static string Read(string path)
    {
        string text;
        using (var stream = Platform.Current.OpenRead(path))
        {
            if (stream.Length > MaxBytes) throw new IOException($"it is over the limit of {MaxBytes >> 20} MiB");
            using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
        }
        var line = 1;
        for (int start = 0, end; start <= text.Length; start = end + 1, line++)
        {
            end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            if (end - start > MaxLineLength) throw new IOException($"line {line} is longer than {MaxLineLength} characters");
        }
        return text;
    }
}
