using KnuckleAlley.Net.Transport;

namespace KnuckleAlley.Net.Lockstep;

/// <summary>
/// Runs one side of a lockstep game: each machine steps the whole game and sends only its own player's
/// input. A frame steps when both players' input for it is here; a late packet stalls the step, never
/// changes it. Local input given now is scheduled <see cref="Delay"/> frames ahead; input given while
/// the game waits joins the next frame sent, so no press is lost.
/// </summary>
public sealed class LockstepPeer
{
    public const int DigestEvery = 60;
    /// <summary>Datagrams of input a pump sends at most: enough for a stall's backlog, never a flood.</summary>
    private const int MostPacketsAPump = 4;

    private readonly INetLink _link;
    private readonly Func<long> _clockMs;
    private readonly InputStream _local = new();
    private readonly InputStream _remote = new();
    private readonly List<byte> _pending = [];
    private readonly Dictionary<long, ulong> _localDigests = [];
    private readonly Dictionary<long, ulong> _remoteDigests = [];
    private long _sentThrough;
    private long _remoteAcknowledged;
    private long _reliablyThrough;
    private long _lastDelayCheckMs;

    /// <param name="localPlayer">0 on the host, 1 on the guest: which of a frame's two inputs is ours.</param>
    public LockstepPeer(INetLink link, int localPlayer, Func<long> clockMs, int delay = InputDelay.Fewest)
    {
        if (localPlayer is not (0 or 1)) throw new ArgumentOutOfRangeException(nameof(localPlayer));
        _link = link;
        _clockMs = clockMs;
        LocalPlayer = localPlayer;
        Delay = Math.Clamp(delay, InputDelay.Fewest, InputDelay.Most);
        _lastDelayCheckMs = clockMs();
        // The first frames have no input from before the game: both sides send them empty.
        Schedule(NextFrame + Delay - 1);
    }

    public int LocalPlayer { get; }

    /// <summary>The next frame to step, from 1.</summary>
    public long NextFrame { get; private set; } = 1;

    public int Delay { get; private set; }

    /// <summary>The other side's delay as its last packet said (shown beside ours).</summary>
    public int RemoteDelay { get; private set; }

    public int RoundTripMs => _link.RoundTripMs;

    /// <summary>Frames that could not step for want of the other side's input.</summary>
    public long Stalls { get; private set; }

    /// <summary>The first frame whose digests differ; the game stops there.</summary>
    public long? DesyncAt { get; private set; }

    /// <summary>Why the game with the other side ended, or null while it goes on.</summary>
    public string? EndedBecause { get; private set; }

    /// <summary>This tick's local input (the script format's events, encoded by the caller).</summary>
    public void Submit(ReadOnlySpan<byte> events)
    {
        foreach (var b in events) _pending.Add(b);
        Schedule(NextFrame + Delay);
    }

    /// <summary>Receives, sends the input the other side lacks, and notes a peer that is gone.</summary>
    public void Pump()
    {
        if (EndedBecause != null) return;
        _link.Poll();
        var now = _clockMs();
        while (_link.TryReceive(out var packet)) Receive(packet);
        // A silent side is the link's to find: its transport hears the other machine's pings while that
        // machine's game is busy (a scene being built), so only a machine that is gone times out.
        if (_link.EndedBecause is { } reason) EndedBecause = reason;
        if (EndedBecause != null) return;
        if (now - _lastDelayCheckMs >= 1000 && _link.RoundTripMs > 0)
        {
            _lastDelayCheckMs = now;
            Delay = InputDelay.Toward(Delay, InputDelay.For(_link.RoundTripMs));
        }
        SendInputs();
    }

    /// <summary>The last frame of ours the other side has said it holds.</summary>
    public long RemoteHolds => _remoteAcknowledged;

    /// <summary>
    /// Both players' input for <see cref="NextFrame"/>, if here; then the frame counts as stepped. Frames
    /// that arrived whole before the other side left still step, so both games reach the same end.
    /// </summary>
    public bool TryTakeFrame(out byte[] hostInput, out byte[] guestInput)
    {
        hostInput = guestInput = [];
        if (DesyncAt != null) return false;
        if (EndedBecause != null && !(_local.Has(NextFrame) && _remote.Has(NextFrame))) return false;
        var frame = NextFrame;
        if (!_local.Has(frame) || !_remote.Has(frame))
        {
            Stalls++;
            return false;
        }
        var mine = _local.Get(frame);
        var theirs = _remote.Get(frame);
        (hostInput, guestInput) = LocalPlayer == 0 ? (mine, theirs) : (theirs, mine);
        NextFrame++;
        _remote.ForgetThrough(frame - 1);
        Schedule(NextFrame + Delay - 1);
        return true;
    }

