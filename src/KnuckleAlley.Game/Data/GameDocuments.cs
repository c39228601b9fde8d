namespace KnuckleAlley.Game.Data;

/// <summary>The names of the six game documents and the paths of their rows.</summary>
public static class GameDocuments
{
    public const string HeroInfo = "HeroInfo";
    public const string SkillInfo = "SkillInfo";
    public const string MapInfo = "MapInfo";
    public const string EnemyList = "EnemyList";
    public const string LevelLock = "levelLock";
    public const string LevelList = "level_01";

    public const string HeroRows = "/Infos/Info";
    public const string SkillRows = "/Infos/skill";
    public const string MapRows = "/Infos/Info";
    public const string LevelLockRows = "/Infos/Info";
    public const string LevelListRows = "/levels/level";

    public static IReadOnlyList<string> All { get; } = [HeroInfo, SkillInfo, MapInfo, EnemyList, LevelLock, LevelList];

    /// <summary>The enemy rows of the level with the 1-based number N (level ten is "level10").</summary>
    public static string EnemyRows(int levelNumber) => "/Infos/level" + DataNumbers.FormatInt(levelNumber) + "/Info";
}
