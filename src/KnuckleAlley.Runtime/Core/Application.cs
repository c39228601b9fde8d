namespace KnuckleAlley.Runtime;

/// <summary>Facts the host sets before the first scene: where saves live and the game's version.</summary>
public static class Application
{
    /// <summary>The folder that holds the player's working copies. Set by the host; tests point it at a temporary folder.</summary>
    public static string PersistentDataPath
    {
        get => EngineContext.Current.PersistentDataPath ?? throw new InvalidOperationException("the data folder has not been set");
        set => EngineContext.Current.PersistentDataPath = value;
    }

    public static bool HasPersistentDataPath => EngineContext.Current.PersistentDataPath != null;

    public static string Version { get; set; } = typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>Raised when the game asks to quit; the host closes its window.</summary>
    public static event Action? QuitRequested
    {
        add { lock (EngineContext.Current) EngineContext.Current.QuitRequested += value; }
        remove { lock (EngineContext.Current) EngineContext.Current.QuitRequested -= value; }
    }

    public static void Quit() => EngineContext.Current.QuitRequested?.Invoke();
}