    /// <summary>The game's digest after stepping <paramref name="frame"/>; every 60th is compared with the other side's.</summary>
    public void ReportDigest(long frame, ulong digest)
    {
        if (frame % DigestEvery != 0) return;
        _localDigests[frame] = digest;
        _link.SendReliable(Wire.WriteDigest(frame, digest));
        Compare(frame);
    }

    public void Leave(string reason)
    {
        if (EndedBecause != null) return;
        EndedBecause = reason;
        _link.SendReliable([Wire.Leaving]);
        _link.Close(reason);
    }

    /// <summary>Sends every local frame up to <paramref name="through"/>: pending input in the first, empty ones after.</summary>
    private void Schedule(long through)
    {
        while (_sentThrough < through)
        {
            _sentThrough++;
            _local.Put(_sentThrough, [.. _pending]);
            _pending.Clear();
        }
    }

    /// <summary>
    /// The frames the other side lacks, oldest first, in as many datagrams as they need (a few a pump at
    /// most). A frame too large for a datagram alone (every key changing at once, a long stall's input)
    /// goes once on the reliable channel instead. Every pump sends at least one packet: it carries the ack.
    /// </summary>
    private void SendInputs()
    {
        var datagram = _link.MostUnreliableBytes;
        var acknowledged = _remote.Contiguous;
        var frame = _remoteAcknowledged + 1;
        var packets = 0;
        while (frame <= _sentThrough && packets < MostPacketsAPump)
        {
            var entry = _local.Get(frame);
            if (Wire.InputsHeaderBytes + Wire.EntryBytes(entry) > datagram)
            {
                if (frame > _reliablyThrough)
                {
                    _link.SendReliable(Wire.WriteInputs(acknowledged, frame, [entry], Delay));
                    _reliablyThrough = frame;
                }
                frame++;
                continue;
            }
            var first = frame;
            var room = datagram - Wire.InputsHeaderBytes;
            var entries = new List<byte[]>();
            while (frame <= _sentThrough && entries.Count < Wire.MostEntries && Wire.EntryBytes(_local.Get(frame)) <= room)
            {
                room -= Wire.EntryBytes(_local.Get(frame));
                entries.Add(_local.Get(frame));
                frame++;
            }
            _link.SendUnreliable(Wire.WriteInputs(acknowledged, first, entries, Delay));
            packets++;
        }
        if (packets == 0) _link.SendUnreliable(Wire.WriteInputs(acknowledged, Math.Max(1, _sentThrough), [], Delay));
    }

    private void Receive(byte[] packet)
    {
        if (Wire.TryReadInputs(packet, out var inputs))
        {
            for (var i = 0; i < inputs.Entries.Length; i++) _remote.Put(inputs.FirstFrame + i, inputs.Entries[i]);
            RemoteDelay = inputs.Delay;
            if (inputs.Acknowledged > _remoteAcknowledged)
            {
                _remoteAcknowledged = Math.Min(inputs.Acknowledged, _sentThrough);
                // What both sides hold can go, but never a frame this side has yet to step.
                _local.ForgetThrough(Math.Min(_remoteAcknowledged, NextFrame - 1));
            }
        }
        else if (Wire.TryReadDigest(packet, out var frame, out var digest))
        {
            _remoteDigests[frame] = digest;
            Compare(frame);
        }
        else if (packet.Length > 0 && packet[0] == Wire.Leaving)
        {
            EndedBecause = "the other side left the game";
        }
    }

    private void Compare(long frame)
    {
        if (!_localDigests.TryGetValue(frame, out var mine) || !_remoteDigests.TryGetValue(frame, out var theirs)) return;
        _localDigests.Remove(frame);
        _remoteDigests.Remove(frame);
        if (mine != theirs && DesyncAt == null) DesyncAt = frame;
    }
}
