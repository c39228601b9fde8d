using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Settings;

/// <summary>
/// The difficulty the next level starts with: the settings' choice, unless this run was told otherwise
/// (a replay plays at the difficulty it was recorded with, the balance report at the one it was asked
/// for). A level reads it once, at its start. Like the settings, it belongs to the data folder in use.
/// </summary>
public static class DifficultyChoice
{
    private sealed class Chosen
    {
        public Difficulty? Difficulty;
        public string? Folder;
    }

    private static Chosen Now => PerContext<Chosen>.Value;

    public static Difficulty Current
    {
        get
        {
            ForgetOnNewFolder();
            return Now.Difficulty ?? LiveSettings.Current.Difficulty;
        }
    }

    /// <summary>For this run only; the settings are left as they are.</summary>
    public static void Set(Difficulty difficulty)
    {
        ForgetOnNewFolder();
        Now.Difficulty = difficulty;
    }

    /// <summary>The player's choice on the options page: kept in the settings and in force from the next level start.</summary>
    public static void Choose(Difficulty difficulty)
    {
        Set(difficulty);
        LiveSettings.Change(s => s with { Difficulty = difficulty });
    }

    /// <summary>Back to the settings' choice, as a new start of the game would.</summary>
    public static void Forget() => Now.Difficulty = null;

    private static void ForgetOnNewFolder()
    {
        var now = Now;
        var folder = Application.HasPersistentDataPath ? Application.PersistentDataPath : null;
        if (folder == now.Folder) return;
        now.Folder = folder;
        now.Difficulty = null;
    }
}
