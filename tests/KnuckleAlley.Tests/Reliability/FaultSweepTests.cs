/*
 * Launches the desktop executable as a child process and judges it from outside, by its exit code,
 * its standard error and the files it leaves. The two theories take their cases from tables,
 * s_documents and RefusedCommandLines, and pass the case name through xunit, so each test looks
 * its row up again; the two remaining tests cover a shared folder and a full disk. Runs go through
 * RunGame or straight to DesktopProcess.Run, and each test owns a TempFolder that is deleted when
 * it ends. Order matters throughout: damage and snapshots come before the run, because the checks
 * compare the folder with how it stood then.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Tests.Desktop;

namespace KnuckleAlley.Tests.Reliability;

/// <summary>
/// The player's machine going wrong, against the real executable: each case damages a fresh data folder or
/// the command line, runs the game headless from the title into the second street's fight and back to the
/// title, and checks the exit code, the log's "title shown" (or a one-line reason and exit 2 for a command
/// line the game refuses), that every working copy is either the last good one or a kept-aside copy beside
/// a fresh one, and that no stack trace reached standard error.
/// </summary>
[Trait(Lanes.Category, Lanes.Process)]
public sealed class FaultSweepTests
{
    /// <summary>
    /// Ids 0 and 1 carry lock="1" and the others "0". The round trip clicks the badge at index 1,
    /// so that street has to be open or the fight would not be reached.
    /// </summary>
    private const string LevelLock = """<Infos><Info id="0" name="Back Alley" lock="1" /><Info id="1" name="Neon Arcade" lock="1" /><Info id="2" name="Rail Yard" lock="0" /><Info id="3" name="Storm Docks" lock="0" /><Info id="4" name="Night Market" lock="0" /><Info id="5" name="Rooftop Dojo" lock="0" /><Info id="6" name="Last Call" lock="0" /></Infos>""";

    /// <summary>Title: start; level select: the second street; its fight: pause, then back to the title (a purse save).</summary>
    private static readonly string s_roundTrip = string.Create(CultureInfo.InvariantCulture, $"""
        30 click {TitleScene.StartButton.X:0} {TitleScene.StartButton.Y:0}
        100 click {SelectScene.BadgePosition(1, 7).X:0} {SelectScene.BadgePosition(1, 7).Y:0}
        320 click 692 56
        350 click 640 370
        """);

    /// <summary>
    /// LastGood: nothing is set aside and the log warns about a row. KeptAside: exactly one
    /// "corrupt" entry of the same kind, with the same bytes if it was a regular file, and a fresh
    /// document in its place.
    /// </summary>
    private enum Copy { LastGood, KeptAside }

    /// <summary>What a case leaves in the folder before the run, and what must hold of one document after it.</summary>
    private sealed record DocumentCase(string Document, Action<string> Damage, Copy Expected);

    private static string Shipped(string document) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "xml", document + ".xml"));

    /// <summary>
    /// Returns the write instead of doing it, since the path exists only once a test has made its
    /// folder.
    /// </summary>
    private static Action<string> Text(string text) => path => File.WriteAllText(path, text);

    /// <summary>
    /// Starts from the shipped text, not from the file at the path, because the folder holds no
    /// working copy yet. A count of 1 changes the first match and -1 changes them all. A pattern
    /// that matches nothing would write a good document, and the case would then fail for want of a
    /// warning.
    /// </summary>
    private static Action<string> Edit(string document, string pattern, string replacement, int count = 1) =>
        path => File.WriteAllText(path, new Regex(pattern).Replace(Shipped(document), replacement, count));

    /// <summary>
    /// Keyed by the name shown in the test results. The cases expected to be set aside cannot be
    /// read as a document or have no row at all; the others stay well-formed and spoil values
    /// inside rows. For scale, 1e309 lies above the largest double, about 1.8e308, and a 41-digit
    /// id fits no 64-bit integer.
    /// </summary>
    private static readonly Dictionary<string, DocumentCase> s_documents = new()
    {
        ["a pipe in the hero's place"] = new(GameDocuments.HeroInfo, path => Run("mkfifo", path), Copy.KeptAside),
        ["a link to nowhere as the skills"] = new(GameDocuments.SkillInfo, path => File.CreateSymbolicLink(path, "/nonexistent/SkillInfo.xml"), Copy.KeptAside),
        ["a folder as the maps"] = new(GameDocuments.MapInfo, path => Directory.CreateDirectory(path), Copy.KeptAside),
        ["a hero with no row"] = new(GameDocuments.HeroInfo, Text("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<Infos />\n"), Copy.KeptAside),
        ["NaN in the purse"] = new(GameDocuments.HeroInfo, Edit(GameDocuments.HeroInfo, "money=\"[^\"]*\"", "money=\"NaN\""), Copy.LastGood),
        ["1e309 as the hero's hp"] = new(GameDocuments.HeroInfo, Edit(GameDocuments.HeroInfo, "hp=\"[^\"]*\"", "hp=\"1e309\""), Copy.LastGood),
        ["an empty attack"] = new(GameDocuments.HeroInfo, Edit(GameDocuments.HeroInfo, "atk=\"[^\"]*\"", "atk=\"\""), Copy.LastGood),
        ["a missing defence"] = new(GameDocuments.HeroInfo, Edit(GameDocuments.HeroInfo, " def=\"[^\"]*\"", ""), Copy.LastGood),
        ["a 41-digit skill id"] = new(GameDocuments.SkillInfo, Edit(GameDocuments.SkillInfo, "id=\"\\d+\"", "id=\"" + new string('9', 41) + "\""), Copy.LastGood),
        ["two skills with one id"] = new(GameDocuments.SkillInfo, Edit(GameDocuments.SkillInfo, "id=\"2002\"", "id=\"2001\""), Copy.LastGood),
        ["NaN in every wave"] = new(GameDocuments.EnemyList, Edit(GameDocuments.EnemyList, "hp=\"[^\"]*\"", "hp=\"NaN\"", count: -1), Copy.LastGood),
    };

    /// <summary>
    /// Names only: DocumentCase is private, so a public member could not expose it, and a string
    /// lets xunit list each case separately.
    /// </summary>
    public static TheoryData<string> DocumentCases => [.. s_documents.Keys];

    [Theory]
    [MemberData(nameof(DocumentCases))]
    public void A_damaged_document_costs_at_most_that_document_and_the_game_plays_on(string name)
    {
        var c = s_documents[name];
        using var folder = new TempFolder();
        // A good level file goes in before the damage, so that a case about another document can
        // still enter the second street.
        if (c.Document != GameDocuments.LevelLock) File.WriteAllText(folder.PathOf("levelLock.xml"), LevelLock);
        var path = folder.PathOf(c.Document + ".xml");
        c.Damage(path);
        // Taken before the run, which may move or replace the entry.
        var damaged = Kind(path);
        // Bytes are read for a regular file only: opening a pipe with no writer would hang the
        // test, and a link to nowhere or a folder cannot be read as a file.
        var before = damaged == "file" ? File.ReadAllBytes(path) : null;

        // The script's last click falls on frame 350, which leaves 100 frames to get back to the
        // title.
        var result = RunGame(folder, ["--frames", "450", "--script", folder.Write("trip.txt", s_roundTrip)]);

        AssertPlayedToTheTitle(result);
        // Lists entries of every kind, because GetFiles would leave out a folder that was set
        // aside.
        var kept = Directory.GetFileSystemEntries(folder.Path, c.Document + ".xml.corrupt-*");
        if (c.Expected == Copy.KeptAside)
        {
            var aside = Assert.Single(kept);
            // The damage must survive as it was, so a pipe is still a pipe and a folder still a
            // folder.
            Assert.Equal(damaged, Kind(aside));
            if (before != null) Assert.Equal(before, File.ReadAllBytes(aside));
            Assert.Contains("was kept as", result.Errors);
        }
        else
        {
            Assert.Empty(kept);
            // A bad value is reported by document and row, so the warning has to name the document
            // this case damaged.
            Assert.Contains("[warning] " + c.Document + ": row", result.Errors);
        }
        // Holds for both outcomes: whatever now stands at the path must parse, and a missing or
        // broken document throws here and fails the test.
        SafeXml.ParseFile(path);
    }

    /// <summary>Command lines the game refuses before anything opens (exit 2; 3 for a replay of other rules), with the reason it gives; <paramref name="scratch"/> holds the files they name.</summary>
    private static (string Name, string[] Args, string Reason)[] RefusedCommandLines(string scratch) =>
    [
        ("a scene that is not there", ["--scene", "4"], "--scene takes 0 (title), 1 (level select), 2 (loading) or 3 (battle), not '4'"),
        ("a scene far out", ["--scene", "99"], "not '99'"),
        ("an endless script", ["--script", "/dev/zero"], "cannot read the input script /dev/zero"),
        ("a replay of noise", ["--replay", "/dev/urandom"], "cannot read the replay /dev/urandom"),
        ("a recording onto a full device", ["--record", "/dev/full"], "cannot write the recording /dev/full"),
        ("assets into a file", ["--export-assets", Path.Combine(scratch, "a-file")], "cannot be created"),
        ("assets where nothing can be made", ["--export-assets", "/proc/ka-assets"], "/proc/ka-assets"),
        ("a script over the size cap", ["--script", Path.Combine(scratch, "huge.txt")], "over the limit of 64 MiB"),
        ("a script with an endless line", ["--script", Path.Combine(scratch, "long-line.txt")], "line 2 is longer than 4096 characters"),
        // No display: refused before a window is asked for, or the run would fail on the missing display.
        ("an endless script for a window", ["--window", "--script", "/dev/zero"], "cannot read the input script /dev/zero"),
        ("a replay of other rules for a window", ["--window", "--replay", Path.Combine(scratch, "other-rules.txt")], "recorded under rules 0"),
        ("a recording onto a full device for a window", ["--window", "--record", "/dev/full"], "cannot write the recording /dev/full"),
    ];

    /// <summary>
    /// The empty scratch path is enough here, since the rows are built for their names alone and no
    /// file is opened.
    /// </summary>
    public static TheoryData<string> CommandLineCases => [.. RefusedCommandLines("").Select(c => c.Name)];

    /// <summary>
    /// Creates all the files that the rows may name, then runs the one row asked for. A refusal
    /// means the expected exit code, the expected reason, a single line of the game's own and no
    /// stack trace.
    /// </summary>
    [Theory]
    [MemberData(nameof(CommandLineCases))]
    public void A_command_line_that_cannot_be_followed_is_refused_with_one_line_before_anything_starts(string name)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.PathOf("a-file"), "not a folder");
        // 65 << 20 is 68,157,440 bytes, one MiB over the 64 MiB limit. Setting the length avoids
        // writing that much data.
        using (var huge = File.Create(folder.PathOf("huge.txt"))) huge.SetLength(65L << 20);
        File.WriteAllText(folder.PathOf("long-line.txt"), "10 tap J\n20 tap " + new string('J', 5000) + "\n");
        File.WriteAllText(folder.PathOf("other-rules.txt"), "# knuckle-alley replay\n# version 0.1.0\n# rules 0\n# seed 1\n# scene 0\n# end 60\n");
        var (_, args, reason) = RefusedCommandLines(folder.Path).Single(c => c.Name == name);
        // "--window" in a row is a marker for this switch and is cut off before the run; what
        // makes the run windowed is the absence of "--headless". An asset export is passed on
        // exactly as written.
        string[] run = args[0] switch
        {
            "--export-assets" => args,
            "--window" => ["--data-dir", folder.PathOf("data"), .. args[1..]],
            _ => ["--headless", "--frames", "60", "--data-dir", folder.PathOf("data"), .. args],
        };

        var result = DesktopProcess.Run(run, timeoutSeconds: 60, environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        // Only a replay whose expected reason speaks of rules exits with 3. The replay of noise is
        // also a replay, but its reason has no such word, so it expects 2.
        var refusedCode = args.Contains("--replay") && reason.Contains("rules") ? 3 : 2;
        Assert.True(result.ExitCode == refusedCode, $"exit code {result.ExitCode}\n{result.Errors}");
        Assert.Contains(reason, result.Errors, StringComparison.Ordinal);
        // Counts lines that begin with the program's prefix, so a second complaint about the same
        // command line would fail the test.
        Assert.Equal(1, result.Errors.Split('\n').Count(l => l.StartsWith("knuckle-alley: ", StringComparison.Ordinal)));
        Assert.False(HasStackTrace(result.Errors), result.Errors);
    }

    /// <summary>
    /// Goes through three stages on one folder: a first copy holds it, a second is turned away, and
    /// after the first is killed a third starts normally. The planted .tmp file links them, as the
    /// second copy must leave it alone and the third must clear it.
    /// </summary>
    [Fact]
    public void A_second_copy_on_the_folder_is_refused_while_the_first_plays_on_and_a_killed_copy_leaves_no_lock()
    {
        using var folder = new TempFolder();
        // The first copy saves until it is killed, so it holds the folder for as long as the test needs.
        using var first = DesktopProcess.Start(["--save-loop", "--data-dir", folder.Path]);
        // Left running without an await to drain the error pipe; if the pipe filled up, the first
        // copy would block on a write and stop saving.
        first.StandardError.ReadToEndAsync();
        try
        {
            // Blocks until the loop reports its start, so the second copy is not launched before
            // the first is running.
            var started = first.StandardOutput.ReadLine();
            Assert.True(started?.StartsWith("start ", StringComparison.Ordinal) == true, $"the first copy did not start: {started}");
            // Cut off in the middle of a tag, as a save that was interrupted would be.
            File.WriteAllText(folder.PathOf("MapInfo.xml.tmp"), "<Infos><Info levelId=");

            var second = RunGame(folder, ["--frames", "60"]);

            Assert.Equal(2, second.ExitCode);
            Assert.Contains("in use by another copy of Knuckle Alley", second.Errors);
            Assert.False(HasStackTrace(second.Errors), second.Errors);
            // The first goes on saving, and the second left its files alone, half-written ones included.
            Assert.StartsWith("saved ", first.StandardOutput.ReadLine());
            Assert.False(first.HasExited);
            Assert.True(File.Exists(folder.PathOf("MapInfo.xml.tmp")));
        }
        finally
        {
            // In a finally block because the loop would otherwise outlive a failed check. Waiting
            // for the exit ensures that the process is gone before the next run uses the folder.
            first.Kill();
            first.WaitForExit();
        }

        // Exit code 0 on the same folder shows that the lock went away with the killed process.
        var after = RunGame(folder, ["--frames", "60"]);

        Assert.Equal(0, after.ExitCode);
        Assert.Contains("half-written save(s)", after.Errors);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    /// <summary>
    /// Mounts a small disk, seeds it with one good run, fills it and plays the same trip again. The
    /// second run must report both failed writes, leave every seeded document byte for byte as it
    /// was, and still finish.
    /// </summary>
    [SkippableFact]
    public void A_full_disk_loses_no_save_in_silence_and_stops_nothing()
    {
        using var folder = new TempFolder();
        var disk = folder.PathOf("disk");
        Directory.CreateDirectory(disk);
        // Null means the disk is mounted; otherwise this is the reason it could not be.
        var why = SmallDisk.Mount(disk, "4m");
        if (why != null)
        {
            // On CI a failed mount is a failure, so the case cannot drop out unnoticed; elsewhere
            // it is skipped. Skip.If throws, so the block below runs only with the disk mounted.
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", $"CI must be able to mount a small disk: {why}");
            Skip.If(true, why);
        }
        try
        {
            var data = Path.Combine(disk, "data");
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "levelLock.xml"), LevelLock);
            // A first run seeds every document while there is room.
            var seeded = DesktopProcess.Run(["--headless", "--frames", "450", "--data-dir", data, "--script", folder.Write("trip.txt", s_roundTrip)], timeoutSeconds: 120);
            Assert.True(seeded.ExitCode == 0, seeded.Errors);
            // The snapshot has to come after seeding and before the disk is filled, so that it
            // holds complete documents.
            var lastGood = Directory.GetFiles(data, "*.xml").ToDictionary(p => p, File.ReadAllBytes);
            SmallDisk.Fill(disk);

            // Reuses the script from the first run, which lies in the outer folder and not on the
            // full disk.
            var full = DesktopProcess.Run(["--headless", "--frames", "450", "--data-dir", data, "--script", folder.PathOf("trip.txt")], timeoutSeconds: 120);

            AssertPlayedToTheTitle(full);
            Assert.Contains("cannot save", full.Errors);
            Assert.Contains("the log file cannot be written", full.Errors);
            foreach (var (path, bytes) in lastGood) Assert.Equal(bytes, File.ReadAllBytes(path));
            Assert.Empty(Directory.GetFiles(data, "*.tmp"));
        }
        finally
        {
            // Runs before the TempFolder is disposed, so the recursive delete finds a plain folder
            // and not a mounted disk.
            SmallDisk.Unmount(disk);
        }
    }

    /// <summary>
    /// Two title lines are needed, one from the start and one from the return. A run that got stuck
    /// in the fight would log one and could still exit with 0.
    /// </summary>
    private static void AssertPlayedToTheTitle(DesktopProcess.Result result)
    {
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        Assert.True(Regex.Matches(result.Errors, @"\[info\] title shown").Count >= 2, $"the run did not come back to the title\n{result.Errors}");
        Assert.False(HasStackTrace(result.Errors), result.Errors);
    }

    /// <summary>
    /// Matches the start of a .NET stack frame at the beginning of a line, so the word "at" inside
    /// a log message does not count.
    /// </summary>
    private static bool HasStackTrace(string errors) => errors.Contains("\n   at ", StringComparison.Ordinal) || errors.Contains("Unhandled exception", StringComparison.Ordinal);

    private static DesktopProcess.Result RunGame(TempFolder folder, string[] args) =>
        DesktopProcess.Run(["--headless", "--data-dir", folder.Path, .. args], timeoutSeconds: 120);

    /// <summary>What stands at the path, as `stat` names it, following no link.</summary>
    private static string Kind(string path) => Run("stat", "-c", "%F", path).Trim() switch
    {
        "regular file" or "regular empty file" => "file",
        "directory" => "folder",
        "symbolic link" => "link",
        var other => other,
    };

    /// <summary>
    /// Throws when the program fails, so a pipe that could not be made stops the case during
    /// set-up. Output is read to its end before the wait, since a child that fills the pipe would
    /// otherwise never exit.
    /// </summary>
    private static string Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} failed: {process.StandardError.ReadToEnd()}");
        return output;
    }

    /// <summary>
    /// A uniquely named folder for one test. Its Path property hides System.IO.Path inside this
    /// class, hence the full name in PathOf.
    /// </summary>
    private sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("ka-fault-").FullName;

        public string PathOf(string name) => System.IO.Path.Combine(Path, name);

        public string Write(string name, string text)
        {
            File.WriteAllText(PathOf(name), text);
            return PathOf(name);
        }

        /// <summary>
        /// An IOException is swallowed, so a leftover folder does not turn a passed test into a
        /// failed one; other exceptions still surface.
        /// </summary>
        public void Dispose()
        {
            try { Directory.Delete(Path, recursive: true); }
            catch (IOException) { }
        }
    }
}
