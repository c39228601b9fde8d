namespace KnuckleAlley.Game.Settings;

/// <summary>
/// The difficulty the next level starts with: the settings' choice, unless this run was told otherwise
/// (a replay plays at the difficulty it was recorded with, the balance report at the one it was asked
/// for). A level reads it once, at its start.
/// </summary>
public static class DifficultyChoice
{
    private static Difficulty? s_chosen;

    public static Difficulty Current => s_chosen ?? LiveSettings.Current.Difficulty;

    /// <summary>For this run only; the settings are left as they are.</summary>
    public static void Set(Difficulty difficulty) => s_chosen = difficulty;

    /// <summary>The player's choice on the options page: kept in the settings and in force from the next level start.</summary>
    public static void Choose(Difficulty difficulty)
    {
        s_chosen = difficulty;
        LiveSettings.Change(s => s with { Difficulty = difficulty });
    }

    /// <summary>Back to the settings' choice, as a new start of the game would.</summary>
    public static void Forget() => s_chosen = null;
}
