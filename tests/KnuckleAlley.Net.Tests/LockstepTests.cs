/*
 * Runs two lockstep peers against each other in memory and checks that both step identical frames,
 * notice a divergence and end when the other side goes. Game builds a pair of Sides on one virtual
 * clock and one pair of simulated links; Run ticks the host, then the guest, then advances the
 * clock. Each Side submits random presses, pumps its peer, folds any frame it can take into State
 * and reports that as a digest. Presses, delays and losses come from fixed seeds, not from real
 * time.
 */
using KnuckleAlley.Net.Transport;
using KnuckleAlley.Net.Lockstep;

namespace KnuckleAlley.Net.Tests;

/// <summary>Two sides of a lockstep game over a simulated network, each stepping a small stand-in game.</summary>
public sealed class LockstepTests
{
    /// <summary>A deterministic game: its state folds in every frame's two inputs, so any difference shows.</summary>
    private sealed class Side(LockstepPeer peer, int seed)
    {
        private readonly Random _presses = new(seed);
        public LockstepPeer Peer { get; } = peer;
        public ulong State { get; private set; } = 1469598103934665603UL;
        public List<byte> SubmittedLocal { get; } = [];
        public List<byte> SteppedLocal { get; } = [];
        public List<string> Frames { get; } = [];
        public long? MoveOnePixelAt { get; init; }
        /// <summary>Bytes a press takes: a game's input lines are far longer than one byte.</summary>
        public int PressBytes { get; init; } = 1;

        public void Tick()
        {
            // About one press in four ticks, sometimes two at once.
            var press = _presses.Next(8) switch { 0 => Press(), 1 => [.. Press(), .. Press()], _ => [] };
            SubmittedLocal.AddRange(press);
            Peer.Submit(press);
            Peer.Pump();
            // A tick without a ready frame ends here, after its press was submitted, so
            // SubmittedLocal can run ahead of SteppedLocal.
            if (!Peer.TryTakeFrame(out var host, out var guest)) return;
            var frame = Peer.NextFrame - 1;
            foreach (var b in host) State = (State ^ b) * 1099511628211UL;
            // The 0xFF marks where the host's bytes end. Presses hold only 1 to 254, so a 05 from
            // the host alone folds differently from a 05 from the guest alone.
            State = (State ^ 0xFF) * 1099511628211UL;
            foreach (var b in guest) State = (State ^ b) * 1099511628211UL;
            if (frame == MoveOnePixelAt) State++;
            SteppedLocal.AddRange(Peer.LocalPlayer == 0 ? host : guest);
            Frames.Add($"{frame}:{Convert.ToHexString(host)}/{Convert.ToHexString(guest)}");
            Peer.ReportDigest(frame, State);
        }

        private byte[] Press()
        {
            var press = new byte[PressBytes];
            for (var i = 0; i < press.Length; i++) press[i] = (byte)_presses.Next(1, 255);
            return press;
        }
    }

    private static (Side Host, Side Guest, VirtualClock Clock, SimulatedLink HostLink) Game(int delayMs, int jitterMs, double loss, long? plantAt = null, int pressBytes = 1)
    {
        var clock = new VirtualClock();
        var (hostLink, guestLink) = SimulatedLink.Pair(clock, seed: 7, delayMs, jitterMs, loss);
        // The simulated round trip is twice the delay plus the jitter, so 100 and 8 give 208 ms.
        // Both ends hold the same figures, so one delay serves both peers.
        var delay = InputDelay.For(hostLink.RoundTripMs);
        var host = new Side(new LockstepPeer(hostLink, 0, () => clock.Ms, delay), seed: 11) { PressBytes = pressBytes };
        var guest = new Side(new LockstepPeer(guestLink, 1, () => clock.Ms, delay), seed: 12) { MoveOnePixelAt = plantAt, PressBytes = pressBytes };
        return (host, guest, clock, hostLink);
    }

    private static void Run(Side host, Side guest, VirtualClock clock, int ticks)
    {
        for (var t = 0; t < ticks; t++)
        {
            // Both sides tick at the same clock reading. With no link delay, a packet from the
            // host is already due when the guest ticks, while the guest's waits for the host's
            // next tick.
            host.Tick();
            guest.Tick();
            clock.Advance(InputDelay.FrameMs);
        }
    }

