using KnuckleAlley.Game;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Reliability;

/// <summary>A few simulated minutes of the play bot on the real game: no handler throws, and scenes left behind leave nothing alive.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BotSoakTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "ka-bot-" + Guid.NewGuid().ToString("N"));

    public BotSoakTests()
    {
        GameSetting.Reset();
        HostBridge.Detach();
        DocumentNotices.Reset();
        Directory.CreateDirectory(_dataDir);
        Application.PersistentDataPath = _dataDir;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void The_bot_plays_for_minutes_without_errors_or_leaks(ulong seed)
    {
        var session = new GameSession(LaunchOptions.Parse(["--bot", "6", "--seed", seed.ToString()]), Path.Combine(AppContext.BaseDirectory, "Content"));
        while (!session.Finished) session.Step();
        var report = session.Bot!.Report;
        var summary = new StringWriter();
        report.WriteTo(summary);

        Assert.True(report.HandlerErrors == 0, summary.ToString());
        Assert.Equal(6 * 3600, report.Frames);
        // It must really play: through the title and the level select into a battle, and on again.
        Assert.True(new[] { SceneTable.StartScene, SceneTable.LevelSelect, SceneTable.Battle }.All(s => report.SceneStarts.Any(x => x.Scene == s)), summary.ToString());
        Assert.True(report.SceneStarts.Count >= 5, summary.ToString());
        foreach (var scene in report.SceneStarts.Select(s => s.Scene).Distinct())
        {
            if (report.AfterWarmUp(scene) is not var (baseHeap, mostHeap, baseObjects, mostObjects)) continue;
            Assert.True(mostObjects <= baseObjects, $"scene {scene} starts with more live objects later in the run\n{summary}");
            Assert.True(mostHeap - baseHeap <= 2 << 20, $"scene {scene} starts with a heap grown by over 2 MB\n{summary}");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    public void The_bot_never_asks_to_quit_before_its_minutes_are_played(ulong seed)
    {
        // The players' host, so the title's EXIT really ends the run as it does in a window.
        var session = new GameSession(LaunchOptions.Parse(["--bot", "2", "--seed", seed.ToString()]), Path.Combine(AppContext.BaseDirectory, "Content"));
        session.AttachHost(new IntermissionHost(Intermission.Show));
        long? quitAt = null;
        Action quit = () => quitAt ??= session.Frame;
        Application.QuitRequested += quit;
        try
        {
            while (!session.Finished && quitAt == null) session.Step();
        }
        finally
        {
            Application.QuitRequested -= quit;
        }

        Assert.Null(quitAt);
        Assert.Equal(2 * 3600, session.Frame);
    }

    /// <summary>
    /// Its clicks go where a player's would: on buttons in reach, at their centres. Aimed at buttons
    /// under the bag, or at a closed panel's shrunk rows, it once sat in the bag for the whole soak.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void The_bot_leaves_every_bag_it_opens(ulong seed)
    {
        var session = new GameSession(LaunchOptions.Parse(["--bot", "3", "--level", "2", "--seed", seed.ToString()]), Path.Combine(AppContext.BaseDirectory, "Content"));
        int stretch = 0, longest = 0, opened = 0;
        while (!session.Finished)
        {
            session.Step();
            var open = KnuckleAlley.Game.Battle.GameManager2D.share is { } battle && battle.GameObject.Exists && battle.IsBagOpen;
            if (open && stretch == 0) opened++;
            stretch = open ? stretch + 1 : 0;
            longest = Math.Max(longest, stretch);
        }

        Assert.True(opened > 0, "the bot never opened the bag");
        Assert.True(longest < 40 * 60, $"the bag stayed open {longest / 60} s at a stretch");
    }

    public void Dispose()
    {
        Resources.Reset();
        GameSetting.Reset();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }
}
