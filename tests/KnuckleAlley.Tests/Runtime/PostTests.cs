using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Runtime;

/// <summary>Work posted from outside the frame (host answers) runs in step 4 of the next frame, never the same one.</summary>
public sealed class PostTests : RuntimeTest
{
    [Fact]
    public void Work_posted_during_a_frame_waits_for_the_next_and_a_chain_moves_one_frame_a_link()
    {
        var ranAt = new List<(string What, long Frame)>();
        var probe = MakeProbe("poster");
        probe.UpdateHook = p =>
        {
            if (Time.FrameCount != 2) return;
            Engine.Post(() =>
            {
                ranAt.Add(("first", Time.FrameCount));
                Engine.Post(() => ranAt.Add(("second", Time.FrameCount)));
            });
        };
        Engine.Post(() => ranAt.Add(("before the first frame", Time.FrameCount)));

        Step(5);

        Assert.Equal([("before the first frame", 1L), ("first", 3L), ("second", 4L)], ranAt);
    }
}
