using System.Runtime.CompilerServices;

namespace KnuckleAlley.Runtime;

/// <summary>
/// One <typeparamref name="T"/> per <see cref="EngineContext"/>, made on first use: state the game keeps
/// for the whole run. The process context's is a plain static, so the game pays one check to reach it.
/// </summary>
public static class PerContext<T> where T : class, new()
{
    // Made on first use rather than by initializers, which would cost a check on every read.
    private static T? s_process;
    private static int s_slot;

    public static T Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => !EngineContext.AnyEntered && s_process is { } value ? value : OfCurrent();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static T OfCurrent()
    {
        var context = EngineContext.Current;
        if (context.IsProcess)
        {
            if (s_process == null) Interlocked.CompareExchange(ref s_process, new T(), null);
            return s_process;
        }
        if (s_slot == 0) Interlocked.CompareExchange(ref s_slot, EngineContext.NewSlot(), 0);
        return context.Slot<T>(s_slot);
    }
}

/// <summary>
/// The one object of a class that game code reaches through the class itself (a scene's hero, its
/// battle manager), kept per <see cref="EngineContext"/> so that two runs in one process each have theirs.
/// </summary>
public static class Shared<T> where T : class
{
    private sealed class Holder
    {
        public T? Value;
    }

    public static T? Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => PerContext<Holder>.Value.Value;
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        set => PerContext<Holder>.Value.Value = value;
    }
}
