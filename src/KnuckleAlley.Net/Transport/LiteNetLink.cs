using System.Net;
using LiteNetLib;

namespace KnuckleAlley.Net.Transport;

/// <summary>
/// The link over LiteNetLib: a host that takes one guest, or a guest that joins a host. Events are
/// read only in <see cref="Poll"/>, on the caller's thread, so the game never sees network threads.
/// </summary>
public sealed class LiteNetLink : INetLink, IDisposable
{
    /// <summary>A connection attempt must name the game and its wire version; anything else is turned away.</summary>
    private const string ConnectionKey = "knuckle-alley/1";

    /// <summary>A machine not heard from for this long (its pings included) is gone.</summary>
    public const int SilenceTimeoutMs = 3000;

    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    private readonly Queue<byte[]> _arrived = new();
    private NetPeer? _peer;

    private LiteNetLink(bool host)
    {
        _manager = new NetManager(_listener)
        {
            DisconnectTimeout = SilenceTimeoutMs,
            PingInterval = 250,
            AutoRecycle = true,
            UnsyncedEvents = false,
        };
        _listener.ConnectionRequestEvent += request =>
        {
            if (host && _peer == null) request.AcceptIfKey(ConnectionKey);
            else request.Reject();
        };
        _listener.PeerConnectedEvent += peer => _peer ??= peer;
        _listener.PeerDisconnectedEvent += (peer, info) =>
        {
            if (peer != _peer) return;
            EndedBecause ??= info.Reason switch
            {
                DisconnectReason.RemoteConnectionClose or DisconnectReason.DisconnectPeerCalled => "the other side left the game",
                DisconnectReason.Timeout => "the other side stopped answering",
                DisconnectReason.ConnectionFailed => "no game answered at that address",
                DisconnectReason.ConnectionRejected => "that game is full or is another version",
                _ => $"the connection failed ({info.Reason})",
            };
        };
        _listener.NetworkReceiveEvent += (peer, reader, _, _) =>
        {
            if (peer == _peer) _arrived.Enqueue(reader.GetRemainingBytes());
        };
    }

    /// <summary>Listens on <paramref name="port"/> (every address) for one guest.</summary>
    public static LiteNetLink Host(int port)
    {
        var link = new LiteNetLink(host: true);
        if (!link._manager.Start(IPAddress.Any, IPAddress.IPv6Any, port))
            throw new NetLinkException($"port {port} is in use or cannot be opened");
        return link;
    }

    public static LiteNetLink Join(string address, int port)
    {
        var link = new LiteNetLink(host: false);
        if (!link._manager.Start()) throw new NetLinkException("no network socket could be opened");
        link._peer = link._manager.Connect(address, port, ConnectionKey)
            ?? throw new NetLinkException($"'{address}' is not an address that can be reached");
        return link;
    }

    public int LocalPort => _manager.LocalPort;

    /// <summary>True once the other side has answered the handshake of the transport.</summary>
    public bool IsConnected => _peer?.ConnectionState == ConnectionState.Connected;

    public int RoundTripMs => IsConnected ? _peer!.RoundTripTime : 0;

    public string? EndedBecause { get; private set; }

    /// <summary>LiteNetLib's datagram less its header; the smallest MTU it assumes until it has measured one.</summary>
    public int MostUnreliableBytes => IsConnected ? _peer!.GetMaxSinglePacketSize(DeliveryMethod.Unreliable) : 1000;

    public void SendUnreliable(ReadOnlySpan<byte> packet)
    {
        if (IsConnected) _peer!.Send(packet, DeliveryMethod.Unreliable);
    }

    public void SendReliable(ReadOnlySpan<byte> packet)
    {
        if (IsConnected) _peer!.Send(packet, DeliveryMethod.ReliableOrdered);
    }

    public void Poll() => _manager.PollEvents();

    public bool TryReceive(out byte[] packet) => _arrived.TryDequeue(out packet!);

    public void Close(string reason)
    {
        EndedBecause ??= reason;
        // Let the last reliable packets go before the goodbye.
        _manager.PollEvents();
        _manager.DisconnectAll();
    }

    public void Dispose() => _manager.Stop();
}

public sealed class NetLinkException(string message) : Exception(message);
