namespace KnuckleAlley.Runtime;

/// <summary>
/// What a run of the game keeps beside its objects: the running engine, the clock, the resources, the
/// data folder, the log sinks, and the game's own one-of-a-kind state (<see cref="Get{T}"/>). A process
/// has one context; code that wants runs side by side in one process (the tests) enters a fresh one per
/// run with <see cref="Enter"/>, and it flows with that run into its tasks and threads.
/// </summary>
public sealed class EngineContext
{
    private static readonly EngineContext s_process = new();
    private static readonly AsyncLocal<EngineContext?> s_entered = new();
    // Until the first Enter the game never pays for the async-local lookup.
    private static volatile bool s_anyEntered;

    private object?[] _slots = new object?[16];

    public static EngineContext Current => s_anyEntered ? s_entered.Value ?? s_process : s_process;

    /// <summary>Makes a fresh context current for this flow of work until the scope is disposed.</summary>
    public static Scope Enter()
    {
        var outer = s_entered.Value;
        var entered = new EngineContext();
        s_anyEntered = true;
        s_entered.Value = entered;
        return new Scope(outer, entered);
    }

    internal Engine? Engine { get; set; }
    internal Clock Clock { get; } = new();
    internal ResourceSet Resources { get; } = new();
    internal LogSinks Log { get; } = new();
    internal string? PersistentDataPath { get; set; }
    internal Action? QuitRequested { get; set; }

    /// <summary>This context's one instance of <typeparamref name="T"/>, made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        var slot = Slot<T>.Index;
        var slots = _slots;
        if (slot < slots.Length && slots[slot] is T found) return found;
        return Make<T>(slot);
    }

    private T Make<T>(int slot) where T : class, new()
    {
        lock (this)
        {
            if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
            if (_slots[slot] is not T made) _slots[slot] = made = new T();
            return made;
        }
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_slotCount) - 1;
    }

    private static int s_slotCount;

    /// <summary>Puts the context that was current before <see cref="Enter"/> back.</summary>
    public sealed class Scope(EngineContext? outer, EngineContext entered) : IDisposable
    {
        public EngineContext Context { get; } = entered;

        public void Dispose() => s_entered.Value = outer;
    }
}
