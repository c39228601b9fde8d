using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Settings;

/// <summary>A win's rank kept in settings.xml when it beats the level's best.</summary>
public static class WinRank
{
    public static void Record(int level, char rank)
    {
        if (!Application.HasPersistentDataPath || LiveSettings.Kept) return;
        try
        {
            SettingsFile.Update(Application.PersistentDataPath, s => s.WithBestRank(level, rank));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot keep the level's best rank: {e.Message}");
        }
    }
}
