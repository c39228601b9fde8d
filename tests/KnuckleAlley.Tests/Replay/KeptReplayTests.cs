using KnuckleAlley.Game;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Data;

namespace KnuckleAlley.Tests.Replay;

/// <summary>
/// Recordings of whole runs over a fresh save (the bag and its shop, waves, scene switches; the boss fights have recordings of their own). A change that
/// alters play on purpose re-records them; any other change must leave every digest as recorded.
/// </summary>
public sealed class KeptReplayTests
{
    public static TheoryData<string> Recordings() =>
        [.. Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Replay", "Recordings"), "bot-*.txt").Select(p => Path.GetFileName(p)!).Order()];

    [Theory]
    [MemberData(nameof(Recordings))]
    public void A_kept_recording_plays_back_to_its_last_frame_with_every_digest_equal(string name)
    {
        GameSetting.Reset();
        using var data = new DataSandbox(shippedMasters: true);
        var path = Path.Combine(AppContext.BaseDirectory, "Replay", "Recordings", name);
        var session = new GameSession(LaunchOptions.Parse(["--replay", path]), DataSandbox.ShippedContent, GeneratedAssets.Catalog);

        ReplayRun.RunToEnd(session);

        Assert.Null(session.DivergedAt);
        Assert.Equal(0, session.Engine.HandlerErrors);
        var end = File.ReadLines(path).Last(l => l.StartsWith("# end ", StringComparison.Ordinal));
        Assert.Equal(long.Parse(end["# end ".Length..]), session.Frame);
    }
}
