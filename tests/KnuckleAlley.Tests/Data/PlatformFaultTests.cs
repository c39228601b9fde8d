/*
 * Drives saves, the log and the data folder through a FaultyPlatform that can fill the disk, fail
 * renames and move its clock. The constructor writes a master into a DataSandbox and then installs
 * the platform with Platform.Use; the tests flip its switches and read the outcome through
 * XmlManager, DocumentNotices, WriteBehind and the sandbox's log lines. Much of that state is
 * static, so the class sits in the global state collection and Dispose undoes the setup.
 */
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime;
using KnuckleAlley.Runtime.Platform;

namespace KnuckleAlley.Tests.Data;

/// <summary>
/// Faults of the machine injected through the platform seam, in process: a full disk and renames that
/// fail never stop a save's caller, never tear a file, never pass in silence, and heal with the next save.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PlatformFaultTests : IDisposable
{
    private const string Master = """<Infos><Info id="1" money="10" /></Infos>""";
    private readonly DataSandbox _sandbox = new();
    private readonly FaultyPlatform _platform = new();
    private readonly Platform.Scope _scope;

    public PlatformFaultTests()
    {
        _sandbox.WriteMaster("Doc", Master);
        _scope = Platform.Use(_platform);
    }

    public void Dispose()
    {
        // The faults go off first, so that the sandbox is disposed on a working disk, and the
        // installed platform is let go last.
        _platform.DiskFull = _platform.RenamesFail = false;
        _sandbox.Dispose();
        _scope.Dispose();
    }

    /// <summary>
    /// Gives the value the game would see, which during a fault differs from the text in the file.
    /// </summary>
    private string Money() => XmlManager.GetXml("Doc", "/Infos/Info")[0].GetAttribute("money");

    private void SetMoney(string value) => XmlManager.SetXml("Doc", "/Infos/Info", "money", value);

    /// <summary>
    /// Takes the notices out of the queue, so a second call returns just those raised since the
    /// first.
    /// </summary>
    private List<string> Briefs()
    {
        var taken = new List<string>();
        while (DocumentNotices.TryTakeBrief(out var notice)) taken.Add(notice);
        return taken;
    }

    /// <summary>
    /// The first text selects the switch to flip, by comparison with "disk full"; the second is the
    /// exact notice expected.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "disk full", "Could not save: the disk is full" },
        { "rename fails", "Could not save: the data folder cannot be written right now" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_save_that_fails_keeps_the_last_good_copy_tells_once_a_minute_and_lands_with_the_next_save(string fault, string notice)
    {
        Money();
        SetMoney("20");
        var lastGood = _sandbox.ReadWorking("Doc");
        if (fault == "disk full") _platform.DiskFull = true;
        else _platform.RenamesFail = true;

        // Two saves fail, yet one notice and one error line come out, as both fall within the same
        // minute. The later value replaces the held one: Money() reads 40 while the file keeps 20.
        SetMoney("30");
        SetMoney("40");

        Assert.Equal(lastGood, _sandbox.ReadWorking("Doc"));
        Assert.Equal(["Doc.xml"], _sandbox.FilesInDataDir());
        Assert.Equal("40", Money());
        Assert.Equal([notice], Briefs());
        Assert.Single(_sandbox.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("cannot save"));

        // At 59 seconds after the first notice a failure stays quiet; one second more makes the
        // full minute and the notice comes again.
        _platform.Now += TimeSpan.FromSeconds(59);
        SetMoney("50");
        Assert.Empty(Briefs());
        _platform.Now += TimeSpan.FromSeconds(1);
        SetMoney("60");
        Assert.Equal([notice], Briefs());

        _platform.DiskFull = _platform.RenamesFail = false;
        // Stores the id it already has, so the 60 found in the file can only come from the held
        // document.
        XmlManager.SetXml("Doc", "/Infos/Info", "id", "1");
        Assert.Contains("money=\"60\"", _sandbox.ReadWorking("Doc"));
        Assert.Equal(0, WriteBehind.Held);
    }

    [Fact]
    public void A_save_still_failing_when_the_game_ends_is_logged_as_lost()
    {
        Money();
        _platform.DiskFull = true;
        SetMoney("30");

        // Stop gives up what is still held. The next read therefore comes from the file, which has
        // the master's 10 and not 30.
        WriteBehind.Stop();

        Assert.Contains(_sandbox.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("could not be saved before the game ended"));
        Assert.Equal(0, WriteBehind.Held);
        Assert.Equal("10", Money());
    }

    [Fact]
    public void Saves_written_behind_hold_a_failure_for_the_writers_next_batch()
    {
        Money();
        WriteBehind.Start();
        try
        {
            _platform.DiskFull = true;
            SetMoney("30");
            // Without Drain, Held could be checked before the writer had tried the save.
            WriteBehind.Drain();
            Assert.Equal(1, WriteBehind.Held);
            Assert.Equal("30", Money());

            _platform.DiskFull = false;
            XmlManager.SetXml("Doc", "/Infos/Info", "id", "1");
            WriteBehind.Drain();
        }
        finally
        {
            // In a finally block, because a writer left running would reach into later tests.
            WriteBehind.Stop();
        }
        Assert.Contains("money=\"30\"", _sandbox.ReadWorking("Doc"));
    }

    [Fact]
    public void A_log_on_a_full_disk_drops_lines_says_so_once_and_counts_them_when_it_can_write_again()
    {
        Directory.CreateDirectory(_sandbox.DataDir);
        var console = new StringWriter();
        using (var log = new LogFiles(_sandbox.DataDir, console))
        {
            Log.Info("before");
            _platform.DiskFull = true;
            Log.Info("lost one");
            Log.Warning("lost two");
            // Both lost lines count here and still reach the console; the file gets their number
            // with the first write that works.
            Assert.Equal(2, log.Dropped);
            _platform.DiskFull = false;
            Log.Info("after");
        }

        var file = File.ReadAllText(Path.Combine(_sandbox.DataDir, LogFiles.FileName));
        Assert.Contains("[info] before", file);
        Assert.DoesNotContain("lost", file);
        Assert.Contains("[warning] 2 log line(s) were dropped", file);
        Assert.Contains("[info] after", file);
        Assert.Single(console.ToString().Split('\n'), l => l.Contains("the log file cannot be written"));
        Assert.Contains("[warning] lost two", console.ToString());
    }

    [Fact]
    public void A_claimed_folder_refuses_a_second_claim_until_it_is_let_go()
    {
        Directory.CreateDirectory(_sandbox.DataDir);
        using (DataFolder.Claim(_sandbox.DataDir))
        {
            var refused = Assert.Throws<DataFolderException>(() => DataFolder.Claim(_sandbox.DataDir));
            Assert.Contains("in use by another copy of Knuckle Alley", refused.Message);
        }
        // This claim succeeds only if disposing the first one released the folder; it is disposed
        // at once to leave the folder free for clean-up.
        DataFolder.Claim(_sandbox.DataDir).Dispose();
    }

    [Fact]
    public void Half_written_saves_are_removed_and_nothing_else()
    {
        Directory.CreateDirectory(_sandbox.DataDir);
        // Two names end in .xml.tmp and must go. HeroInfo.xml is a finished save and notes.tmp
        // lacks the .xml part, so both stay.
        foreach (var name in new[] { "HeroInfo.xml.tmp", "settings.xml.tmp", "HeroInfo.xml", "notes.tmp" })
            File.WriteAllText(Path.Combine(_sandbox.DataDir, name), "x");

        DataFolder.RemoveLeftovers(_sandbox.DataDir);

        Assert.Equal(["HeroInfo.xml", "notes.tmp"], _sandbox.FilesInDataDir());
        Assert.Contains(_sandbox.LogLines, l => l.Text.Contains("removed 2 half-written save(s)"));
    }
}
