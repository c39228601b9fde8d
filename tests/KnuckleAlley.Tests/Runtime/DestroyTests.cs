/*
 * Pins down when a destroyed object leaves the scene and what may still run on it before then.
 * Destroy only marks the object; it is removed at the end of the frame, and its handlers stop at
 * once. The tests hook probes so that the call lands at a chosen point of a chosen frame, then
 * read the probes' counters or the Journal after stepping.
 */
using System.Collections;
using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Runtime;

public sealed class DestroyTests : RuntimeTest
{
    [Fact]
    public void A_destroyed_child_still_counts_in_its_parent_until_the_end_of_the_frame()
    {
        Transform parent = null!;
        Probe child = null!;
        var countSeenAfterDestroy = -1;
        LoadScene(() =>
        {
            parent = new GameObject("enemies").Transform;
            child = MakeProbe("enemy", parent);
            MakeProbe("enemy2", parent);
            // The killer is made before the counter, so its Update runs first and the counter
            // looks at the parent after Destroy, within the same frame.
            MakeProbe("killer").UpdateHook = _ => { if (Time.FrameCount == 2) GameObject.Destroy(child.GameObject); };
            MakeProbe("counter").UpdateHook = _ => { if (Time.FrameCount == 2) countSeenAfterDestroy = parent.ChildCount; };
        });

        Step(2);

        Assert.Equal(2, countSeenAfterDestroy);
        Assert.Equal(1, parent.ChildCount);
        Assert.False(child.GameObject.Exists);
        Assert.Equal(1, child.Destroys);
    }

    [Fact]
    public void Destroying_again_does_nothing()
    {
        var probe = MakeProbe("p");
        GameObject.Destroy(probe.GameObject);
        GameObject.Destroy(probe.GameObject);
        // The delay of 0.1 seconds is 6 frames, so the steps below run well past the moment when
        // it would fire.
        GameObject.Destroy(probe.GameObject, 0.1f);
        Step();
        GameObject.Destroy(probe.GameObject);
        Step(10);

        // Destroyed before its first frame: it never starts.
        Assert.Equal(["p.Awake", "p.OnDestroy"], Journal);
        Assert.Equal(0, Engine.LiveObjectCount);
    }

    [Fact]
    public void No_handler_of_a_destroyed_object_runs_again()
    {
        Probe victim = null!, sibling = null!, toucher = null!;
        var routineRuns = 0;
        IEnumerator Count()
        {
            while (true) { routineRuns++; yield return null; }
        }
        LoadScene(() =>
        {
            victim = MakeProbe("victim");
            sibling = victim.GameObject.AddComponent<Probe>();
            victim.GameObject.AddComponent<CircleCollider2D>().IsTrigger = true;
            toucher = MakeProbe("toucher");
            // Kept 5 units away until frame 2, so that no contact can happen while the victim is
            // still alive.
            toucher.Transform.LocalPosition = new Vector3(5, 0, 0);
            toucher.GameObject.AddComponent<CircleCollider2D>();
        });
        victim.StartHook = p =>
        {
            // Due one frame after Start, which is frame 2, when the victim is already destroyed.
            p.Invoke(nameof(Probe.Mark), Time.FrameSeconds);
            p.StartCoroutine(Count());
        };
        // Frame 2: the victim destroys itself first in the fixed step; the toucher then steps onto it
        // and messages it.
        victim.FixedHook = p => { if (Time.FrameCount == 2) GameObject.Destroy(p.GameObject); };
        toucher.FixedHook = p =>
        {
            if (Time.FrameCount != 2) return;
            p.Transform.Position = Vector3.Zero;
            victim.GameObject.SendMessage(nameof(Probe.Mark));
        };

        Step(4);

        // The victim's second fixed update is the one that destroys it. The sibling comes later on
        // the same object, so its second is skipped, and neither reaches Update in frame 2.
        Assert.Equal((2, 1), (victim.FixedUpdates, sibling.FixedUpdates));
        Assert.Equal((1, 1), (victim.Updates, sibling.Updates));
        Assert.Equal(0, victim.Marks);
        Assert.Equal(1, routineRuns);
        Assert.Equal(0, toucher.Triggers);
        Assert.Equal((1, 1), (victim.Destroys, sibling.Destroys));
    }

    [Fact]
    public void A_delayed_destroy_waits_on_scaled_time()
    {
        var probe = MakeProbe("p");
        GameObject.Destroy(probe.GameObject, 0.5f);
        Step(10);
        Time.TimeScale = 0f;
        Step(100);
        Time.TimeScale = 1f;
        // 0.5 seconds are 30 frames: 10 before the pause and 19 after make 29, the 100 paused ones
        // add nothing, and the next step completes the delay.
        Step(19);
        Assert.True(probe.GameObject.Exists);
        Assert.False(probe.GameObject.IsDestroyPending);

        Step();

        Assert.False(probe.GameObject.Exists);
        Assert.Equal(1, probe.Destroys);
    }
}
