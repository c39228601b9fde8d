/*
 * Plays host and guest in one process over real UDP sockets, first agreeing on a game through
 * NetGameSetup and then stepping it through LockstepPeer. Nothing advances by itself: Until, or
 * the paced loop in the relay test, must keep calling Step, Poll or Pump on both sides. The relay
 * test puts a UdpRelay between the links to add delay and loss, and asks MachineLoad whether its
 * stall count can be judged. The other tests cover a refused build, a vanished guest and an
 * address where nobody answers.
 */
using Xunit.Abstractions;
using System.Diagnostics;
using KnuckleAlley.Net.Lockstep;
using KnuckleAlley.Net.Setup;
using KnuckleAlley.Net.Transport;

namespace KnuckleAlley.Net.Tests;

/// <summary>Host and guest over LiteNetLib on this machine's loopback, in real time.</summary>
public sealed class LoopbackTests(ITestOutputHelper output)
{
    private static readonly BuildId Build = new("0.1.0", "5a7c", "linux-x64");

    /// <summary>
    /// The second document holds a non-ASCII character, so text damaged on its way to the guest
    /// would fail the comparison of documents.
    /// </summary>
    private static readonly GameStart Start = new(42, "normal",
        [new("HeroInfo", "<Infos><Info hp=\"150\" /></Infos>"), new("levelLock", "<Infos>\u00e9</Infos>")]);

    /// <summary>Steps both sides until <paramref name="done"/> or the time is up; the links' threads only queue.</summary>
    private static void Until(Func<bool> done, Action tick, int ms = 5000)
    {
        // Running out of time raises nothing: the loop just ends, so the asserts after each call
        // have to catch a condition that was never met.
        var clock = Stopwatch.StartNew();
        while (!done() && clock.ElapsedMilliseconds < ms)
        {
            tick();
            Thread.Sleep(2);
        }
    }

    private static (LiteNetLink Host, LiteNetLink Guest) Connect()
    {
        // Port 0 lets the system pick a free port, which LocalPort then tells the guest. Both
        // links are returned before the connection is up, and the caller must dispose them.
        var host = LiteNetLink.Host(0);
        var guest = LiteNetLink.Join("127.0.0.1", host.LocalPort);
        return (host, guest);
    }

    [Fact]
    public void The_guest_gets_the_hosts_start_and_both_step_the_same_frames()
    {
        var (hostLink, guestLink) = Connect();
        using var hostOwner = hostLink;
        using var guestOwner = guestLink;
        var hostSetup = NetGameSetup.AsHost(hostLink, Build, Start);
        var guestSetup = NetGameSetup.AsGuest(guestLink, Build);
        Until(() => hostSetup.Done && guestSetup.Done, () =>
        {
            hostSetup.Step(hostLink.IsConnected);
            guestSetup.Step(guestLink.IsConnected);
        });

        Assert.Null(guestSetup.Failed);
        Assert.Equal(Start.Seed, guestSetup.Agreed!.Seed);
        Assert.Equal(Start.Documents, guestSetup.Agreed.Documents);

        var clock = Stopwatch.StartNew();
        var host = new LockstepPeer(hostLink, 0, () => clock.ElapsedMilliseconds);
        var guest = new LockstepPeer(guestLink, 1, () => clock.ElapsedMilliseconds);
        var hostFrames = new List<string>();
        var guestFrames = new List<string>();
        var tick = 0;
        // The ticks are paced only by the short sleep in Until, not at sixty a second. One side
        // can pass 240 while the other catches up, hence the cut to 240 frames below.
        Until(() => hostFrames.Count >= 240 && guestFrames.Count >= 240, () =>
        {
            tick++;
            foreach (var (peer, frames) in new[] { (host, hostFrames), (guest, guestFrames) })
            {
                // The two sides press different bytes on the same tick: at tick 5 the host sends
                // 05 and the guest 06. A side that mixed up the players would record 06/05 instead
                // of 05/06.
                peer.Submit(tick % 5 == 0 ? [(byte)(tick + peer.LocalPlayer)] : []);
                peer.Pump();
                if (peer.TryTakeFrame(out var h, out var g)) frames.Add($"{Convert.ToHexString(h)}/{Convert.ToHexString(g)}");
            }
        }, ms: 20000);

        Assert.True(hostFrames.Count >= 240, $"host stepped {hostFrames.Count}, guest {guestFrames.Count}");
        Assert.Equal(hostFrames[..240], guestFrames[..240]);
        // At least one frame must carry presses from both sides: 05/06 passes, while 05/, /06 and
        // a bare slash do not.
        Assert.Contains(hostFrames, f => f.Length > 1 && !f.StartsWith('/') && !f.EndsWith('/'));
        Assert.True(host.RoundTripMs < 100, $"loopback round trip {host.RoundTripMs} ms");
    }

