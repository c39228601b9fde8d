/*
 * Checks that a player's saved document survives failed saves, damage and oversized content. Each
 * test starts from one small master named Doc, changes the working copy through XmlManager or
 * writes its text directly, and compares what the game reads with what lies on disk. The outcomes
 * differ by cause: a failed write is held and tried again, a damaged copy is set aside and
 * replaced from the master, and a document too large to save is refused with an exception.
 */
using System.Xml;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Data;

public sealed class SafeSaveTests : IDisposable
{
    private const string Master = """<Infos><Info id="1" money="10" /></Infos>""";

    private readonly DataSandbox _sandbox = new();

    public SafeSaveTests() => _sandbox.WriteMaster("Doc", Master);

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// Reading also loads the document, seeding or repairing the working copy, which is why some
    /// tests call this and drop the result.
    /// </summary>
    private string Money() => XmlManager.GetXml("Doc", "/Infos/Info")[0].GetAttribute("money");

    private void SetMoney(string value) => XmlManager.SetXml("Doc", "/Infos/Info", "money", value);

    [Fact]
    public void A_save_interrupted_before_the_rename_leaves_the_old_document_and_the_next_save_works()
    {
        Money();
        SetMoney("20");
        var before = File.ReadAllBytes(_sandbox.WorkingPath("Doc"));
        // The hook runs when the temporary file is complete but has not yet replaced the old one.
        // The IOException counts as a failed save and does not reach the caller: SetMoney below
        // returns normally.
        AtomicFile.BeforeRename = tmp =>
        {
            Assert.Contains("money=\"30\"", File.ReadAllText(tmp)); // the new copy was complete on disk
            throw new IOException("power cut");
        };

        SetMoney("30");

        Assert.Equal(before, File.ReadAllBytes(_sandbox.WorkingPath("Doc")));
        Assert.Equal(["Doc.xml"], _sandbox.FilesInDataDir());
        // Held: the game reads what it asked for, and the next save tries again.
        Assert.Equal("30", Money());
        AtomicFile.BeforeRename = null;
        SetMoney("40");
        Assert.Contains("money=\"40\"", _sandbox.ReadWorking("Doc"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_never_read_and_is_replaced_by_the_next_save()
    {
        Money();
        SetMoney("20");
        // Cut off inside a tag, so it could not be parsed if it were loaded; reading 20 shows that
        // the real file is used.
        File.WriteAllText(AtomicFile.TemporaryPathFor(_sandbox.WorkingPath("Doc")), "<Infos><Info money=");

        Assert.Equal("20", Money());
        SetMoney("25");

        Assert.Equal("25", Money());
        Assert.Equal(["Doc.xml"], _sandbox.FilesInDataDir());
    }

    /// <summary>
    /// The first text is a label shown when the case fails. The last case is well formed and is
    /// refused for its length alone.
    /// </summary>
    public static TheoryData<string, string> DamagedCopies => new()
    {
        { "empty file after a torn write", "" },
        { "cut off mid-row", """<Infos><Info id="1" mon""" },
        { "not XML at all", "\u0000\u0001binary junk" },
        { "a DTD", """<!DOCTYPE Infos [<!ENTITY e "x">]><Infos><Info id="1" money="&e;" /></Infos>""" },
        { "over the size cap", "<Infos>" + new string(' ', SafeXml.MaxCharacters) + "</Infos>" },
    };

    [Theory]
    [MemberData(nameof(DamagedCopies))]
    public void A_damaged_working_copy_is_kept_aside_byte_for_byte_and_the_master_takes_its_place(string why, string damaged)
    {
        _sandbox.WriteWorking("Doc", damaged);
        // Taken before the first read, because that read moves the file aside.
        var damagedBytes = File.ReadAllBytes(_sandbox.WorkingPath("Doc"));

        Assert.True(Money() == "10", why);

        var kept = Assert.Single(_sandbox.FilesInDataDir(), f => f.StartsWith("Doc.xml.corrupt-", StringComparison.Ordinal));
        Assert.Equal(damagedBytes, File.ReadAllBytes(Path.Combine(_sandbox.DataDir, kept)));
        Assert.Contains("money=\"10\"", _sandbox.ReadWorking("Doc"));
        Assert.True(DocumentNotices.TryTake(out var notice));
        // The notice and the log line must both name the kept file, so that it can be found again.
        Assert.Contains(kept, notice);
        Assert.Contains(_sandbox.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains(kept));
    }

    [Fact]
    public void Damage_found_by_a_write_is_recovered_the_same_way_and_the_write_still_lands()
    {
        // No read comes first, so the write itself meets the unclosed root element and has to
        // recover before it stores 55.
        _sandbox.WriteWorking("Doc", "<Infos>");
        SetMoney("55");
        Assert.Equal("55", Money());
        Assert.Single(_sandbox.FilesInDataDir(), f => f.Contains(".corrupt-"));
    }

    [Fact]
    public void Two_damaged_copies_in_the_same_second_are_both_kept()
    {
        _sandbox.WriteWorking("Doc", "first");
        Money();
        // The second read follows so closely that a name made from the time would normally repeat;
        // the second copy must not overwrite the first.
        _sandbox.WriteWorking("Doc", "second");
        Money();
        var kept = _sandbox.FilesInDataDir().Where(f => f.Contains(".corrupt-")).Select(f => File.ReadAllText(Path.Combine(_sandbox.DataDir, f)));
        Assert.Equal(["first", "second"], kept.Order());
    }

    [Fact]
    public void A_damaged_copy_stays_in_place_when_the_master_cannot_replace_it()
    {
        _sandbox.WriteWorking("Doc", "<Infos>");
        _sandbox.WriteMaster("Doc", "also broken <");
        // Reloaded after the write, so that the broken master is the one in use.
        _sandbox.ReloadMasters();

        // With no readable copy left the read throws. Nothing was set aside, so the file keeps its
        // name and no notice is queued.
        Assert.Throws<InvalidDataException>(Money);
        Assert.Equal("<Infos>", _sandbox.ReadWorking("Doc"));
        Assert.Equal(0, DocumentNotices.Count);
    }

    [Fact]
    public void External_entities_are_never_resolved_from_a_save_or_a_master()
    {
        var secret = Path.Combine(_sandbox.DataDir, "secret.txt");
        Directory.CreateDirectory(_sandbox.DataDir);
        File.WriteAllText(secret, "TOP-SECRET");
        // The entity points at a file that exists, so its text would turn up in the working copy
        // if it were resolved. The DTD makes the copy count as damaged, and the master's 10 is
        // read instead of 1.
        var attack = $"""<?xml version="1.0"?><!DOCTYPE Infos [<!ENTITY x SYSTEM "file://{secret}">]><Infos><Info id="1" money="1">&x;</Info></Infos>""";

        _sandbox.WriteWorking("Doc", attack);
        Assert.Equal("10", Money());
        Assert.DoesNotContain("TOP-SECRET", _sandbox.ReadWorking("Doc"));

        Assert.Throws<XmlException>(() => SafeXml.Parse(attack));
    }

    [Fact]
    public void A_save_that_would_exceed_the_size_cap_is_refused_and_the_old_copy_stays()
    {
        Money();
        SetMoney("20");
        // The value alone fills the cap, so the markup around it goes over. Unlike a disk fault
        // this throws and holds nothing: the next read gives 20.
        Assert.Throws<InvalidOperationException>(() => SetMoney(new string('9', SafeXml.MaxCharacters)));
        Assert.Equal("20", Money());
    }

    /// <summary>Indenting grows with the square of the depth: 30 000 levels once took over 3.5 GB and ended the process.</summary>
    [Fact]
    public void A_deeply_nested_copy_is_refused_on_save_before_its_markup_outgrows_the_cap()
    {
        // The nested tags take just 5 000 × 7 = 35 000 characters and load without trouble.
        // Indented by two spaces a level, they would grow by about 2 × 5 000 × 5 000 = 50 million
        // characters.
        const int depth = 5_000;
        var nested = """<Infos><Info id="1" money="10">""" + string.Concat(Enumerable.Repeat("<a>", depth)) + string.Concat(Enumerable.Repeat("</a>", depth)) + "</Info></Infos>";
        _sandbox.WriteWorking("Doc", nested);
        Assert.Equal("10", Money());
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();

        var refused = Assert.Throws<InvalidOperationException>(() => SetMoney("20"));

        // The limit is 64 MiB, while 50 million characters in memory take about 100 MB. The
        // counter covers this thread only, so work on other threads does not disturb it.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore < 64L << 20, "the refused save built its whole markup first");
        Assert.Contains("not saved", refused.Message, StringComparison.Ordinal);
        Assert.Equal(nested, _sandbox.ReadWorking("Doc"));
    }
}
