/*
 * Records runs of the short level, replays them and compares digests, the frame where a run
 * stopped and its exit code. Most tests build their text from the kept recording by editing one
 * line, so each failure has a single cause. Exit code 0 means every check passed, and 3 means the
 * run diverged or ended early. A recording of other rules, or with a bad header, is refused by an
 * exception before any frame is stepped. ReplayRun supplies the sessions, each over a fresh data
 * folder.
 */
using System.Text.RegularExpressions;
using KnuckleAlley.Game;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Replay;

/// <summary>Recording a level, playing it back and catching the frame where a run leaves its recording.</summary>
public sealed partial class ReplayTests
{
    private static readonly string KeptRecording = Path.Combine(AppContext.BaseDirectory, "Replay", "Recordings", "short-level-win.txt");

    /// <summary>
    /// Multiline lets the anchors match at each line, and the dot stops at the newline, so one
    /// match is one digest line.
    /// </summary>
    [GeneratedRegex(@"^# digest .*$", RegexOptions.Multiline)]
    private static partial Regex DigestLine();

    /// <summary>
    /// Keeps whole lines, frame number included, so two runs compare equal only if their digests
    /// also fall on the same frames.
    /// </summary>
    private static string[] Digests(string recording) => [.. DigestLine().Matches(recording).Select(m => m.Value)];

    /// <summary>
    /// Records one run and returns its text. The script's last event is at frame 70 + 11 * 80 + 62
    /// = 1012, so it is the limit of 600 frames that ends the run. The file is read only after
    /// RunToEnd has closed the session.
    /// </summary>
    private static string Record(ReplayRun run, string name, ulong seed, Action? eachFrame = null)
    {
        var script = run.WriteFile("fight.txt", ReplayRun.FightScript);
        var path = run.PathOf(name);
        ReplayRun.RunToEnd(run.Start("--level", "1", "--seed", seed.ToString(), "--script", script, "--frames", "600", "--record", path), eachFrame);
        return File.ReadAllText(path);
    }

    [Fact]
    public void The_same_script_and_seed_give_the_same_digests_and_another_seed_does_not()
    {
        using var run = new ReplayRun();
        var first = Digests(Record(run, "a.txt", seed: 3));
        var second = Digests(Record(run, "b.txt", seed: 3));
        var otherSeed = Digests(Record(run, "c.txt", seed: 4));

        // A digest is written every 60 frames, so 600 frames give ten. The count also guards the
        // next check, since two empty lists would be equal.
        Assert.Equal(10, first.Length);
        Assert.Equal(first, second);
        Assert.NotEqual(first, otherSeed);
    }

    /// <summary>
    /// Each case loses something at frame 200. A pad is plugged at frame 1 so there is one to lose,
    /// and player two presses Start at frame 100 to join before that pad goes.
    /// </summary>
    [Theory]
    [InlineData("200 focus lost\n230 focus gained\n", "200 focus lost\n")]
    [InlineData("1 pad plugged\n200 pad unplugged\n", "200 pad unplugged\n")]
    // Player 2's pad, once player 2 has joined by it.
    [InlineData("1 pad2 plugged\n100 pad2 Start down\n104 pad2 Start up\n200 pad2 unplugged\n", "200 pad2 unplugged\n")]
    public void Losing_the_windows_focus_or_a_pad_is_recorded_and_pauses_the_replayed_fight_on_the_same_frame(string lines, string recorded)
    {
        using var run = new ReplayRun();
        var script = run.WriteFile("focus.txt", ReplayRun.FightScript + "\n" + lines);
        var path = run.PathOf("focus-rec.txt");
        long pausedAt = 0;
        // Keeps only the first frame on which the pause is open, as zero stands for not seen yet.
        // The session is a parameter because the recording and the replay both use this function.
        void WatchPause(GameSession s) { if (pausedAt == 0 && GameManager2D.share.IsPauseOpen) pausedAt = s.Frame; }
        var recording = run.Start("--level", "1", "--seed", "3", "--script", script, "--frames", "400", "--record", path);
        ReplayRun.RunToEnd(recording, () => WatchPause(recording));
        var recordedPause = pausedAt;
        Assert.Contains(recorded, File.ReadAllText(path));
        Assert.Equal(200, recordedPause);

        // Must be cleared between the runs: otherwise the watcher would never write again, and the
        // last assertion would compare the recording's frame with itself.
        pausedAt = 0;
        var replay = run.Start("--replay", path);
        ReplayRun.RunToEnd(replay, () => WatchPause(replay));

        Assert.Null(replay.DivergedAt);
        Assert.Equal(0, replay.ExitCode);
        Assert.Equal(recordedPause, pausedAt);
    }

