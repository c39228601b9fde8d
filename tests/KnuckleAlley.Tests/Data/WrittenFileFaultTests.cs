/*
 * Drives the real writing code for several kinds of file over a platform that can be told to fail.
 * The constructor installs that platform and a log sink, and Dispose takes both away again before
 * deleting the temporary folder. A fault test first prepares its files on a working disk where it
 * needs any, then switches the fault on, makes the write, and checks the result, the log or the
 * folder. The pipe test uses no fault and guards against a blocking read instead.
 */
using System.Diagnostics;
using KnuckleAlley.Desktop;
using KnuckleAlley.Game.Authoring.Export;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Replay;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using KnuckleAlley.Runtime.Platform;
using KnuckleAlley.Tests.Replay;

namespace KnuckleAlley.Tests.Data;

/// <summary>
/// The files the game writes besides its saves (a level's replay, a recording, screenshots, the JIT
/// profile, exported assets) on a disk that fills up or a folder whose renames fail: each is written
/// whole or not at all, and a failure is said, never passed over or thrown past its caller.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class WrittenFileFaultTests : IDisposable
{
    private readonly FaultyPlatform _platform = new();
    private readonly Platform.Scope _scope;
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("ka-written-");
    private readonly List<(LogLevel Level, string Text)> _log = [];
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate that was added.
    /// </summary>
    private readonly Action<LogLevel, string> _sink;

    public WrittenFileFaultTests()
    {
        _scope = Platform.Use(_platform);
        _sink = (level, text) => { lock (_log) _log.Add((level, text)); };
        Log.AddSink(_sink);
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        _scope.Dispose();
        _dir.Delete(recursive: true);
    }

    private string PathOf(string name) => Path.Combine(_dir.FullName, name);

    private void Break(string fault)
    {
        // Any name other than "disk full" makes renames fail, so a fault added to the list below
        // needs a branch here.
        if (fault == "disk full") _platform.DiskFull = true;
        else _platform.RenamesFail = true;
    }

    public static TheoryData<string> Faults => ["disk full", "rename fails"];

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_level_replay_that_cannot_be_written_is_said_and_leaves_no_cut_replay(string fault)
    {
        using var run = new ReplayRun();
        var session = run.Start("--level", ReplayRun.Level.ToString(), "--frames", "600");
        for (var i = 0; i < 30; i++) session.Step();
        var replays = Path.Combine(Application.PersistentDataPath, "replays");
        // The fault starts only after the session has run, so it hits the save and not the start.
        Break(fault);

        Assert.Null(session.SaveLevelReplay(new DateTime(2026, 5, 4, 3, 2, 1)));

        Assert.Contains(_log, l => l.Level == LogLevel.Error && l.Text.Contains("the replay of the level could not be saved"));
        // GetFiles throws on a missing folder, so this passes only if the folder exists and holds
        // neither a replay nor a temporary file.
        Assert.Empty(Directory.GetFiles(replays));
        // The failed save must not spoil the session: once the disk works, it saves a replay
        // ending at frame 30, the number of steps taken.
        _platform.DiskFull = _platform.RenamesFail = false;
        var saved = session.SaveLevelReplay(new DateTime(2026, 5, 4, 3, 2, 2));
        Assert.Equal(30, ReplayFile.Parse(File.ReadAllText(saved!)).EndFrame);
    }

    [Fact]
    public void A_recording_onto_a_full_disk_is_refused_before_the_run_and_one_that_fills_up_fails_the_run_with_its_reason()
    {
        var path = PathOf("run.txt");
        _platform.DiskFull = true;
        var refused = Assert.Throws<ArgumentException>(() => RunFiles.Open(LaunchOptions.Parse(["--record", path])));
        Assert.Contains($"cannot write the recording {path}: No space left on device", refused.Message);
        _platform.DiskFull = false;

        using var run = new ReplayRun();
        var session = run.Start("--level", ReplayRun.Level.ToString(), "--frames", "600", "--record", path);
        for (var i = 0; i < 30; i++) session.Step();
        // The recording opened normally, so this failure comes up during the run or its closing;
        // it must reach the exit code and the log, not escape Close as an exception.
        _platform.DiskFull = true;
        session.Close();

        Assert.Equal(1, session.ExitCode);
        Assert.Contains(_log, l => l.Level == LogLevel.Error && l.Text.Contains($"the recording {path} cannot be written") && l.Text.Contains("its end is missing"));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_screenshot_that_cannot_be_written_throws_and_leaves_no_cut_picture(string fault)
    {
        var path = Path.Combine(_dir.FullName, ScreenshotFiles.FolderName, "shot.png");
        Break(fault);

        Assert.ThrowsAny<IOException>(() => ScreenshotFiles.Write(path, new byte[4096]));

        // The test never makes this folder, so Write must have created it before failing;
        // otherwise GetFiles would throw.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_jit_profile_that_cannot_be_kept_leaves_the_last_one_whole_and_no_scratch_behind(string fault)
    {
        var install = Directory.CreateDirectory(PathOf("install")).FullName;
        // Kept turns raw profile bytes into the stored form; the pipe test below shows that ToPlay
        // gives the raw bytes back.
        var lastKept = JitProfile.Kept([1, 2, 3, 4]);
        File.WriteAllBytes(PathOf(JitProfile.FileName), lastKept);
        // What the runtime writes when its recording stops.
        File.WriteAllBytes(PathOf($"startup.{Environment.ProcessId}.jitprofile.tmp"), new byte[512]);
        Break(fault);

        new JitProfile(_dir.FullName, install).Save();

        Assert.Equal(lastKept, File.ReadAllBytes(PathOf(JitProfile.FileName)));
        // The listing is sorted, so the expected order relies on "install" sorting before the
        // profile's name. The scratch file carrying the process id must be gone.
        Assert.Equal(["install", JitProfile.FileName], Directory.GetFileSystemEntries(_dir.FullName).Select(Path.GetFileName).Order());
        Assert.Contains(_log, l => l.Level == LogLevel.Warning && l.Text.Contains("cannot keep the JIT profile"));
    }

    /// <summary>Reading a pipe blocks until someone writes to it: a start would hang before its window.</summary>
    [Fact]
    public async Task A_pipe_in_place_of_the_kept_jit_profile_is_passed_over_for_the_shipped_one()
    {
        var install = Directory.CreateDirectory(PathOf("install")).FullName;
        File.WriteAllBytes(Path.Combine(install, JitProfile.FileName), JitProfile.Kept([9, 9, 9]));
        // Waiting for the command to end makes sure the pipe exists before the profile is read.
        using (var mkfifo = Process.Start("mkfifo", [PathOf(JitProfile.FileName)])) mkfifo.WaitForExit();
        var profile = new JitProfile(_dir.FullName, install);

        // Run on another thread so that a blocked read fails the test after ten seconds instead of
        // hanging it.
        var toPlay = Task.Run(profile.ToPlay);

        Assert.True(await Task.WhenAny(toPlay, Task.Delay(TimeSpan.FromSeconds(10))) == toPlay, "reading the profile hangs on the pipe");
        var (recorded, shipped) = await toPlay;
        Assert.Equal([9, 9, 9], recorded);
        Assert.True(shipped);
    }

    [Fact]
    public void Exporting_onto_a_full_disk_stops_with_the_disks_reason()
    {
        _platform.DiskFull = true;

        var failure = Assert.ThrowsAny<IOException>(() => AssetExporter.Export(GeneratedAssets.Catalog, PathOf("assets")));

        Assert.Contains("No space left on device", failure.Message);
    }
}
