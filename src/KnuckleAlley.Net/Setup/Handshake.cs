/*
 * Encodes and decodes the messages that set up a game: the guest's hello, and the host's welcome
 * or refusal. NetGameSetup answers a hello with a welcome when Mismatch returns null, otherwise
 * with a refusal holding its text. Each public method supplies only its own fields, while Write
 * and TryRead handle the kind byte and malformed input. Nothing in the bytes names a field, so a
 * writer and its reader must keep the same field order.
 */
using System.Text;

namespace KnuckleAlley.Net.Setup;

/// <summary>What a machine runs: two games only agree frame for frame on the same build and platform.</summary>
public sealed record BuildId(string Version, string Build, string Platform)
{
    public override string ToString() => $"{Version} (build {Build}, {Platform})";
}

/// <summary>What the host hands the guest before the first frame: the seed, the difficulty and its documents.</summary>
public sealed record GameStart(ulong Seed, string Difficulty, IReadOnlyList<KeyValuePair<string, string>> Documents);

/// <summary>The messages before the lockstep starts, all on the reliable channel.</summary>
public static class Handshake
{
    /// <summary>
    /// These kinds stay clear of the lockstep's 1 to 3.
    /// </summary>
    public const byte Hello = 10;
    public const byte Welcome = 11;
    public const byte Refused = 12;

    /// <summary>A document larger than this is not a game document: the guest refuses the welcome.</summary>
    public const int MostDocumentChars = 1 << 20;

    /// <summary>Null when the two builds can play together, else the reason naming both.</summary>
    public static string? Mismatch(BuildId host, BuildId guest) =>
        host == guest ? null : $"the host runs Knuckle Alley {host} and the guest {guest}: both must run the same build";

    public static byte[] WriteHello(BuildId build) => Write(Hello, w =>
    {
        w.Write(build.Version);
        w.Write(build.Build);
        w.Write(build.Platform);
    });

    public static bool TryReadHello(byte[] packet, out BuildId build)
    {
        BuildId? read = null;
        // Arguments are evaluated left to right, which matches the order WriteHello writes them
        // in.
        var ok = TryRead(packet, Hello, r => read = new BuildId(r.ReadString(), r.ReadString(), r.ReadString()));
        // Null when the read failed early, despite the non-null type, so check the result first.
        build = read!;
        return ok;
    }

    /// <summary>
    /// Does not check the reader's limits: a start with more than 16 documents, or with a text over
    /// MostDocumentChars, is written but turned down by TryReadWelcome.
    /// </summary>
    public static byte[] WriteWelcome(GameStart start) => Write(Welcome, w =>
    {
        w.Write(start.Seed);
        w.Write(start.Difficulty);
        w.Write(start.Documents.Count);
        foreach (var (name, text) in start.Documents)
        {
            w.Write(name);
            w.Write(text);
        }
    });

    public static bool TryReadWelcome(byte[] packet, out GameStart start)
    {
        GameStart? read = null;
        var ok = TryRead(packet, Welcome, r =>
        {
            var seed = r.ReadUInt64();
            var difficulty = r.ReadString();
            var count = r.ReadInt32();
            // Must come before the list is made: a negative capacity would throw
            // ArgumentOutOfRangeException, which TryRead does not catch.
            if (count is < 0 or > 16) throw new InvalidDataException("too many documents");
            var documents = new List<KeyValuePair<string, string>>(count);
            for (var i = 0; i < count; i++)
            {
                var name = r.ReadString();
                var text = r.ReadString();
                if (text.Length > MostDocumentChars) throw new InvalidDataException("document too large");
                documents.Add(new(name, text));
            }
            read = new GameStart(seed, difficulty, documents);
        });
        start = read!;
        return ok;
    }

    public static byte[] WriteRefused(string reason) => Write(Refused, w => w.Write(reason));

    public static bool TryReadRefused(byte[] packet, out string reason)
    {
        string? read = null;
        var ok = TryRead(packet, Refused, r => read = r.ReadString());
        // Unlike the other readers, this gives an empty string rather than null when nothing was
        // read.
        reason = read ?? "";
        return ok;
    }

    private static byte[] Write(byte kind, Action<BinaryWriter> body)
    {
        using var stream = new MemoryStream();
        stream.WriteByte(kind);
        // The writer is disposed, and so flushed, before the bytes are taken.
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true)) body(writer);
        return stream.ToArray();
    }

    /// <summary>
    /// Runs body on the bytes after the kind. Running out of data, a bad string length or a limit
    /// thrown by body becomes false; other exceptions reach the caller.
    /// </summary>
    private static bool TryRead(byte[] packet, byte kind, Action<BinaryReader> body)
    {
        if (packet.Length == 0 || packet[0] != kind) return false;
        using var reader = new BinaryReader(new MemoryStream(packet, 1, packet.Length - 1), Encoding.UTF8);
        try
        {
            body(reader);
            // A message with bytes left over is rejected even though body has already stored its
            // result.
            return reader.BaseStream.Position == reader.BaseStream.Length;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or FormatException or IOException)
        {
            return false;
        }
    }
}
