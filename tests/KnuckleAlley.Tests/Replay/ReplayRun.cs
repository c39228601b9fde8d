using KnuckleAlley.Game;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Data;
using static KnuckleAlley.Tests.Battle.BattleRun;

namespace KnuckleAlley.Tests.Replay;

/// <summary>
/// Sessions of the real game over a fresh data folder holding a short level: two weak enemies that do
/// not hit back, so a few punches win it. Each session starts from the same saved state.
/// </summary>
internal sealed class ReplayRun : IDisposable
{
    public const int Level = 1;
    public static readonly string ShortLevelMap = MapInfo(Level, time: 120);
    public static readonly string TwoEnemies = EnemyList(Level, Row(1001, hp: 12, money: 15), Row(1001, hp: 12, money: 25));

    /// <summary>Walk right, then punch in bursts while drifting right, enough to finish both enemies.</summary>
    public static readonly string FightScript = BuildFightScript();

    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("ka-replay-");

    public string PathOf(string name) => Path.Combine(_dir.FullName, name);

    public string WriteFile(string name, string text)
    {
        File.WriteAllText(PathOf(name), text);
        return PathOf(name);
    }

    /// <summary>A session as the command line would make it, over a data folder of its own holding the short level.</summary>
    public GameSession Start(params string[] args)
    {
        GameSetting.Reset();
        var data = new DataSandbox(shippedMasters: true);
        _sandboxes.Add(data);
        data.WriteWorking(GameDocuments.MapInfo, ShortLevelMap);
        data.WriteWorking(GameDocuments.EnemyList, TwoEnemies);
        Resources.Reset();
        return new GameSession(LaunchOptions.Parse(args), DataSandbox.ShippedContent, GeneratedAssets.Catalog);
    }

    private readonly List<DataSandbox> _sandboxes = [];

    /// <summary>The log of the session started last.</summary>
    public List<(LogLevel Level, string Text)> Log => _sandboxes[^1].LogLines;

    public static void RunToEnd(GameSession session, Action? eachFrame = null)
    {
        while (!session.Finished)
        {
            session.Step();
            eachFrame?.Invoke();
        }
        session.Close();
    }

    private static string BuildFightScript()
    {
        var lines = new List<string> { "10 down D", "60 up D" };
        for (var burst = 0; burst < 12; burst++)
        {
            var start = 70 + burst * 80;
            for (var hit = 0; hit < 4; hit++) lines.Add($"{start + hit * 12} tap J");
            lines.Add($"{start + 50} down D");
            lines.Add($"{start + 62} up D");
        }
        return string.Join('\n', lines);
    }

    public void Dispose()
    {
        foreach (var data in _sandboxes) data.Dispose();
        _dir.Delete(recursive: true);
    }
}
