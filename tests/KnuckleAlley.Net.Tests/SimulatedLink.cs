using KnuckleAlley.Net.Transport;

namespace KnuckleAlley.Net.Tests;

/// <summary>A virtual clock both sides of a simulated network read.</summary>
internal sealed class VirtualClock
{
    public long Ms { get; private set; }

    public void Advance(double ms) => Ms += (long)Math.Round(ms);
}

/// <summary>
/// Two ends of a network in memory: each packet arrives after the one-way delay plus a seeded jitter;
/// unreliable ones are lost at the given rate, reliable ones arrive in order (a lost copy only costs a
/// resend's time, which the jitter stands for).
/// </summary>
internal sealed class SimulatedLink : INetLink
{
    private readonly VirtualClock _clock;
    private readonly Random _random;
    private readonly double _loss;
    private readonly int _delayMs;
    private readonly int _jitterMs;
    private readonly List<(long At, long Order, byte[] Packet)> _inFlight = [];
    private readonly Queue<byte[]> _arrived = new();
    private long _order;
    private long _lastReliableAt;
    private long _lastHeardMs;
    private SimulatedLink _other = null!;

    private SimulatedLink(VirtualClock clock, int seed, int delayMs, int jitterMs, double loss)
    {
        _clock = clock;
        _random = new Random(seed);
        _delayMs = delayMs;
        _jitterMs = jitterMs;
        _loss = loss;
    }

    public static (SimulatedLink Host, SimulatedLink Guest) Pair(VirtualClock clock, int seed, int delayMs = 0, int jitterMs = 0, double loss = 0)
    {
        var host = new SimulatedLink(clock, seed, delayMs, jitterMs, loss);
        var guest = new SimulatedLink(clock, seed + 1, delayMs, jitterMs, loss);
        host._other = guest;
        guest._other = host;
        return (host, guest);
    }

    /// <summary>Stops carrying packets either way, as a pulled cable would; nobody is told.</summary>
    public bool Cut { get; set; }

    public int RoundTripMs => 2 * _delayMs + _jitterMs;

    /// <summary>As small as LiteNetLib's before it has measured the path, so the tests meet the limit.</summary>
    public int MostUnreliableBytes => 1000;

    public string? EndedBecause { get; private set; }

    public void SendUnreliable(ReadOnlySpan<byte> packet)
    {
        // LiteNetLib throws for a datagram over its size: so does the simulation.
        if (packet.Length > MostUnreliableBytes) throw new InvalidOperationException($"an unreliable packet of {packet.Length} bytes");
        if (Cut || _random.NextDouble() < _loss) return;
        _other.Deliver(packet.ToArray(), _clock.Ms + _delayMs + _random.Next(_jitterMs + 1), reliable: false);
    }

    public void SendReliable(ReadOnlySpan<byte> packet)
    {
        if (Cut) return;
        _other.Deliver(packet.ToArray(), _clock.Ms + _delayMs + _random.Next(_jitterMs + 1), reliable: true);
    }

    private void Deliver(byte[] packet, long at, bool reliable)
    {
        if (reliable)
        {
            at = Math.Max(at, _lastReliableAt);
            _lastReliableAt = at;
        }
        _inFlight.Add((at, _order++, packet));
    }

    public void Poll()
    {
        var due = _inFlight.Where(p => p.At <= _clock.Ms).OrderBy(p => p.At).ThenBy(p => p.Order).ToList();
        foreach (var p in due)
        {
            _inFlight.Remove(p);
            _arrived.Enqueue(p.Packet);
            _lastHeardMs = _clock.Ms;
        }
        // As LiteNetLib's own timeout: nothing at all arrived for that long.
        if (_clock.Ms - _lastHeardMs > LiteNetLink.SilenceTimeoutMs) EndedBecause ??= "the other side stopped answering";
    }

    public bool TryReceive(out byte[] packet) => _arrived.TryDequeue(out packet!);

    public void Close(string reason)
    {
        EndedBecause = reason;
        _other.EndedBecause ??= "the other side left the game";
    }
}