    [Fact]
    public void Drawing_every_frame_changes_nothing_the_digests_see()
    {
        using var run = new ReplayRun();
        var headless = Digests(Record(run, "headless.txt", seed: 3));
        var list = new DrawList();
        var builder = new DrawListBuilder();
        // The draw list is built after every step of this run only. If building it changed any
        // state that the digests cover, the two lists would differ.
        var drawn = Digests(Record(run, "drawn.txt", seed: 3, () => builder.Build(Engine.Current, list)));

        Assert.Equal(headless, drawn);
    }

    [Fact]
    public void The_kept_recording_of_a_won_level_plays_back_to_its_result_coins_and_last_frame()
    {
        using var run = new ReplayRun();
        var session = run.Start("--replay", KeptRecording);
        long wonAt = 0;
        // The callback runs after each step, so this is the first frame that ends with the result
        // declared; later frames leave it alone.
        ReplayRun.RunToEnd(session, () => { if (wonAt == 0 && GameManager2D.share.IsResultDeclared) wonAt = session.Frame; });

        Assert.Null(session.DivergedAt);
        Assert.Equal(0, session.ExitCode);
        // The win comes at frame 550 and the recording goes on to 600, so the 50 frames after the
        // result are checked too.
        Assert.Equal(600, session.Frame);
        Assert.Equal(550, wonAt);
        Assert.False(GameSetting.isGame);
        Assert.Equal(260, GameManager2D.share.myMoney);
        Assert.Equal(SceneTable.Battle, session.Engine.ActiveScene.BuildIndex);
    }

    [Fact]
    public void A_replay_stops_at_the_first_digest_that_differs_and_exits_with_3()
    {
        using var run = new ReplayRun();
        var text = File.ReadAllText(KeptRecording);
        var line = Regex.Match(text, @"^# digest 300 ([0-9a-f]{16})$", RegexOptions.Multiline);
        // Flipping the lowest bit gives a digest that is sure to differ, for example one ending in
        // a becomes one ending in b. The x16 format keeps leading zeros, so the line still has its
        // 16 digits.
        var tampered = text.Replace(line.Value, "# digest 300 " + (Convert.ToUInt64(line.Groups[1].Value, 16) ^ 1).ToString("x16"));
        var session = run.Start("--replay", run.WriteFile("tampered.txt", tampered));

        ReplayRun.RunToEnd(session);

        Assert.Equal(300, session.DivergedAt);
        // The run stops on the differing frame itself, although the recording goes on to 600.
        Assert.Equal(300, session.Frame);
        Assert.Equal(3, session.ExitCode);
    }

    [Fact]
    public void A_recording_cut_short_before_its_end_line_stops_after_its_last_input_checked()
    {
        using var run = new ReplayRun();
        var cut = File.ReadAllText(KeptRecording).Replace("# end 600\n", "");
        var session = run.Start("--replay", run.WriteFile("cut.txt", cut));

        ReplayRun.RunToEnd(session);

        // Its last input is a key down at frame 600, and a script lasts one frame past its last event.
        Assert.Equal(601, session.Frame);
        Assert.Equal(3, session.ExitCode);
        // The frame reported is the last one the recording covers, 600, while the session has
        // stepped one further, to 601.
        Assert.Equal(600, session.EndedEarlyAt);
    }

    [Fact]
    public void A_recording_whose_last_digest_is_missing_ends_early_at_the_last_one_it_has()
    {
        using var run = new ReplayRun();
        // The pattern takes the newline as well, so no blank line is left, and the end line stays
        // in place.
        var cut = Regex.Replace(File.ReadAllText(KeptRecording), @"^# digest 600 .*\n", "", RegexOptions.Multiline);
        var session = run.Start("--replay", run.WriteFile("cut.txt", cut));

        ReplayRun.RunToEnd(session);

        // No digest differed, so there is no divergence, yet the exit code is still 3: a final
        // frame without a digest does not count as verified. The frame reported is 600, the one
        // the end line names.
        Assert.Null(session.DivergedAt);
        Assert.Equal(3, session.ExitCode);
        Assert.Equal(600, session.EndedEarlyAt);
    }