    [Fact]
    public void Through_100_ms_each_way_and_2_percent_loss_the_sides_keep_in_step_and_seldom_wait()
    {
        // The relay needs the host's port and the guest needs the relay's, which fixes this order;
        // disposal runs in reverse.
        using var hostLink = LiteNetLink.Host(0);
        using var relay = new UdpRelay(hostLink.LocalPort, delayMs: 100, loss: 0.02, seed: 5);
        using var guestLink = LiteNetLink.Join("127.0.0.1", relay.Port);
        // The transport measures the round trip while it connects; the game starts with a delay fitted to it.
        Until(() => hostLink.RoundTripMs > 0 && guestLink.RoundTripMs > 0, () => { hostLink.Poll(); guestLink.Poll(); });
        var clock = Stopwatch.StartNew();
        // Each side fits its starting delay to its own measured round trip, so the two may begin
        // with different delays.
        var host = new LockstepPeer(hostLink, 0, () => clock.ElapsedMilliseconds, InputDelay.For(hostLink.RoundTripMs));
        var guest = new LockstepPeer(guestLink, 1, () => clock.ElapsedMilliseconds, InputDelay.For(guestLink.RoundTripMs));
        var hostFrames = new List<string>();
        var guestFrames = new List<string>();
        var next = clock.Elapsed;
        var ticks = 0;
        var netTime = new Stopwatch();
        // Stays -1 until the host has passed frame InputDelay.Most, then keeps the stalls counted
        // up to that moment.
        long warmUpStalls = -1;
        // Ten seconds at the game's own pace, one tick every sixtieth of a second.
        while (clock.ElapsedMilliseconds < 10_000)
        {
            if (clock.Elapsed < next) { Thread.Sleep(1); continue; }
            // The deadline moves by a fixed step, not from the current time, so ticks after a late
            // wake-up follow without a pause until the schedule is met again, about 600 in ten
            // seconds.
            next += TimeSpan.FromSeconds(1 / 60.0);
            ticks++;
            foreach (var (peer, frames) in new[] { (host, hostFrames), (guest, guestFrames) })
            {
                // Times only the peer calls, summed over both sides, which is why the report
                // divides by twice the ticks.
                netTime.Start();
                peer.Submit(ticks % 7 == 0 ? [(byte)ticks, (byte)peer.LocalPlayer] : []);
                peer.Pump();
                var stepped = peer.TryTakeFrame(out var h, out var g);
                netTime.Stop();
                // Until the other side's first packet has crossed the relay, every side waits: that is the
                // connection, not the game. Stalls count from the first frame that needed its input.
                if (peer == host && host.NextFrame > InputDelay.Most && warmUpStalls < 0) warmUpStalls = host.Stalls;
                if (stepped) frames.Add($"{Convert.ToHexString(h)}/{Convert.ToHexString(g)}");
                // String hash codes differ from one process to the next; they can serve as digests
                // here because both sides run in the same process.
                if (frames.Count % 60 == 0 && frames.Count > 0) peer.ReportDigest(frames.Count, (ulong)string.Join(",", frames).GetHashCode());
            }
        }

        output.WriteLine($"{ticks} ticks, {Math.Min(hostFrames.Count, guestFrames.Count)} frames, delay {host.Delay}/{guest.Delay}, round trip {host.RoundTripMs} ms, stalls {host.Stalls}/{guest.Stalls} ({warmUpStalls} before the first input crossed), {relay.Dropped} datagrams dropped, net layer {netTime.Elapsed.TotalMicroseconds / (2 * ticks):F1} µs a side a tick");
        Assert.Null(host.EndedBecause);
        Assert.Null(host.DesyncAt ?? guest.DesyncAt);
        var common = Math.Min(hostFrames.Count, guestFrames.Count);
        Assert.Equal(hostFrames[..common], guestFrames[..common]);
        // Without a dropped datagram the run would have shown nothing about loss.
        Assert.True(relay.Dropped > 0);
        Assert.InRange(host.Delay, InputDelay.Fewest, InputDelay.Most);
        // If the warm-up never ended, the -1 becomes 0 and every stall counts.
        var stalls = host.Stalls - Math.Max(0, warmUpStalls);
        // Ticks a machine far busier than its cores wakes late stall as a slow link would: not the link's to answer for.
        if (MachineLoad.PerCore > 2) output.WriteLine($"{stalls} stalls at a load of {MachineLoad.PerCore:F1} a core: not judged");
        else Assert.True(stalls < ticks * 0.05, $"{stalls} stalls after the first {warmUpStalls} in {ticks} ticks at delay {host.Delay}, round trip {host.RoundTripMs} ms");
    }

