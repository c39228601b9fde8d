namespace KnuckleAlley.Runtime;

/// <summary>Process-wide facts the host sets before the first scene: where saves live and the game's version.</summary>
public static class Application
{
    private static string? s_persistentDataPath;

    /// <summary>The folder that holds the player's working copies. Set by the host; tests point it at a temporary folder.</summary>
    public static string PersistentDataPath
    {
        get => s_persistentDataPath ?? throw new InvalidOperationException("the data folder has not been set");
        set => s_persistentDataPath = value;
    }

    public static bool HasPersistentDataPath => s_persistentDataPath != null;

    public static string Version { get; set; } = typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>Raised when the game asks to quit; the host closes its window.</summary>
    public static event Action? QuitRequested;

    public static void Quit() => QuitRequested?.Invoke();
}