    /// <summary>
    /// The columns are one-way delay, jitter, loss and bytes a press. A single 1500-byte press is
    /// over the simulated link's 1000-byte limit, past which SendUnreliable throws.
    /// </summary>
    public static TheoryData<int, int, double, int> Networks => new()
    {
        { 0, 0, 0.0, 1 },
        { 100, 8, 0.02, 1 },
        { 40, 40, 0.15, 1 },
        // Presses as long as a game's input lines, and a stall's worth of them more than a datagram holds.
        { 100, 8, 0.02, 120 },
        { 40, 40, 0.15, 1500 },
    };

    [Theory]
    [MemberData(nameof(Networks))]
    public void Both_sides_step_the_same_frames_with_every_press_once_and_seldom_wait(int delayMs, int jitterMs, double loss, int pressBytes)
    {
        var (host, guest, clock, _) = Game(delayMs, jitterMs, loss, pressBytes: pressBytes);
        const int ticks = 5 * 60 * 60;

        Run(host, guest, clock, ticks);

        Assert.Null(host.Peer.EndedBecause);
        Assert.Null(host.Peer.DesyncAt);
        Assert.Null(guest.Peer.DesyncAt);
        // One side may have stepped further when the run stops, so only the frames both have are
        // compared.
        var common = Math.Min(host.Frames.Count, guest.Frames.Count);
        Assert.Equal(host.Frames[..common], guest.Frames[..common]);
        Assert.True(common > ticks * 0.9, $"only {common} of {ticks} frames stepped");
        // Every press reaches a frame, in order: the ones still on their way are the newest.
        Assert.Equal(host.SubmittedLocal.Take(host.SteppedLocal.Count), host.SteppedLocal);
        // A tick submits at most two presses, so this allows Most + 1 ticks' worth still under
        // way, counted in bytes.
        Assert.True(host.SubmittedLocal.Count - host.SteppedLocal.Count <= 2 * (InputDelay.Most + 1) * pressBytes);
        Assert.True(host.Peer.Stalls < ticks * 0.05, $"{host.Peer.Stalls} stalls in {ticks} ticks");
        Assert.InRange(host.Peer.Delay, InputDelay.Fewest, InputDelay.Most);
    }

    [Fact]
    public void A_side_that_moves_one_step_apart_is_caught_at_the_next_digest()
    {
        var (host, guest, clock, _) = Game(30, 5, 0.02, plantAt: 130);

        Run(host, guest, clock, 400);

        // The guest's State is off by one from frame 130 and each later frame builds on it; 180 is
        // the first digest to show it.
        Assert.Equal(180, host.Peer.DesyncAt);
        Assert.Equal(180, guest.Peer.DesyncAt);
        Assert.False(host.Peer.TryTakeFrame(out _, out _));
    }

    [Fact]
    public void The_delay_follows_the_round_trip_within_its_bounds()
    {
        Assert.Equal(InputDelay.Fewest, InputDelay.For(0));
        Assert.Equal(3, InputDelay.For(30));
        Assert.Equal(5, InputDelay.For(100));
        Assert.Equal(InputDelay.Most, InputDelay.For(200));
        Assert.Equal(InputDelay.Most, InputDelay.For(5000));
        Assert.Equal(4, InputDelay.Toward(3, 8));
        Assert.Equal(2, InputDelay.Toward(3, 2));
    }

    [Fact]
    public void A_silent_side_ends_the_game_after_three_seconds_and_a_leaving_one_at_once()
    {
        var (host, guest, clock, hostLink) = Game(20, 0, 0);
        Run(host, guest, clock, 120);
        // Cut is checked in the host link's own sends, so the guest hears nothing new, though
        // packets already in flight still arrive.
        hostLink.Cut = true;
        for (var t = 0; t < 200 && guest.Peer.EndedBecause == null; t++)
        {
            guest.Tick();
            clock.Advance(InputDelay.FrameMs);
        }
        Assert.Equal("the other side stopped answering", guest.Peer.EndedBecause);
        Assert.InRange(clock.Ms - 2000, LiteNetLink.SilenceTimeoutMs - 100, LiteNetLink.SilenceTimeoutMs + 200);

        var (host2, guest2, clock2, _) = Game(20, 0, 0);
        Run(host2, guest2, clock2, 60);
        guest2.Peer.Leave("the guest quit");
        // The clock has not moved since the guest left, so this ending cannot come from the
        // silence timeout.
        host2.Tick();
        Assert.Equal("the other side left the game", host2.Peer.EndedBecause);
    }
}
