using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Settings;

/// <summary>
/// The settings in force, read from the data folder's settings.xml on first use. The options screen
/// changes them here: the change is saved at once and announced, so the desktop applies the window and
/// the volumes while the game runs.
/// </summary>
public static class LiveSettings
{
    private sealed class InForce
    {
        public PlayerSettings? Current;
        public string? Folder;
        public Action<PlayerSettings>? Changed;
        public bool CapturingKey;
        public bool Kept;
    }

    private static InForce Now => PerContext<InForce>.Value;

    /// <summary>Raised after every change, with the new settings.</summary>
    public static event Action<PlayerSettings>? Changed
    {
        add => Now.Changed += value;
        remove => Now.Changed -= value;
    }

    /// <summary>True while the options screen waits for a key: the desktop then passes keys on untranslated.</summary>
    public static bool CapturingKey { get => Now.CapturingKey; set => Now.CapturingKey = value; }

    /// <summary>
    /// A net game's guest: its game steps the host's clicks too, and those must change neither this
    /// player's settings nor their file. Changes are ignored and nothing is saved until a new start.
    /// </summary>
    public static bool Kept { get => Now.Kept; set => Now.Kept = value; }

    public static PlayerSettings Current
    {
        get
        {
            var now = Now;
            var folder = Application.HasPersistentDataPath ? Application.PersistentDataPath : null;
            if (now.Current is null || folder != now.Folder)
            {
                now.Folder = folder;
                now.Current = folder == null ? new PlayerSettings() : SettingsFile.Load(folder);
            }
            return now.Current;
        }
    }

    /// <summary>Forgets what was read, as a new start of the game would.</summary>
    public static void Forget()
    {
        var now = Now;
        now.Current = null;
        now.CapturingKey = false;
        now.Kept = false;
        DifficultyChoice.Forget();
    }

    /// <summary>
    /// Applies a change and writes it through: the ranks on disk are left as they are, since a won level
    /// may have written one since the file was read.
    /// </summary>
    public static void Change(Func<PlayerSettings, PlayerSettings> change)
    {
        if (Kept) return;
        var before = Current;
        var next = change(before).Clamped();
        if (next == before) return;
        var now = Now;
        now.Current = next;
        if (now.Folder != null) Save(now.Folder, next);
        now.Changed?.Invoke(next);
    }

    /// <summary>
    /// A net game's guest chose on its own options page, which saved the choice: it is in force here even
    /// while the game's own clicks are <see cref="Kept"/> from changing it, and announced.
    /// </summary>
    public static void TakeOwnChoice(PlayerSettings chosen)
    {
        var now = Now;
        _ = Current;
        now.Current = chosen;
        now.Changed?.Invoke(chosen);
    }

    private static void Save(string folder, PlayerSettings next)
    {
        try
        {
            SettingsFile.Update(folder, s => next with { BestRanks = s.BestRanks });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot save the settings: {e.Message}");
        }
    }
}
