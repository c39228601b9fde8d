/*
 * Pins down when components wake, start and update. Probes write their steps to a shared Journal,
 * and the tests compare it with the exact expected order. Scenes are built inside LoadScene, which
 * holds creation steps back until the build is done, and starts wait for the next Step. Templates,
 * inactive objects and disabled components each shift one of these moments, and the tests cover
 * them in turn.
 */
using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Runtime;

public sealed class LifecycleTests : RuntimeTest
{
    /// <summary>
    /// The optional setUp runs inside the template's build function, after the probe exists and
    /// before its object is handed back, so each copy is configured as it is built.
    /// </summary>
    private static Template ProbeTemplate(string name, Action<Probe>? setUp = null) => new(name, () =>
    {
        var probe = MakeProbe(name);
        setUp?.Invoke(probe);
        return probe.GameObject;
    });

    [Fact]
    public void Every_creation_step_of_a_scene_runs_before_any_first_enable_and_starts_wait_for_the_frame()
    {
        LoadScene(() =>
        {
            var parent = MakeProbe("parent");
            MakeProbe("child", parent.Transform);
            MakeProbe("other");
        });

        // The journal is read before any Step: the creation steps have run and no start has.
        Assert.Equal(["parent.Awake", "child.Awake", "other.Awake"], Journal);
        Step();
        Assert.Equal(["parent.Awake", "child.Awake", "other.Awake", "parent.Start", "child.Start", "other.Start"], Journal);
    }

    [Fact]
    public void A_template_copied_in_a_creation_step_wakes_inside_the_copy_and_alone()
    {
        var shell = ProbeTemplate("shell");
        LoadScene(() =>
        {
            // The hook is assigned after MakeProbe returns, which works because the creation steps
            // of a scene wait for the build to finish.
            MakeProbe("spawner").AwakeHook = p =>
            {
                var copy = GameObject.Instantiate(shell, new Vector3(1, 2, 0));
                copy.SendMessage(nameof(Probe.Mark));
                Journal.Add("spawner.copied");
            };
            MakeProbe("later");
        });

        // The copy is awake when the message arrives; the scene's other creation steps wait their turn.
        Assert.Equal(["spawner.Awake", "shell.Awake", "shell.Mark", "spawner.copied", "later.Awake"], Journal);
    }

    [Fact]
    public void A_copy_made_during_a_frame_is_awake_at_once_and_starts_at_the_start_of_the_next_frame()
    {
        var shell = ProbeTemplate("shell", p => p.TraceFrames = true);
        Probe? copy = null;
        LoadScene(() => MakeProbe("spawner").UpdateHook = p =>
        {
            // The hook runs every frame, so this guard keeps it to one copy; a second would add
            // entries to the journal.
            if (copy != null) return;
            copy = GameObject.Instantiate(shell, Vector3.Zero).GetComponent<Probe>();
            copy!.GameObject.SendMessage(nameof(Probe.Mark));
        });

        Step();
        Assert.Equal(["spawner.Awake", "spawner.Start", "shell.Awake", "shell.Mark"], Journal);
        Assert.Equal(1, copy!.Marks);

        Step();
        // Skip(4) drops the first frame's entries. The copy's start then comes ahead of its fixed
        // step and update in the same frame.
        Assert.Equal(["shell.Start", "shell.FixedUpdate", "shell.Update"], Journal.Skip(4));
    }

    [Fact]
    public void An_object_inactive_at_creation_wakes_when_it_is_activated()
    {
        GameObject hidden = null!;
        LoadScene(() =>
        {
            hidden = new GameObject("hidden");
            // The nested probe is active itself and sleeps because its parent is off, so one
            // SetActive(true) on the parent wakes both, parent first.
            hidden.SetActive(false);
            hidden.AddComponent<Probe>();
            MakeProbe("nested", hidden.Transform);
        });
        Step(3);
        Assert.Empty(Journal);

        hidden.SetActive(true);
        Assert.Equal(["hidden.Awake", "nested.Awake"], Journal);
        Step();
        Assert.Equal(["hidden.Awake", "nested.Awake", "hidden.Start", "nested.Start"], Journal);
        // The three frames spent inactive added no updates; the count of 1 comes from the frame in
        // which the probe started.
        Assert.Equal(1, hidden.GetComponent<Probe>()!.Updates);
    }

    [Fact]
    public void Creation_steps_run_on_activation_may_add_components_and_children()
    {
        var shell = ProbeTemplate("shell");
        GameObject hidden = null!;
        LoadScene(() =>
        {
            hidden = new GameObject("hidden");
            hidden.SetActive(false);
            // The hook adds a child while the object is being activated, so the activation has to
            // cope with children and components that appear as it runs.
            hidden.AddComponent<Probe>().AwakeHook = p => GameObject.Instantiate(shell, p.Transform);
            hidden.AddComponent<Joystick>(); // adds its touch rectangle and graphic when it wakes
        });

        hidden.SetActive(true);

        Assert.Equal(["hidden.Awake", "shell.Awake"], Journal);
        Assert.NotNull(hidden.GetComponent<RectTransform>());
        Assert.Equal(1, hidden.Transform.ChildCount);
        // An exception in a creation step would be caught and counted, not thrown at the test, so
        // the count is checked as well.
        Assert.Equal(0, Engine.HandlerErrors);
    }

    [Fact]
    public void A_disabled_component_wakes_but_starts_only_once_enabled()
    {
        Probe probe = null!;
        // Enabled is cleared during the build, before the creation step runs. The object itself
        // stays active, which is why the probe still wakes.
        LoadScene(() => { probe = MakeProbe("p"); probe.Enabled = false; });
        Step(2);
        Assert.Equal(["p.Awake"], Journal);
        Assert.Equal(0, probe.Updates);

        probe.Enabled = true;
        Step();
        Assert.Equal(["p.Awake", "p.Start"], Journal);
        Assert.Equal(1, probe.Updates);
    }
}
