using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Replay;

/// <summary>Compares a replay's run with the digests its recording holds and keeps the first frame that differs.</summary>
public sealed class ReplayCheck(ReplayFile file)
{
    public long? DivergedAt { get; private set; }

    /// <summary>After frame <paramref name="frame"/> has run; false once the run has left the recording's path.</summary>
    public bool AfterFrame(long frame, Engine engine)
    {
        if (DivergedAt != null) return false;
        if (!file.Digests.TryGetValue(frame, out var expected)) return true;
        var actual = StateDigest.Compute(engine, frame);
        if (actual == expected) return true;
        DivergedAt = frame;
        Log.Error($"replay diverged at frame {frame}: the recording's digest is {expected:x16}, this run's is {actual:x16}");
        return false;
    }
}
