/*
 * Checks that an exception in one handler is counted and logged while the rest of the frame goes
 * on. A probe is made to throw through its hooks or through scheduled work, and a second probe
 * beside it shows that other handlers still run. One Step drives the frame, after which the tests
 * compare HandlerErrors, the log and the probes' counters.
 */
using System.Collections;
using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Runtime;

public sealed class IsolationTests : RuntimeTest
{
    private static void Throw() => throw new InvalidOperationException("boom");

    [Fact]
    public void A_throwing_update_is_logged_by_name_and_the_other_updates_still_run()
    {
        Probe thrower = null!, bystander = null!;
        LoadScene(() =>
        {
            thrower = MakeProbe("thrower");
            bystander = MakeProbe("bystander");
        });
        thrower.UpdateHook = _ => Throw();

        Step();
        Assert.Equal((1, 1), (Engine.HandlerErrors, bystander.Updates));
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Message.Contains("thrower/Probe.Update") && l.Message.Contains("boom"));

        // Only that call stopped: the handler is called again next frame.
        Step();
        // thrower.Updates reaches 2 although its hook threw both times, so the count does not
        // depend on the hook returning.
        Assert.Equal((2, 2, 2), (Engine.HandlerErrors, thrower.Updates, bystander.Updates));
    }

    /// <summary>
    /// The first column must match a case in the theory's switch; a name without one would arrange
    /// no throw and fail on an error count of 0. The second is the text the log line has to
    /// contain.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "invoke", "p/Probe.Explode" },
        { "routine", "p/Probe routine" },
        { "tween completion", "p tween completion" },
        { "fixed step", "p/Probe.FixedUpdate" },
        { "first enable", "p/Probe.Start" },
        { "host callback", "host callback" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_throw_anywhere_is_logged_counted_and_the_rest_of_the_frame_runs(string where, string logged)
    {
        var probe = MakeProbe("p");
        var bystander = MakeProbe("bystander");
        var doomed = new GameObject("doomed");
        // The throw sits behind a yield, so it comes when the routine is resumed and not on its
        // first run.
        IEnumerator Failing() { yield return null; Throw(); }
        switch (where)
        {
            case "invoke": probe.Invoke(nameof(Probe.Explode), 0f); break;
            case "routine": probe.StartCoroutine(Failing()); break;
            case "tween completion": probe.Transform.DoMove(Vector3.One, 0f).OnComplete(Throw); break;
            case "fixed step": probe.FixedHook = _ => Throw(); break;
            case "first enable": probe.StartHook = _ => Throw(); break;
            case "host callback": Engine.Post(Throw); break;
        }
        // A zero delay makes the call due within the single Step below.
        bystander.Invoke(nameof(Probe.Mark), 0f);
        GameObject.Destroy(doomed);

        Step();

        Assert.Equal(1, Engine.HandlerErrors);
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Message.Contains(logged) && l.Message.Contains("boom"));
        // probe.Updates is 1 in each row, so even the component whose own handler threw, Start
        // included, is still updated in that frame.
        Assert.Equal((1, 1, 1), (bystander.Updates, bystander.Marks, probe.Updates));
        Assert.False(doomed.Exists);
    }
}
