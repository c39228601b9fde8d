/*
 * Forwards datagrams between a guest and a host through two loopback sockets, one facing each
 * side. Two Pump threads receive, drop some at random and queue the rest with the time they fall
 * due; a Deliver thread sends each one once that time comes. The lock on _due guards the queue,
 * the random source, the guest's address and the writes to Dropped, and its pulses wake Deliver.
 */
using System.Net;
using System.Net.Sockets;

namespace KnuckleAlley.Net.Tests;

/// <summary>
/// A UDP relay on loopback between a guest and a host that delays every datagram by a fixed time each
/// way and drops a seeded share of them: a slow, lossy network without touching the machine's own.
/// </summary>
internal sealed class UdpRelay : IDisposable
{
    private readonly UdpClient _guestSide = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly UdpClient _hostSide = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly IPEndPoint _host;
    private readonly int _delayMs;
    private readonly double _loss;
    private readonly Random _random;
    /// <summary>
    /// Ordered by due time in milliseconds. Entries due in the same millisecond may leave in either
    /// order, as UDP allows.
    /// </summary>
    private readonly PriorityQueue<(UdpClient From, IPEndPoint To, byte[] Data), long> _due = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Thread[] _threads;
    private IPEndPoint? _guest;

    public UdpRelay(int hostPort, int delayMs, double loss, int seed)
    {
        _host = new IPEndPoint(IPAddress.Loopback, hostPort);
        _delayMs = delayMs;
        _loss = loss;
        _random = new Random(seed);
        _threads = [new Thread(() => Pump(_guestSide, fromGuest: true)), new Thread(() => Pump(_hostSide, fromGuest: false)), new Thread(Deliver)];
        foreach (var thread in _threads)
        {
            thread.IsBackground = true;
            thread.Start();
        }
    }

    /// <summary>Where the guest connects instead of the host.</summary>
    public int Port => ((IPEndPoint)_guestSide.Client.LocalEndPoint!).Port;

    public int Dropped { get; private set; }

    private void Pump(UdpClient socket, bool fromGuest)
    {
        while (!_stop.IsCancellationRequested)
        {
            IPEndPoint? from = null;
            byte[] data;
            try { data = socket.Receive(ref from); }
            catch (SocketException) { continue; }
            catch (ObjectDisposedException) { return; }
            lock (_due)
            {
                // The guest's address is learned before the loss draw, so even a dropped datagram
                // teaches it. Until then the host's datagrams have nowhere to go and are discarded
                // uncounted.
                if (fromGuest) _guest = from;
                if (_random.NextDouble() < _loss) { Dropped++; continue; }
                var to = fromGuest ? _host : _guest;
                if (to == null) continue;
                // Sending from the opposite socket makes the relay look like the guest to the host
                // and like the host to the guest, so replies come back through it.
                _due.Enqueue((fromGuest ? _hostSide : _guestSide, to, data), Environment.TickCount64 + _delayMs);
                Monitor.Pulse(_due);
            }
        }
    }

    private void Deliver()
    {
        while (!_stop.IsCancellationRequested)
        {
            (UdpClient From, IPEndPoint To, byte[] Data) next;
            lock (_due)
            {
                if (!_due.TryPeek(out next, out var at)) { Monitor.Wait(_due, 50); continue; }
                var wait = at - Environment.TickCount64;
                // An entry due at 1100 and seen at 1040 waits up to 60 ms. The wait releases the
                // lock, so the head is looked at afresh afterwards.
                if (wait > 0) { Monitor.Wait(_due, (int)wait); continue; }
                _due.Dequeue();
            }
            try { next.From.Send(next.Data, next.Data.Length, next.To); }
            catch (ObjectDisposedException) { return; }
            catch (SocketException) { }
        }
    }

    public void Dispose()
    {
        // The stop must be requested first, so that threads woken by the closing sockets or the
        // pulse find it set and end.
        _stop.Cancel();
        _guestSide.Dispose();
        _hostSide.Dispose();
        lock (_due) Monitor.PulseAll(_due);
        foreach (var thread in _threads) thread.Join(1000);
    }
}
