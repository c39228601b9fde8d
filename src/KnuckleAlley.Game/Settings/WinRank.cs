using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Settings;

/// <summary>The rank shown on a win, and kept in settings.xml when it beats the level's best.</summary>
public static class WinRank
{
    public static char Show(GameManager2D battle)
    {
        var hero = Hero2D.share;
        var combo = Math.Max(battle.hitCount_max, battle.hitCount);
        var rank = LevelRank.Of(battle.TimeLeft, battle.myTime, hero._hp, hero.startHp, combo);
        if (battle.rankLabel != null) battle.rankLabel.Content = rank.ToString();
        Record(battle.curLevelId, rank);
        return rank;
    }

    private static void Record(int level, char rank)
    {
        if (!Application.HasPersistentDataPath) return;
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
