/*
 * Runs scripted sessions that record themselves to a text file, then replays those files and
 * checks that the replay does not diverge. Record writes the script, runs 600 frames and returns
 * the recording's text; Digests turns its digest lines into a map from frame to digest. A replay
 * reads the file that Record left behind, so it has to follow the recording within the same
 * ReplayRun. The tests also read static game state, such as Hero2D.second, after a run has ended.
 */
using System.Text.RegularExpressions;
using KnuckleAlley.Game;
using KnuckleAlley.Game.Hero;

namespace KnuckleAlley.Tests.Replay;

/// <summary>Two players in recordings: the second pad's lines, the digests that see both heroes, the header's player count.</summary>
public sealed partial class TwoPlayerReplayTests
{
    private const int JoinFrame = 130;

    /// <summary>Player 2 joins by the second pad's Start, walks right and punches.</summary>
    private static readonly string SecondPlayerLines = string.Join('\n',
        "1 pad2 plugged", $"{JoinFrame} pad2 Start down", $"{JoinFrame + 4} pad2 Start up",
        "200 stick2 1 0", "260 stick2 0 0", "300 pad2 A down", "302 pad2 A up", "320 pad2 A down", "322 pad2 A up");

    [GeneratedRegex(@"^# digest (\d+) (\w+)$", RegexOptions.Multiline)]
    private static partial Regex DigestLine();

    /// <summary>
    /// ToDictionary throws on a repeated key, so a recording with two digests for one frame fails
    /// here.
    /// </summary>
    private static Dictionary<long, string> Digests(string recording) =>
        DigestLine().Matches(recording).ToDictionary(m => long.Parse(m.Groups[1].Value), m => m.Groups[2].Value);

    private static string Record(ReplayRun run, string name, string script, params string[] more)
    {
        var path = run.PathOf(name);
        var session = run.Start(["--level", "1", "--seed", "3", "--script", run.WriteFile(name + ".script", script), "--frames", "600", "--record", path, .. more]);
        ReplayRun.RunToEnd(session);
        Assert.Equal(0, session.ExitCode);
        return File.ReadAllText(path);
    }

    [Fact]
    public void Pad_2s_Start_puts_a_second_hero_in_the_digests_and_the_log_and_its_replay_plays_the_same()
    {
        using var run = new ReplayRun();
        var alone = Digests(Record(run, "alone.txt", ReplayRun.FightScript));
        var recording = Record(run, "pair.txt", ReplayRun.FightScript + "\n" + SecondPlayerLines);
        var pair = Digests(recording);

        Assert.Contains(run.Log, l => l.Text == "2P joined");
        Assert.DoesNotContain("# players", recording);
        // Frames below 130 must match the lone run; frame 130 itself, where Start goes down,
        // already takes the second branch and must differ. Indexing pair also fails the test if a
        // frame has no digest there.
        foreach (var (frame, digest) in alone)
            if (frame < JoinFrame) Assert.Equal(digest, pair[frame]);
            else Assert.NotEqual(digest, pair[frame]);

        var replay = run.Start("--replay", run.PathOf("pair.txt"));
        ReplayRun.RunToEnd(replay);
        Assert.Null(replay.DivergedAt);
        Assert.Equal(0, replay.ExitCode);
        Assert.NotNull(Hero2D.second);
    }

    [Fact]
    public void A_run_begun_with_two_players_says_so_in_its_header_and_its_replay_begins_with_two()
    {
        using var run = new ReplayRun();
        var recording = Record(run, "two.txt", ReplayRun.FightScript + "\n300 pad2 A down\n302 pad2 A up", "--players", "2");
        Assert.Contains("# players 2\n", recording);
        Assert.NotNull(Hero2D.second);

        // Set back to 1 so that the 2 asserted at the end has to come from replaying the file.
        GameSetting.players = 1;
        var replay = run.Start("--replay", run.PathOf("two.txt"));
        ReplayRun.RunToEnd(replay);
        Assert.Null(replay.DivergedAt);
        Assert.Equal(0, replay.ExitCode);
        Assert.Equal(2, GameSetting.players);
    }
}
