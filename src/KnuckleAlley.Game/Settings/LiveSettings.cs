using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Settings;

/// <summary>
/// The settings in force, read from the data folder's settings.xml on first use. The options screen
/// changes them here: the change is saved at once and announced, so the desktop applies the window and
/// the volumes while the game runs.
/// </summary>
public static class LiveSettings
{
    private static PlayerSettings? s_current;
    private static string? s_folder;

    /// <summary>Raised after every change, with the new settings.</summary>
    public static event Action<PlayerSettings>? Changed;

    /// <summary>True while the options screen waits for a key: the desktop then passes keys on untranslated.</summary>
    public static bool CapturingKey { get; set; }

    public static PlayerSettings Current
    {
        get
        {
            var folder = Application.HasPersistentDataPath ? Application.PersistentDataPath : null;
            if (s_current == null || folder != s_folder)
            {
                s_folder = folder;
                s_current = folder == null ? new PlayerSettings() : SettingsFile.Load(folder);
            }
            return s_current;
        }
    }

    /// <summary>Forgets what was read, as a new start of the game would.</summary>
    public static void Forget()
    {
        s_current = null;
        CapturingKey = false;
        DifficultyChoice.Forget();
    }

    /// <summary>
    /// Applies a change and writes it through: the ranks on disk are left as they are, since a won level
    /// may have written one since the file was read.
    /// </summary>
    public static void Change(Func<PlayerSettings, PlayerSettings> change)
    {
        var before = Current;
        var next = change(before).Clamped();
        if (next == before) return;
        s_current = next;
        if (s_folder != null) Save(s_folder, next);
        Changed?.Invoke(next);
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
