namespace KnuckleAlley.Runtime;

/// <summary>Calls by method name after a delay on scaled time; a paused game holds them.</summary>
internal sealed class TimedCalls
{
    private readonly List<Entry> _entries = [];
    private readonly List<Entry> _due = [];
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
        _entries.Add(new Entry(owner, name, call, Time.ScaledTime + Math.Max(0f, delay), ++_sequence));
    }

    public void Cancel(Component owner, string? name) =>
        _entries.RemoveAll(e => e.Owner == owner && (name == null || e.Name == name));

    public bool IsPending(Component owner, string name)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && e.Name == name) return true;
        return false;
    }

    public void Run(Engine engine)
    {
        if (_entries.Count == 0) return;
        var now = Time.ScaledTime + Time.Tolerance;
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Due > now) continue;
            _due.Add(_entries[i]);
            _entries.RemoveAt(i--);
        }
        if (_due.Count == 0) return;
        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (var e in _due)
        {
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
    }

    public void RemoveOwner(Component owner)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
            if (_entries[i].Owner == owner) _entries.RemoveAt(i);
    }

    public void Clear() => _entries.Clear();
    public int Count => _entries.Count;
}
