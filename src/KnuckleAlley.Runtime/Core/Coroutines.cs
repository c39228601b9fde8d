/*
 * Runs routines in slices, one wait at a time. Start runs a routine at once up to its first wait,
 * and Advance records in the Coroutine when it may go on; Run then advances those whose frame and
 * scaled time have both come. Stop and StopAll only mark a routine, and the sweep at the end of
 * Run drops it from the list.
 */
using System.Collections;

namespace KnuckleAlley.Runtime;

/// <summary>Waits this many seconds of scaled time (held while paused).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits this many seconds of unscaled time, counted in frames.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>A running routine; pass it to StopCoroutine.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    internal Component Owner { get; }
    /// <summary>
    /// The top is the routine now being advanced; those below it wait for it to end.
    /// </summary>
    internal Stack<IEnumerator> Stack { get; } = new();
    internal double ResumeScaled { get; set; } = double.NegativeInfinity;
    internal long ResumeFrame { get; set; }
    public bool IsRunning { get; internal set; } = true;
}

/// <summary>Routines spread over frames: yield null (next frame), WaitForSeconds, WaitForSecondsRealtime or a nested IEnumerator.</summary>
internal sealed class Coroutines
{
    private readonly List<Coroutine> _running = [];
    private readonly Engine _engine;

    public Coroutines(Engine engine) => _engine = engine;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        _running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine? co)
    {
        if (co == null) return;
        co.IsRunning = false;
    }

    public void StopAll(Component owner)
    {
        foreach (var co in _running)
            if (co.Owner == owner) co.IsRunning = false;
    }

    public void Run()
    {
        // A routine started during this pass has already had its first slice in Start, so the
        // count is fixed before the loop.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _running[i];
            if (!co.IsRunning) continue;
            if (co.Owner.GameObject.IsDestroyPending) { co.IsRunning = false; continue; }
            if (Time.FrameCount < co.ResumeFrame || Time.ScaledTime + Time.Tolerance < co.ResumeScaled) continue;
            Advance(co);
        }
        _running.RemoveAll(static c => !c.IsRunning);
    }

    private void Advance(Coroutine co)
    {
        while (co.IsRunning)
        {
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // A throw ends the whole stack, the outer routines included, not just the nested
                // one.
                _engine.ReportHandlerError(e, $"{co.Owner.GameObject.Name}/{co.Owner.GetType().Name} routine");
                co.IsRunning = false;
                return;
            }
            if (!moved)
            {
                // The outer routine goes on in the same frame its nested one ends, so nesting
                // costs no extra frame.
                co.Stack.Pop();
                if (co.Stack.Count == 0) { co.IsRunning = false; return; }
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    co.ResumeScaled = Time.ScaledTime + w.Seconds;
                    // Even a wait of zero seconds lasts until the next frame.
                    co.ResumeFrame = Time.FrameCount + 1;
                    return;
                case WaitForSecondsRealtime r:
                    co.ResumeScaled = double.NegativeInfinity;
                    // At frame 100, 0.5 seconds gives 30 frames, so frame 130; 0.001 seconds
                    // rounds to 0 and is raised to 1.
                    co.ResumeFrame = Time.FrameCount + Math.Max(1, (long)Math.Round(r.Seconds * 60.0));
                    return;
                default:
                    co.ResumeScaled = double.NegativeInfinity;
                    // A yielded Coroutine also lands here: one frame passes, whether or not that
                    // routine has ended.
                    co.ResumeFrame = Time.FrameCount + 1;
                    return;
            }
        }
    }

    public void Clear() => _running.Clear();
    public int Count => _running.Count;
}
