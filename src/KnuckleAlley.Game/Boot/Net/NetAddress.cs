using System.Globalization;
using System.Net;

namespace KnuckleAlley.Game.Boot.Net;

/// <summary>Where a guest joins: a host name or an IP address (IPv6 in brackets) and a port.</summary>
public sealed record NetAddress(string Host, int Port)
{
    /// <summary>Long enough for any DNS name; anything longer is not an address.</summary>
    private const int MostHostChars = 253;

    public override string ToString() => Host.Contains(':') ? $"[{Host}]:{Port}" : $"{Host}:{Port}";

    /// <summary>A port a game can listen on: 1 to 65535.</summary>
    public static int ParsePort(string flag, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is >= 1 and <= 65535
            ? port
            : throw new ArgumentException($"{flag} takes a port from 1 to 65535, not '{value}'");

    /// <summary>ADDRESS:PORT, or [IPv6]:PORT; throws <see cref="ArgumentException"/> with the reason.</summary>
    public static NetAddress Parse(string flag, string value)
    {
        string host, port;
        if (value.StartsWith('['))
        {
            var close = value.IndexOf("]:", StringComparison.Ordinal);
            if (close < 0) throw Malformed(flag, value);
            host = value[1..close];
            port = value[(close + 2)..];
            if (!IPAddress.TryParse(host, out var v6) || v6.AddressFamily != System.Net.Sockets.AddressFamily.InterNetworkV6) throw Malformed(flag, value);
        }
        else
        {
            var colon = value.LastIndexOf(':');
            if (colon <= 0 || value.IndexOf(':') != colon) throw Malformed(flag, value);
            host = value[..colon];
            port = value[(colon + 1)..];
            if (!IsHostName(host)) throw Malformed(flag, value);
        }
        return new NetAddress(host, ParsePort(flag, port));
    }

    /// <summary>Letters, digits, dots and hyphens in labels of at most 63: a name or a dotted IPv4 address, nothing a resolver would read otherwise.</summary>
    private static bool IsHostName(string host) =>
        host.Length <= MostHostChars
        && host.Split('.').All(label => label.Length is >= 1 and <= 63
            && label.All(c => char.IsAsciiLetterOrDigit(c) || c == '-')
            && label[0] != '-' && label[^1] != '-');

    private static ArgumentException Malformed(string flag, string value) =>
        new($"{flag} takes ADDRESS:PORT (a host name or an IP address, IPv6 in brackets, and a port), not '{value}'");
}
