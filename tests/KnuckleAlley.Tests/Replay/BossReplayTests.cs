using KnuckleAlley.Game;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Tests.Data;

namespace KnuckleAlley.Tests.Replay;

/// <summary>
/// Recorded fights with each of the three bosses (hurt, knocked down, skills, a boss's fall, the hero's
/// fall and the revive offer), over streets that send one common enemy and then the boss. Like the other
/// kept recordings, only a change of the rules re-records them.
/// </summary>
public sealed class BossReplayTests
{
    private static readonly string s_folder = Path.Combine(AppContext.BaseDirectory, "Replay", "Recordings", "BossFights");

    public static TheoryData<string> Recordings() =>
        [.. Directory.GetFiles(s_folder, "boss-*.txt").Select(p => Path.GetFileName(p)!).Order()];

    [Theory]
    [MemberData(nameof(Recordings))]
    public void A_boss_fight_plays_back_to_its_last_frame_with_every_digest_equal(string name)
    {
        GameSetting.Reset();
        using var data = new DataSandbox(shippedMasters: true);
        data.WriteWorking(GameDocuments.EnemyList, File.ReadAllText(Path.Combine(s_folder, "EnemyList.xml")));
        var path = Path.Combine(s_folder, name);
        var session = new GameSession(LaunchOptions.Parse(["--replay", path]), DataSandbox.ShippedContent, GeneratedAssets.Catalog);

        ReplayRun.RunToEnd(session);

        Assert.Null(session.DivergedAt);
        Assert.Equal(0, session.Engine.HandlerErrors);
        var end = File.ReadLines(path).Last(l => l.StartsWith("# end ", StringComparison.Ordinal));
        Assert.Equal(long.Parse(end["# end ".Length..]), session.Frame);
    }
}
