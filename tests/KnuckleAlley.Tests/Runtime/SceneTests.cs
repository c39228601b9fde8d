/*
 * Checks when a scene switch takes effect and what survives it. The constructor registers two
 * scenes with one probe each and loads scene 0 at once, so a test starts in "first" with no frame
 * run. Tests then ask for scene 1 through SceneManager and drive the engine with Step, reading the
 * active scene, the journal or the load's progress. A request by itself changes nothing visible;
 * the switch shows after a later step.
 */
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Runtime;

public sealed class SceneTests : RuntimeTest
{
    /// <summary>
    /// Set by the scene 0 builder while the constructor runs, so tests can hook it before the first
    /// frame.
    /// </summary>
    private Probe _first = null!;
    private Probe? _second;

    public SceneTests()
    {
        Engine.Scenes.Register(0, "first", () => _first = MakeProbe("first"));
        Engine.Scenes.Register(1, "second", () => _second = MakeProbe("second"));
        Engine.Scenes.LoadNow(0);
    }

    [Fact]
    public void A_switch_asked_for_in_a_handler_lets_the_handler_and_the_frame_finish()
    {
        var afterRequest = false;
        var laterUpdaterRan = false;
        _first.UpdateHook = _ =>
        {
            // Frame 1 is spent on Awake and Start; asking on frame 2 puts the request in the
            // middle of an ordinary update, with "later" still to run.
            if (Time.FrameCount != 2) return;
            SceneManager.LoadScene(1);
            afterRequest = true;
        };
        var later = new GameObject("later").AddComponent<Probe>();
        later.UpdateHook = _ => laterUpdaterRan = Time.FrameCount == 2 && SceneManager.GetActiveScene().BuildIndex == 0;

        Step(2);

        Assert.True(afterRequest);
        Assert.True(laterUpdaterRan);
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
        // The old scene is torn down and the new one built at the end of that frame; it starts on the next.
        Assert.Equal(["first.Awake", "later.Awake", "first.Start", "later.Start", "first.OnDestroy", "later.OnDestroy", "second.Awake"], Journal);
        Step();
        Assert.Equal("second.Start", Journal[^1]);
    }

    [Fact]
    public void A_destroy_step_that_leaves_something_behind_does_not_break_the_switch()
    {
        // The hook makes a new object in the scene that is being torn down, so teardown has to
        // cope with its object list growing.
        _first.DestroyHook = _ => new GameObject("smoke");
        SceneManager.LoadScene(1);
        Step();
        Assert.Equal(0, Engine.HandlerErrors);
        Assert.Equal("second", SceneManager.GetActiveScene().Name);
        Assert.NotNull(GameObject.Find("second"));
    }

    [Fact]
    public void A_background_load_held_back_stops_at_nine_tenths_until_allowed()
    {
        var load = SceneManager.LoadSceneAsync(1);
        load.AllowSceneActivation = false;

        Step(10);
        Assert.Equal((0.9f, false, 0), (load.Progress, load.IsDone, SceneManager.GetActiveScene().BuildIndex));

        load.AllowSceneActivation = true;
        Step();
        // One step after permission is enough: progress goes from 0.9 to 1 and the switch happens
        // in that same step.
        Assert.Equal((1f, true, 1), (load.Progress, load.IsDone, SceneManager.GetActiveScene().BuildIndex));
        Assert.NotNull(_second);
    }

    [Fact]
    public void The_time_scale_survives_a_scene_load()
    {
        Time.TimeScale = 0.5f;
        SceneManager.LoadScene(1);
        Step();
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void An_unknown_scene_index_is_refused_at_the_request()
    {
        // The exception comes from the call itself, so no bad request is left for the next step to
        // act on.
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(9));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadSceneAsync(9));
        Step();
        Assert.Equal(0, SceneManager.GetActiveScene().BuildIndex);
    }
}
