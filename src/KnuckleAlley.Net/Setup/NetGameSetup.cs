using KnuckleAlley.Net.Transport;

namespace KnuckleAlley.Net.Setup;

/// <summary>
/// Brings two machines to the first frame: the guest says which build it runs, the host checks it and
/// sends the game's start, or refuses with the reason. Stepped once a frame until it ends either way.
/// </summary>
public sealed class NetGameSetup
{
    private readonly INetLink _link;
    private readonly BuildId _build;
    private readonly GameStart? _hostStart;
    private bool _helloSent;

    private NetGameSetup(INetLink link, BuildId build, GameStart? hostStart)
    {
        _link = link;
        _build = build;
        _hostStart = hostStart;
    }

    public static NetGameSetup AsHost(INetLink link, BuildId build, GameStart start) => new(link, build, start);

    public static NetGameSetup AsGuest(INetLink link, BuildId build) => new(link, build, null);

    public bool IsHost => _hostStart != null;

    /// <summary>The start both sides play, once agreed.</summary>
    public GameStart? Agreed { get; private set; }

    /// <summary>Why there will be no game (a build mismatch, a refusal, a lost link).</summary>
    public string? Failed { get; private set; }

    public bool Done => Agreed != null || Failed != null;

    /// <param name="connected">The transport has reached the other side (the guest speaks first).</param>
    public void Step(bool connected)
    {
        if (Done) return;
        _link.Poll();
        if (!IsHost && connected && !_helloSent)
        {
            _link.SendReliable(Handshake.WriteHello(_build));
            _helloSent = true;
        }
        while (!Done && _link.TryReceive(out var packet)) Receive(packet);
        if (!Done && _link.EndedBecause is { } ended) Failed = ended;
    }

    private void Receive(byte[] packet)
    {
        if (IsHost && Handshake.TryReadHello(packet, out var guest))
        {
            if (Handshake.Mismatch(_build, guest) is { } mismatch)
            {
                _link.SendReliable(Handshake.WriteRefused(mismatch));
                Failed = mismatch;
                return;
            }
            _link.SendReliable(Handshake.WriteWelcome(_hostStart!));
            Agreed = _hostStart;
        }
        else if (!IsHost && Handshake.TryReadWelcome(packet, out var start)) Agreed = start;
        else if (!IsHost && Handshake.TryReadRefused(packet, out var reason)) Failed = reason;
    }
}
