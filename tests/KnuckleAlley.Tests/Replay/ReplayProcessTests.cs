/*
 * Starts the built executable as a separate process and judges it by its exit code, its error text
 * and the files it leaves. One test plays a kept recording in a window on a virtual display. The
 * other records a run headless, replays it, then edits the text in three ways and expects exit
 * code 3 each time. Every process gets a data folder of its own, so nothing one run saves can
 * reach the next.
 */
using System.Text.RegularExpressions;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Tests.Desktop;

namespace KnuckleAlley.Tests.Replay;

/// <summary>The executable records a run headless and plays it back, with an exit code a script can test.</summary>
[Trait(Lanes.Category, Lanes.Process)]
public sealed class ReplayProcessTests
{
    private static readonly string KeptRecording = Path.Combine(AppContext.BaseDirectory, "Replay", "Recordings", "short-level-win.txt");

    /// <summary>A data folder whose working copies hold the short level.</summary>
    private static string ShortLevelDataDir(string path)
    {
        // The folder is created first because WriteAllText does not create missing directories.
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, GameDocuments.MapInfo + ".xml"), ReplayRun.ShortLevelMap);
        File.WriteAllText(Path.Combine(path, GameDocuments.EnemyList + ".xml"), ReplayRun.TwoEnemies);
        return path;
    }

    [SkippableFact]
    public void The_kept_recording_plays_in_a_window_to_its_end()
    {
        // A null display means none could be started; the test is then skipped with the reason
        // instead of failing.
        using var display = VirtualDisplay.Start(out var reason);
        WindowTestSkip.If(display == null, reason);
        var dir = Directory.CreateTempSubdirectory("ka-replay-window-");
        try
        {
            // Frame 580 lies between the win at frame 550 and the recording's end at frame 600, so
            // the shot is taken after the level is won.
            var shot = Path.Combine(dir.FullName, "won.png");
            // --frames keeps the window uncapped, as a test wants; the recording still ends the run.
            var result = DesktopProcess.Run(["--replay", KeptRecording, "--frames", "100000", "--screenshot", $"580:{shot}",
                "--data-dir", ShortLevelDataDir(Path.Combine(dir.FullName, "data"))], display!.Name);

            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
            Assert.True(File.Exists(shot));
        }
        finally
        {
            // Runs after a failed assertion or a skip too, so no temporary folder is left behind.
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_recording_replays_cleanly_and_a_drifted_one_one_of_other_rules_or_one_cut_short_exits_3()
    {
        var dir = Directory.CreateTempSubdirectory("ka-replay-process-");
        try
        {
            string DataDir(string name) => ShortLevelDataDir(Path.Combine(dir.FullName, name));
            string TextFile(string name, string text)
            {
                var path = Path.Combine(dir.FullName, name);
                File.WriteAllText(path, text);
                return path;
            }
            var recording = Path.Combine(dir.FullName, "run.txt");
            // The recording made here is the source of all four playbacks below, so its exit code
            // and last line are checked before anything is built on it.
            var recorded = DesktopProcess.Run(["--headless", "--level", "1", "--seed", "5", "--frames", "300",
                "--script", TextFile("fight.txt", ReplayRun.FightScript), "--record", recording, "--data-dir", DataDir("record")]);
            Assert.True(recorded.ExitCode == 0, recorded.Errors);
            var text = File.ReadAllText(recording);
            Assert.EndsWith("# end 300\n", text);

            var clean = DesktopProcess.Run(["--headless", "--replay", recording, "--data-dir", DataDir("clean")]);
            Assert.True(clean.ExitCode == 0, clean.Errors);

            // Only the digest at frame 180 is swapped, for another of the same 16-digit shape, so
            // the file still parses and fails on comparison. Had the pattern matched nothing, the
            // text would replay cleanly and the exit code check would fail.
            var drifted = Regex.Replace(text, @"^# digest 180 [0-9a-f]{16}$", "# digest 180 0123456789abcdef", RegexOptions.Multiline);
            var diverged = DesktopProcess.Run(["--headless", "--replay", TextFile("drifted.txt", drifted), "--data-dir", DataDir("drifted")]);
            Assert.Equal(3, diverged.ExitCode);
            Assert.Contains("replay diverged at frame 180", diverged.Errors);

            var old = Regex.Replace(text, @"^# rules .*$", "# rules 0", RegexOptions.Multiline);
            var refused = DesktopProcess.Run(["--headless", "--replay", TextFile("old.txt", old), "--data-dir", DataDir("old")]);
            Assert.Equal(3, refused.ExitCode);
            Assert.Contains("recorded under rules 0", refused.Errors);

            // Cuts just before the digest of frame 240, which leaves the digest of frame 180 as
            // the last one, followed by any input recorded after it.
            var cut = DesktopProcess.Run(["--headless", "--replay", TextFile("cut.txt", text[..text.IndexOf("# digest 240", StringComparison.Ordinal)]), "--data-dir", DataDir("cut")]);
            Assert.Equal(3, cut.ExitCode);
            var endsAt = Regex.Match(cut.Errors, @"replay ends early at frame (\d+)");
            Assert.True(endsAt.Success, cut.Errors);
            // The lower bound is the last digest left in the file, the upper one the last frame
            // before the cut.
            Assert.InRange(int.Parse(endsAt.Groups[1].Value), 180, 239);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
