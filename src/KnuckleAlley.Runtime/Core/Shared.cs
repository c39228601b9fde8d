namespace KnuckleAlley.Runtime;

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
        get => EngineContext.Current.Get<Holder>().Value;
        set => EngineContext.Current.Get<Holder>().Value = value;
    }
}
