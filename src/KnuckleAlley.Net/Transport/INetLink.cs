namespace KnuckleAlley.Net.Transport;

/// <summary>
/// One connection to the other machine, as the lockstep sees it: two kinds of send, a queue of what
/// arrived, the measured round trip and whether the other side is still there.
/// </summary>
public interface INetLink
{
    /// <summary>May be lost, duplicated or reordered: the lockstep repeats what is not yet acknowledged. At most <see cref="MostUnreliableBytes"/>.</summary>
    void SendUnreliable(ReadOnlySpan<byte> packet);

    /// <summary>The largest unreliable packet the link sends whole (one datagram).</summary>
    int MostUnreliableBytes { get; }

    /// <summary>Arrives once, in order, while the link lives.</summary>
    void SendReliable(ReadOnlySpan<byte> packet);

    /// <summary>Moves what the network delivered into the receive queue; call once a frame.</summary>
    void Poll();

    bool TryReceive(out byte[] packet);

    /// <summary>The last measured round trip in milliseconds; 0 before the first measure.</summary>
    int RoundTripMs { get; }

    /// <summary>Why the link ended (the other side left, was silent for 3 s, the network failed); null while it lives.</summary>
    string? EndedBecause { get; }

    /// <summary>Tells the other side we are leaving, then closes.</summary>
    void Close(string reason);
}