    [Fact]
    public void Another_build_is_refused_with_both_versions_named()
    {
        var (hostLink, guestLink) = Connect();
        using var hostOwner = hostLink;
        using var guestOwner = guestLink;
        var hostSetup = NetGameSetup.AsHost(hostLink, Build, Start);
        // The platform stays the same, so the refusal must come from the version and build alone.
        var guestSetup = NetGameSetup.AsGuest(guestLink, Build with { Version = "0.2.0", Build = "9e1f" });
        Until(() => hostSetup.Done && guestSetup.Done, () =>
        {
            hostSetup.Step(hostLink.IsConnected);
            guestSetup.Step(guestLink.IsConnected);
        });

        Assert.Null(guestSetup.Agreed);
        Assert.Equal("the host runs Knuckle Alley 0.1.0 (build 5a7c, linux-x64) and the guest 0.2.0 (build 9e1f, linux-x64): both must run the same build", guestSetup.Failed);
        Assert.Equal(guestSetup.Failed, hostSetup.Failed);
    }

    [Fact]
    public void A_guest_that_quits_or_dies_ends_the_hosts_game_within_three_seconds()
    {
        var (hostLink, guestLink) = Connect();
        // Only the host link is tied to the scope, because the test disposes the guest link itself
        // partway through.
        using var hostOwner = hostLink;
        var clock = Stopwatch.StartNew();
        var host = new LockstepPeer(hostLink, 0, () => clock.ElapsedMilliseconds);
        var guest = new LockstepPeer(guestLink, 1, () => clock.ElapsedMilliseconds);
        // Waiting until the host is past frame 30 makes sure the guest vanishes from a running
        // game, not from a connection still being made.
        Until(() => hostLink.IsConnected && guestLink.IsConnected && host.NextFrame > 30, () =>
        {
            foreach (var peer in new[] { host, guest })
            {
                peer.Submit([]);
                peer.Pump();
                peer.TryTakeFrame(out _, out _);
            }
        });
        // No goodbye: the guest's process is gone.
        guestLink.Dispose();
        var lostAt = clock.ElapsedMilliseconds;
        // The default limit of 5000 ms is longer than the 3500 allowed below, so a slow notice is
        // still seen and reported with its time.
        Until(() => host.EndedBecause != null, () =>
        {
            host.Submit([]);
            host.Pump();
        });

        Assert.NotNull(host.EndedBecause);
        Assert.True(clock.ElapsedMilliseconds - lostAt <= 3500, $"noticed after {clock.ElapsedMilliseconds - lostAt} ms");
    }

    [Fact]
    public void Nobody_at_the_address_is_said_plainly()
    {
        using var guestLink = LiteNetLink.Join("127.0.0.1", 9);
        var setup = NetGameSetup.AsGuest(guestLink, Build);
        // The link is not expected to connect, so setup has to give up by itself; 15 seconds
        // leaves room for the connection attempts to run out.
        Until(() => setup.Done, () => setup.Step(guestLink.IsConnected), ms: 15000);

        Assert.Equal("no game answered at that address", setup.Failed);
    }
}
