using KnuckleAlley.Runtime.Platform.Desktop;

namespace KnuckleAlley.Runtime.Platform;

/// <summary>
/// The platform the game runs on, bound once. A test may put another in place for its own flow of
/// work (threads it starts included) without touching tests running beside it.
/// </summary>
public static class Platform
{
    private static readonly AsyncLocal<IPlatform?> s_scoped = new();
    private static IPlatform s_bound = new DesktopPlatform();

    public static IPlatform Current => s_scoped.Value ?? s_bound;

    /// <summary>Binds the platform for the whole process (a port's head does this first).</summary>
    public static void Bind(IPlatform platform) => s_bound = platform;

    /// <summary>Uses <paramref name="platform"/> in this flow of work until the scope is disposed.</summary>
    public static Scope Use(IPlatform platform)
    {
        var before = s_scoped.Value;
        s_scoped.Value = platform;
        return new Scope(before);
    }

    public readonly struct Scope(IPlatform? before) : IDisposable
    {
        public void Dispose() => s_scoped.Value = before;
    }
}
