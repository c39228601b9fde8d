using KnuckleAlley.Bench.Scenes;

namespace KnuckleAlley.Bench.Playthrough;

/// <summary>
/// The game from its title screen, as the desktop head starts it, over a scratch data folder whose first
/// level is short: no tutorial, four weak street enemies of three kinds that never hit back, so the
/// scripted fight always wins it. Everything else comes from the shipped documents.
/// </summary>
internal static class PlaythroughFixture
{
    private const string MapInfo = """
        <?xml version="1.0" encoding="utf-8"?>
        <Infos><Info levelId="1" time="150" mapId="0" course="0" /></Infos>
        """;
    private const string EnemyList = """
        <?xml version="1.0" encoding="utf-8"?>
        <Infos><level1>
          <Info enemyId="1001" hp="12" atk="0" thinkTime="2" addMoney="20" />
          <Info enemyId="1003" hp="12" atk="0" thinkTime="2" addMoney="25" />
          <Info enemyId="1002" hp="12" atk="0" thinkTime="2" addMoney="30" />
          <Info enemyId="1001" hp="12" atk="0" thinkTime="2" addMoney="20" />
        </level1></Infos>
        """;

    public static SceneRun Start() =>
        SceneRun.Start(folder =>
        {
            WriteDocuments(folder);
            return ["--test-mode", "--mute", "--headless"];
        });

    /// <summary>The fixture's working documents, over whatever <paramref name="folder"/> holds.</summary>
    public static void WriteDocuments(string folder)
    {
        File.WriteAllText(Path.Combine(folder, "MapInfo.xml"), MapInfo);
        File.WriteAllText(Path.Combine(folder, "EnemyList.xml"), EnemyList);
    }
}
