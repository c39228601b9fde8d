/*
 * Checks calls by name, coroutines and tweens against exact frame numbers. Work is scheduled on a
 * probe, Step advances the engine, and counters or recorded frame numbers show when it ran. The
 * sums assume 60 frames per second, so 0.5 s is 30 frames. Work scheduled before the first step
 * counts from frame 0, while work scheduled in Start counts from frame 1.
 */
using System.Collections;
using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Runtime;

public sealed class TimedCallTests : RuntimeTest
{
    [Fact]
    public void A_call_by_name_fires_once_on_the_frame_it_is_due()
    {
        var probe = MakeProbe("p");
        // Start runs on frame 1, so the call is due on frame 31: not yet after 30 steps, but after
        // one more.
        probe.StartHook = p => p.Invoke(nameof(Probe.Mark), 0.5f);

        Step(30);
        Assert.Equal(0, probe.Marks);
        Assert.True(probe.IsInvoking(nameof(Probe.Mark)));
        Step();
        Assert.Equal(1, probe.Marks);
        Step(60);
        Assert.Equal(1, probe.Marks);
    }

    [Fact]
    public void Cancelled_calls_never_fire_even_when_cancelled_by_a_call_due_on_the_same_frame()
    {
        var canceller = MakeProbe("canceller");
        var target = MakeProbe("target");
        canceller.Other = target;
        // Scheduled before the target's call with the same delay, so it runs first on the shared
        // frame and has to stop a call that is already due.
        canceller.Invoke(nameof(Probe.CancelOther), 0.1f);
        target.Invoke(nameof(Probe.Mark), 0.1f);
        var named = MakeProbe("named");
        named.Invoke(nameof(Probe.Mark), 0.1f);
        named.CancelInvoke(nameof(Probe.Mark));

        Step(20);

        Assert.Equal(0, target.Marks);
        Assert.Equal(0, named.Marks);
        Assert.False(named.IsInvoking(nameof(Probe.Mark)));
    }

    [Fact]
    public void An_unknown_method_name_is_logged_and_nothing_is_scheduled()
    {
        var probe = MakeProbe("p");
        probe.Invoke("NoSuchMethod", 0.1f);

        Step(10);

        Assert.False(probe.IsInvoking("NoSuchMethod"));
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Message.Contains("NoSuchMethod") && l.Message.Contains("p/Probe"));
    }

    [Fact]
    public void At_time_scale_zero_scaled_work_stops_and_unscaled_work_goes_on_in_frames()
    {
        var probe = MakeProbe("p");
        // -1 stands for "not ended", since 0 is a real frame number.
        long scaledWaitEnded = -1, realtimeWaitEnded = -1;
        IEnumerator Scaled() { yield return new WaitForSeconds(0.5f); scaledWaitEnded = Time.FrameCount; }
        IEnumerator Realtime() { yield return new WaitForSecondsRealtime(0.5f); realtimeWaitEnded = Time.FrameCount; }
        var scaled = new GameObject("scaled").Transform;
        var unscaled = new GameObject("unscaled").Transform;
        Time.TimeScale = 0f;
        probe.StartCoroutine(Scaled());
        probe.StartCoroutine(Realtime());
        probe.Invoke(nameof(Probe.Mark), 0.1f);
        scaled.DoMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        // SetUpdate(true) puts this tween on unscaled time; the one above is otherwise the same.
        unscaled.DoMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetUpdate(true);

        Step(30);

        Assert.Equal(30, realtimeWaitEnded);
        Assert.Equal(-1, scaledWaitEnded);
        Assert.Equal((0, 0), (probe.Marks, probe.FixedUpdates));
        Assert.Equal(0f, scaled.Position.X);
        // 0.5 s of a 1 s linear move over 10 units is 5.
        Assert.Equal(5f, unscaled.Position.X, 4);
        Assert.Equal((30L, 0.0), (Time.FrameCount, Time.ScaledTime));

        Time.TimeScale = 1f;
        Step(30);

        // The scaled wait gained nothing in the first 30 frames, so its 0.5 s ends at 30 + 30 =
        // 60.
        Assert.Equal(60, scaledWaitEnded);
        Assert.Equal((1, 30), (probe.Marks, probe.FixedUpdates));
        Assert.Equal(5f, scaled.Position.X, 4);
    }

    [Fact]
    public void A_routine_resumes_after_its_wait_and_ends_when_its_object_is_deactivated()
    {
        var probe = MakeProbe("p");
        var steps = new List<long>();
        IEnumerator Inner() { yield return new WaitForSeconds(0.25f); steps.Add(Time.FrameCount); }
        IEnumerator Outer()
        {
            steps.Add(Time.FrameCount);
            // Outer is held until Inner ends, and goes on in that same frame to its first yield of
            // null.
            yield return Inner();
            while (true) { yield return null; steps.Add(Time.FrameCount); }
        }
        probe.StartCoroutine(Outer());

        Step(17);
        probe.GameObject.SetActive(false);
        probe.GameObject.SetActive(true);
        Step(5);

        // 0 is the part run inside StartCoroutine, 15 is the end of the 0.25 s wait, then one
        // entry a frame. The five frames after reactivation add nothing, so turning an object back
        // on does not revive its routines.
        Assert.Equal([0, 15, 16, 17], steps);
    }
}
