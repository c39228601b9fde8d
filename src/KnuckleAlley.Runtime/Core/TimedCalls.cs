/*
 * Holds delayed calls until scaled time reaches them, then invokes them in due order. Schedule
 * resolves the method name and queues an entry; Run moves the due entries to a second list, sorts
 * it and walks it with a cursor. Because the two lists are separate, a running call may schedule
 * or cancel others: new ones wait for the next Run, and Cancel reaches the due ones after the
 * cursor.
 */
namespace KnuckleAlley.Runtime;

/// <summary>Calls by method name after a delay on scaled time; a paused game holds them.</summary>
internal sealed class TimedCalls
{
    private readonly List<Entry> _entries = [];
    private readonly List<Entry> _due = [];
    /// <summary>
    /// Index of the call now running; entries after it in _due are still waiting, so Cancel and
    /// IsPending start past it and leave the running one alone.
    /// </summary>
    private int _dueCursor;
    private long _sequence;

    private readonly record struct Entry(Component Owner, string Name, Action<Component, object?> Call, double Due, long Sequence);

    public void Schedule(Component owner, string name, float delay)
    {
        var call = MethodCache.Get(owner.GetType(), name);
        if (call == null)
        {
            Log.Error($"{owner}: no method '{name}' to call after a delay");
            return;
        }
        // A negative delay counts as zero.
        _entries.Add(new Entry(owner, name, call, Time.ScaledTime + Math.Max(0f, delay), ++_sequence));
    }

    public void Cancel(Component owner, string? name)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
            if (Matches(_entries[i], owner, name)) _entries.RemoveAt(i);
        // Calls due this frame that have not run yet are cancelled too: a call may cancel another.
        for (var i = _due.Count - 1; i > _dueCursor; i--)
            if (Matches(_due[i], owner, name)) _due.RemoveAt(i);
    }

    public bool IsPending(Component owner, string name)
    {
        foreach (var e in _entries)
            if (Matches(e, owner, name)) return true;
        for (var i = _dueCursor + 1; i < _due.Count; i++)
            if (Matches(_due[i], owner, name)) return true;
        return false;
    }

    private static bool Matches(Entry e, Component owner, string? name) => e.Owner == owner && (name == null || e.Name == name);

    public void Run(Engine engine)
    {
        if (_entries.Count == 0) return;
        var now = Time.ScaledTime + Time.Tolerance;
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Due > now) continue;
            _due.Add(_entries[i]);
            // Stepping back after the removal keeps the entry that slid into this slot from being
            // skipped.
            _entries.RemoveAt(i--);
        }
        if (_due.Count == 0) return;
        // Ties fall back to scheduling order, since List.Sort is not stable: due 2.0 #5, 1.5 #7
        // and 2.0 #3 run as #7, #3, #5.
        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        for (_dueCursor = 0; _dueCursor < _due.Count; _dueCursor++)
        {
            var e = _due[_dueCursor];
            // A call on an object that is gone or inactive is dropped, as the object would not run it.
            if (e.Owner.GameObject.IsDestroyPending || !e.Owner.GameObject.ActiveInHierarchy) continue;
            try
            {
                e.Call(e.Owner, null);
            }
            catch (Exception ex)
            {
                engine.ReportHandlerError(ex, $"{e.Owner.GameObject.Name}/{e.Owner.GetType().Name}.{e.Name}");
            }
        }
        _due.Clear();
        _dueCursor = 0;
    }

    public void RemoveOwner(Component owner)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
            if (_entries[i].Owner == owner) _entries.RemoveAt(i);
    }

    public void Clear() => _entries.Clear();
    public int Count => _entries.Count;
}
