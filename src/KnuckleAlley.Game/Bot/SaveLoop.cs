using KnuckleAlley.Game.Data;

namespace KnuckleAlley.Game.Bot;

/// <summary>
/// Writes known, increasing values through the real document store until killed, so a test can kill
/// it at random moments and check that every document holds the last or the one before. Each round
/// writes round number R into one attribute of each document, then prints "saved R".
/// </summary>
public static class SaveLoop
{
    /// <summary>The documents written, with the row and attribute each round changes.</summary>
    public static IReadOnlyList<(string Document, string Rows, int? Id, string Attribute)> Targets { get; } =
    [
        (GameDocuments.HeroInfo, GameDocuments.HeroRows, null, "money"),
        (GameDocuments.SkillInfo, GameDocuments.SkillRows, 2001, "LS"),
        (GameDocuments.LevelLock, GameDocuments.LevelLockRows, 0, "lock"),
    ];

    /// <summary>Runs rounds forever (or <paramref name="rounds"/> of them); the first round continues from the hero's saved purse.</summary>
    public static void Run(TextWriter output, long rounds = long.MaxValue)
    {
        foreach (var target in Targets) XmlManager.GetXml(target.Document, target.Rows);
        var money = XmlManager.GetXml(GameDocuments.HeroInfo, GameDocuments.HeroRows)[0].GetAttribute("money");
        var round = DataNumbers.TryParseInt(money, out var saved) && saved < int.MaxValue ? saved + 1 : 1;
        // The purse written back unchanged: the first round then saves at the pace of the others, not of the JIT.
        XmlManager.SetXml(GameDocuments.HeroInfo, GameDocuments.HeroRows, "money", money);
        output.WriteLine($"start {round}");
        output.Flush();
        for (long done = 0; done < rounds; done++, round++)
        {
            var text = DataNumbers.FormatInt(round);
            foreach (var (document, rows, id, attribute) in Targets)
            {
                if (id is { } rowId) XmlManager.SetXml(document, rows, rowId, attribute, text);
                else XmlManager.SetXml(document, rows, attribute, text);
            }
            output.WriteLine($"saved {round}");
            output.Flush();
        }
    }
}
