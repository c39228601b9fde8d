using System.Globalization;
using System.Text;
using System.Xml;
using KnuckleAlley.Runtime.Platform;

namespace KnuckleAlley.Game.Data;

/// <summary>
/// The one way the game parses and writes XML. DTDs are refused and nothing is resolved, so a save
/// file cannot pull in other files or reach the network; the size cap keeps a runaway file from
/// stalling start-up.
/// </summary>
public static class SafeXml
{
    public const int MaxCharacters = 1_000_000;

    private static readonly Encoding s_utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private static XmlReaderSettings NewReaderSettings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxCharacters,
        IgnoreWhitespace = true,
        CloseInput = true,
    };

    /// <summary>Parses markup; anything malformed, any DTD, or more than the cap throws an <see cref="XmlException"/>.</summary>
    public static XmlDocument Parse(string markup) => Load(new StringReader(markup));

    /// <summary>
    /// Parses a file, read as the bytes on disk (never through a URL resolver). Anything but a regular
    /// file (a pipe would block, a device never end) is refused with an <see cref="IOException"/>.
    /// </summary>
    public static XmlDocument ParseFile(string path)
    {
        using var stream = Platform.Current.OpenRead(path);
        using var reader = XmlReader.Create(stream, NewReaderSettings());
        return Load(reader);
    }

    private static XmlDocument Load(TextReader text)
    {
        using var reader = XmlReader.Create(text, NewReaderSettings());
        return Load(reader);
    }

    private static XmlDocument Load(XmlReader reader)
    {
        var document = new XmlDocument { XmlResolver = null };
        try
        {
            document.Load(reader);
        }
        catch (ArgumentException e)
        {
            // The loader reports some malformed markup this way (a declaration's version "1.0tf-8",
            // which the reader lets through); to a caller it is damage like any other.
            throw new XmlException(e.Message, e);
        }
        return document;
    }

    /// <summary>
    /// The document's markup: UTF-8 declaration, indented, one row a line. Markup that would pass the
    /// read cap throws <see cref="DocumentTooLargeException"/> as soon as it does: indenting deeply
    /// nested elements grows with the square of the depth, and must not take the process's memory.
    /// </summary>
    public static string Serialize(XmlDocument document)
    {
        using var text = new CappedUtf8Writer(MaxCharacters);
        using (var writer = XmlWriter.Create(text, new XmlWriterSettings { Indent = true, Encoding = s_utf8 }))
            document.Save(writer);
        return text.ToString();
    }

    private sealed class CappedUtf8Writer(int limit) : StringWriter(CultureInfo.InvariantCulture)
    {
        public override Encoding Encoding => s_utf8;

        public override void Write(char value)
        {
            Reserve(1);
            base.Write(value);
        }

        public override void Write(char[] buffer, int index, int count)
        {
            Reserve(count);
            base.Write(buffer, index, count);
        }

        public override void Write(ReadOnlySpan<char> buffer)
        {
            Reserve(buffer.Length);
            base.Write(buffer);
        }

        public override void Write(string? value)
        {
            Reserve(value?.Length ?? 0);
            base.Write(value);
        }

        private void Reserve(int count)
        {
            if (GetStringBuilder().Length + (long)count > limit) throw new DocumentTooLargeException(limit);
        }
    }
}

/// <summary>A document's markup would be longer than <see cref="SafeXml.MaxCharacters"/>, so it could not be read back.</summary>
public sealed class DocumentTooLargeException(int limit)
    : InvalidOperationException($"the document's markup is over the limit of {limit} characters");
