using KnuckleAlley.Game.Replay;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Replay;

/// <summary>Recording must not add garbage to a fight's frames.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RecordingCostTests
{
    [Fact]
    public void Recording_a_fight_allocates_nothing_per_frame_once_running()
    {
        using var run = new ReplayRun();
        var session = run.Start("--level", "1", "--seed", "3", "--frames", "100000");
        using var output = new StreamWriter(Stream.Null);
        // A small buffer, so the measured frames include many flushes.
        var recording = new ReplayRecording(new ReplayHeader("test", 3, 3, 1), output, capacity: 512);
        var input = session.Engine.Input;
        long allocated = 0;
        for (var frame = 1; frame <= 2400; frame++)
        {
            // Keys and the stick change often, so most frames write lines.
            input.SetKey(Key.J, frame % 6 < 3);
            input.SetKey(Key.D, frame % 90 < 45);
            input.RawStick = new System.Numerics.Vector2(frame % 7 / 7f, 0);
            session.Step();
            var before = GC.GetAllocatedBytesForCurrentThread();
            recording.AfterFrame(frame, session.Engine);
            if (frame > 1200) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
    }
}
