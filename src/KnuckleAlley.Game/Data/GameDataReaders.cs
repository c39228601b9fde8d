using System.Xml;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Data;

/// <summary>
/// Rows into records. A value that cannot be read takes the shipped copy's (see <see cref="DataNumbers.ReadInt"/>),
/// so every row is read.
/// </summary>
public static class GameDataReaders
{
    /// <summary>Every row overwrites the record in turn; the last row's values stand.</summary>
    public static void ReadHeroInfo(IEnumerable<XmlElement> rows, HeroInfo into)
    {
        const string doc = GameDocuments.HeroInfo;
        foreach (var row in rows)
        {
            into.hp = row.ReadReal(doc, "hp");
            into.mp = row.ReadReal(doc, "mp");
            into.atk = row.ReadReal(doc, "atk");
            into.defend = row.ReadReal(doc, "def");
            into.costHPMoney = row.ReadInt(doc, "CHM");
            into.costMPMoney = row.ReadInt(doc, "CMM");
            into.costAtkMoney = row.ReadInt(doc, "CAM");
            into.costDefMoney = row.ReadInt(doc, "CDM");
            into.money = row.ReadInt(doc, "money");
        }
    }

    /// <summary>Adds every row to the catalogue; a second row with an id already there is left out, the first stands.</summary>
    public static void ReadSkills(IEnumerable<XmlElement> rows, Dictionary<int, SkillInfo2D> into)
    {
        const string doc = GameDocuments.SkillInfo;
        foreach (var row in rows)
        {
            var skill = new SkillInfo2D
            {
                id = row.ReadInt(doc, "id"),
                BS = row.ReadInt(doc, "BS"),
                LS = row.ReadInt(doc, "LS"),
                name = row.GetAttribute("name"),
                CMV = row.ReadInt(doc, "CMV"),
                CT = row.ReadInt(doc, "CT"),
                BM = row.ReadInt(doc, "BM"),
            };
            if (!into.TryAdd(skill.id, skill))
                Log.Warning($"{GameDataException.Duplicate(doc, row, "id", row.GetAttribute("id")).Message}; the first row stands");
        }
    }

    /// <summary>The skills the shipped catalogue has and the player's copy lost (an id edited away): the shipped rows stand in.</summary>
    public static void AddMissingSkills(IEnumerable<XmlElement> shippedRows, Dictionary<int, SkillInfo2D> into)
    {
        var shipped = new Dictionary<int, SkillInfo2D>();
        ReadSkills(shippedRows, shipped);
        foreach (var (id, skill) in shipped)
        {
            if (!into.TryAdd(id, skill)) continue;
            Log.Warning($"{GameDocuments.SkillInfo}: no row has id {DataNumbers.FormatInt(id)}; the shipped row is used");
        }
    }

    /// <summary>Appends one wave-list entry per row, in document order.</summary>
    public static void ReadEnemies(IEnumerable<XmlElement> rows, List<EnemySpawnData> into)
    {
        const string doc = GameDocuments.EnemyList;
        foreach (var row in rows)
            into.Add(new EnemySpawnData
            {
                enemyId = row.ReadInt(doc, "enemyId"),
                hp = row.ReadReal(doc, "hp"),
                atk = row.ReadReal(doc, "atk"),
                thinkTime = row.ReadReal(doc, "thinkTime"),
                addMoney = row.ReadInt(doc, "addMoney"),
            });
    }

    /// <summary>A "levelLock" row: open unless "lock" is exactly "0" (despite the name, "1" means open).</summary>
    public static Level ReadLevelLock(XmlElement row) =>
        new() { ID = row.GetAttribute("id"), Name = row.GetAttribute("name"), UnLock = row.GetAttribute("lock") != "0" };

    /// <summary>A "level_01" row: open only when "unlock" is exactly "1".</summary>
    public static Level ReadLevelListRow(XmlElement row) =>
        new() { ID = row.GetAttribute("id"), Name = row.GetAttribute("name"), UnLock = row.GetAttribute("unlock") == "1" };
}
