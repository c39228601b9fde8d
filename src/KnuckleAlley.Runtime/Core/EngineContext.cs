using System.Runtime.CompilerServices;

namespace KnuckleAlley.Runtime;

/// <summary>
/// What a run of the game keeps beside its objects: the running engine, the clock, the resources, the
/// data folder, the log sinks, and the game's own one-of-a-kind state (<see cref="PerContext{T}"/>). A process
/// has one context; code that wants runs side by side in one process (the tests) enters a fresh one per
/// run with <see cref="Enter"/>, and it flows with that run into its tasks and threads.
/// </summary>
public sealed class EngineContext
{
    // No static initializers: the class needs no initialization check, so the lookup below inlines
    // into every caller and, until the first Enter, costs the game one test and one load.
    private static EngineContext? s_process;
    private static AsyncLocal<EngineContext?>? s_entered;
    private static volatile bool s_anyEntered;

    private object?[] _slots = new object?[16];

    public static EngineContext Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => s_anyEntered ? Entered() : Process;
    }

    private static EngineContext Process => s_process ?? MakeProcess();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static EngineContext MakeProcess()
    {
        Interlocked.CompareExchange(ref s_process, new EngineContext(), null);
        return s_process;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static EngineContext Entered() => s_entered!.Value ?? Process;

    /// <summary>Makes a fresh context current for this flow of work until the scope is disposed.</summary>
    public static Scope Enter() => Enter(new EngineContext());

    /// <summary>Makes <paramref name="context"/>, entered before, current again until the scope is disposed: a second engine kept beside the run's.</summary>
    public static Scope Enter(EngineContext context)
    {
        if (s_entered == null) Interlocked.CompareExchange(ref s_entered, new AsyncLocal<EngineContext?>(), null);
        var outer = s_entered.Value;
        s_anyEntered = true;
        s_entered.Value = context;
        return new Scope(outer, context);
    }

    internal Engine? Engine { get; set; }
    internal Clock Clock { get; } = new();
    internal ResourceSet Resources { get; } = new();
    internal LogSinks Log { get; } = new();
    internal string? PersistentDataPath { get; set; }
    internal Action? QuitRequested { get; set; }

    /// <summary>Whether any context was ever entered; until then every lookup is the process context's.</summary>
    internal static bool AnyEntered
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => s_anyEntered;
    }

    internal bool IsProcess => ReferenceEquals(this, Process);

    internal static int NewSlot() => Interlocked.Increment(ref s_slotCount);

    /// <summary>This context's object in the slot (counted from 1), made on first use.</summary>
    internal T Slot<T>(int slot) where T : class, new()
    {
        var slots = _slots;
        if (slot < slots.Length && slots[slot] is T found) return found;
        lock (this)
        {
            if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
            if (_slots[slot] is not T made) _slots[slot] = made = new T();
            return made;
        }
    }

    private static int s_slotCount;

    /// <summary>Puts the context that was current before <see cref="Enter"/> back.</summary>
    public sealed class Scope(EngineContext? outer, EngineContext entered) : IDisposable
    {
        public EngineContext Context { get; } = entered;

        public void Dispose() => s_entered!.Value = outer;
    }
}