    [Fact]
    public void A_replay_plays_at_the_difficulty_it_was_recorded_with_whatever_the_settings_say()
    {
        using var run = new ReplayRun();
        var script = run.WriteFile("fight.txt", ReplayRun.FightScript);
        var path = run.PathOf("hard.txt");
        ReplayRun.RunToEnd(run.Start("--level", "1", "--seed", "3", "--script", script, "--frames", "600", "--record", path, "--difficulty", "hard"));
        Assert.Contains("# difficulty hard\n", File.ReadAllText(path));

        // Easy is chosen here and Hard is expected below, so the difficulty has to come from the
        // recording's own line.
        DifficultyChoice.Choose(Difficulty.Easy);
        var hard = run.Start("--replay", path);
        ReplayRun.RunToEnd(hard);
        Assert.Null(hard.DivergedAt);
        Assert.Equal(Difficulty.Hard, GameManager2D.share.difficulty);

        // The kept recording was made before difficulties: it plays at Normal.
        DifficultyChoice.Choose(Difficulty.Hard);
        var kept = run.Start("--replay", KeptRecording);
        ReplayRun.RunToEnd(kept);
        Assert.Null(kept.DivergedAt);
        Assert.Equal(Difficulty.Normal, GameManager2D.share.difficulty);
    }

    [Theory]
    [InlineData("# rules 4\n", "recorded under rules 4")]
    [InlineData("# rules 6\n", "recorded under rules 6")]
    [InlineData("", "names no rules version")]
    public void A_recording_of_other_rules_is_refused_before_anything_runs(string rulesLine, string reason)
    {
        using var run = new ReplayRun();
        var text = File.ReadAllText(KeptRecording);
        // With an empty replacement the whole line goes, newline included, which makes the case
        // that names no version.
        text = Regex.Replace(text, @"^# rules .*\n", rulesLine, RegexOptions.Multiline);
        var path = run.WriteFile("other.txt", text);

        // The exception comes out of Start, before there is a session to step. Assert.Throws
        // accepts this exact type only, not one derived from it.
        var e = Assert.Throws<RefusedReplayException>(() => run.Start("--replay", path));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Another_version_of_the_game_plays_a_recording_of_the_same_rules()
    {
        using var run = new ReplayRun();
        // Only the version line changes and the rules line stays as recorded; it is the rules that
        // decide whether a recording plays.
        var text = Regex.Replace(File.ReadAllText(KeptRecording), @"^# version .*\n", "# version 0.0.1\n", RegexOptions.Multiline);
        var session = run.Start("--replay", run.WriteFile("older.txt", text));

        ReplayRun.RunToEnd(session);

        Assert.Equal(0, session.ExitCode);
    }

    /// <summary>
    /// Only the arguments are parsed, so the named files need not exist. Each pair is refused
    /// because the second option would compete with what the recording already fixes.
    /// </summary>
    [Theory]
    [InlineData("--replay", "r.txt", "--level", "2")]
    [InlineData("--replay", "r.txt", "--seed", "5")]
    [InlineData("--replay", "r.txt", "--script", "s.txt")]
    [InlineData("--replay", "r.txt", "--players", "2")]
    public void A_replay_takes_its_start_seed_and_input_from_the_recording_alone(params string[] args) =>
        Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args));

    [Theory]
    [InlineData("", 1, false)]
    [InlineData("# players 2\n", 2, false)]
    [InlineData("# players 2 keyboard\n", 2, true)]
    public void A_recording_names_how_many_played_from_its_start_and_one_player_needs_no_line(string line, int players, bool keyboard)
    {
        // An empty line leaves the text as it was, which tests the default of one player and no
        // keyboard.
        var text = File.ReadAllText(KeptRecording).Replace("# level 1\n", "# level 1\n" + line);
        var header = Game.Replay.ReplayFile.Parse(text).Header;
        Assert.Equal((players, keyboard), (header.Players, header.SecondOnKeyboard));

        var written = new Game.Replay.ReplayText(256);
        header.WriteTo(written);
        // Writing must mirror reading: the players line appears only when the source had one, so a
        // one-player header stays without it.
        Assert.Equal(line != "", written.ToString().Contains("# players"));
        // A written header has no end line, so one is added to make the text a whole recording
        // before it is parsed again.
        Assert.Equal(header, Game.Replay.ReplayFile.Parse(written + "# end 0\n").Header);
    }

    /// <summary>
    /// The first case has a count out of range, the second a valid count followed by a word other
    /// than keyboard.
    /// </summary>
    [Theory]
    [InlineData("# players 3\n")]
    [InlineData("# players 2 pointer\n")]
    public void A_recording_with_another_player_count_is_refused_with_the_reason(string line)
    {
        var text = File.ReadAllText(KeptRecording).Replace("# level 1\n", "# level 1\n" + line);
        var e = Assert.Throws<Game.Replay.ReplayException>(() => Game.Replay.ReplayFile.Parse(text));
        Assert.Contains("players line", e.Message);
    }
}
