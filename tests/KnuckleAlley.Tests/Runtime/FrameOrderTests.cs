/*
 * Fixes the order of the phases in a frame and the number of fixed steps each frame runs. Scenes
 * are loaded with probes, Time.TimeScale is set, and the probes' records are compared after
 * stepping.
 */
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Runtime;

public sealed class FrameOrderTests : RuntimeTest
{
    /// <summary>
    /// At scale 1 a frame adds exactly one fixed step's worth of time. At 0.5 it takes two frames
    /// to gather one, hence frames 2, 4 and 6; at 2 each frame runs two.
    /// </summary>
    [Theory]
    [InlineData(1f, new long[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(0.5f, new long[] { 2, 4, 6 })]
    [InlineData(2f, new long[] { 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6 })]
    [InlineData(0f, new long[0])]
    public void Fixed_steps_follow_scaled_time_and_read_the_fixed_step_as_frame_time(float scale, long[] stepFrames)
    {
        Probe probe = null!;
        LoadScene(() => probe = MakeProbe("p"));
        Time.TimeScale = scale;

        Step(6);

        Assert.Equal(stepFrames, probe.FixedSteps.Select(s => s.Frame));
        Assert.All(probe.FixedSteps, s => Assert.Equal(Time.FixedDeltaTime, s.DeltaTime));
        Assert.Equal(Time.FrameSeconds * scale, probe.UpdateDeltaTime);
    }

    [Fact]
    public void Catch_up_is_capped_per_frame()
    {
        Probe probe = null!;
        LoadScene(() => probe = MakeProbe("p"));
        // Asks for 20 steps per frame, which is more than the cap lets through.
        Time.TimeScale = 20f;

        Step(10);

        Assert.Equal(10 * Engine.MaxFixedStepsPerFrame, probe.FixedUpdates);
        // Dropped time is not owed: back at scale 1 the next frames run one step each.
        Time.TimeScale = 1f;
        Step(3);
        Assert.Equal(10 * Engine.MaxFixedStepsPerFrame + 3, probe.FixedUpdates);
    }

    [Fact]
    public void A_frame_runs_first_enable_then_fixed_steps_then_frame_steps()
    {
        LoadScene(() =>
        {
            MakeProbe("a").TraceFrames = true;
            MakeProbe("b").TraceFrames = true;
        });

        Step();

        // Each phase finishes for both objects, in creation order, before the next phase begins.
        Assert.Equal(
            ["a.Awake", "b.Awake", "a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update"],
            Journal);
    }
}
