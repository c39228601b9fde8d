using System.Xml;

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

    /// <summary>
    /// Why a copy that parses is still not the document (it holds none of its rows), or null when it is.
    /// Such a copy is damage as a whole: with no hero row, every save of the purse would write nothing.
    /// </summary>
    public static string? MissingRows(string name, XmlDocument document)
    {
        var rows = name switch
        {
            HeroInfo => HeroRows,
            SkillInfo => SkillRows,
            MapInfo => MapRows,
            LevelLock => LevelLockRows,
            LevelList => LevelListRows,
            _ => null,
        };
        if (rows != null) return NodePath.Select(document, rows).Count > 0 ? null : $"it holds no {rows} row";
        if (name != EnemyList) return null;
        // The levels' lists: any level will do (an empty one is a street with no waves), a file may hold fewer than the game ships.
        var root = NodePath.Select(document, "/Infos");
        return root.Count > 0 && root[0].ChildNodes.OfType<XmlElement>().Any() ? null : "it holds no level";
    }

    public static IReadOnlyList<string> All { get; } = [HeroInfo, SkillInfo, MapInfo, EnemyList, LevelLock, LevelList];

    /// <summary>The enemy rows of the level with the 1-based number N (level ten is "level10").</summary>
    public static string EnemyRows(int levelNumber) => "/Infos/level" + DataNumbers.FormatInt(levelNumber) + "/Info";
}
