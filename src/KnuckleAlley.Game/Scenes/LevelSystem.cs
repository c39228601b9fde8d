using KnuckleAlley.Game.Data;

namespace KnuckleAlley.Game.Scenes;

/// <summary>The level list "level_01": its rows as levels, and one level's unlock flag written back.</summary>
public static class LevelSystem
{
    public static readonly string xmlName = GameDocuments.LevelList;

    /// <summary>The rows in document order, seeding the working copy from the shipped one on first use.</summary>
    public static List<Level> LoadLevels()
    {
        var document = WorkingCopy.LoadOrSeed(xmlName);
        return [.. NodePath.Select(document, GameDocuments.LevelListRows).Select(GameDataReaders.ReadLevelListRow)];
    }

    /// <summary>Sets "unlock" on every row with this id and saves, whether or not a row matched.</summary>
    public static void SetLevels(int id, bool unlock)
    {
        var document = WorkingCopy.LoadExisting(xmlName);
        var idText = DataNumbers.FormatInt(id);
        foreach (var row in NodePath.Select(document, GameDocuments.LevelListRows))
            if (row.GetAttribute("id") == idText) row.SetAttribute("unlock", DataNumbers.FormatFlag(unlock));
        WorkingCopy.Save(xmlName, document);
    }
}
