/*
 * Tests the XML document store, where a shipped master seeds a working copy in the data folder and
 * the working copy is used from then on. GetXml does the seeding on first read, while SetXml only
 * edits a copy that is already there, so the write tests read once before they write. A
 * DataSandbox gives each test fresh folders and resets the shared state. The second class covers
 * the plain file helpers in IOUntility.
 */
using KnuckleAlley.Game.Data;

namespace KnuckleAlley.Tests.Data;

public sealed class DocumentStoreTests : IDisposable
{
    /// <summary>
    /// The rows hold the awkward ids: 07 next to 7, a repeated 7 and a row with no id. The v values
    /// name the rows in order, so a list of them shows which ones changed.
    /// </summary>
    private const string Rows = """
        <Infos>
          <Info id="1" v="a" />
          <Info id="07" v="b" />
          <Info id="7" v="c" />
          <Info v="d" />
          <Info id="7" v="e" />
        </Infos>
        """;

    private readonly DataSandbox _sandbox = new();

    /// <summary>
    /// Only the master is written, so each test starts without a working copy.
    /// </summary>
    public DocumentStoreTests() => _sandbox.WriteMaster("Doc", Rows);

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// Goes through GetXml, so the first call in a test also seeds the working copy.
    /// </summary>
    private string[] Values(string name = "Doc") =>
        [.. XmlManager.GetXml(name, "/Infos/Info").Select(e => e.GetAttribute("v"))];

    [Fact]
    public void First_read_seeds_the_working_copy_and_later_reads_never_consult_the_master()
    {
        Assert.False(File.Exists(_sandbox.WorkingPath("Doc")));

        Assert.Equal(["a", "b", "c", "d", "e"], Values());
        Assert.Contains("v=\"a\"", _sandbox.ReadWorking("Doc"));

        // A newer build ships a different master: the player's copy stands.
        _sandbox.WriteMaster("Doc", """<Infos><Info id="1" v="new" /></Infos>""");
        // Without dropping loaded resources, an already loaded copy of the old master could hide a
        // wrong read of it.
        _sandbox.ReloadMasters();
        Assert.Equal(["a", "b", "c", "d", "e"], Values());
    }

    [Fact]
    public void A_path_that_selects_nothing_returns_no_rows_and_still_seeds()
    {
        // The first path fails below the root and the second at the root itself; both give an
        // empty result instead of an error.
        Assert.Empty(XmlManager.GetXml("Doc", "/Infos/level9/Info"));
        Assert.Empty(XmlManager.GetXml("Doc", "/Other/Info"));
        Assert.True(File.Exists(_sandbox.WorkingPath("Doc")));
    }

    [Theory]
    [InlineData(7, new[] { "a", "b", "X", "d", "X" })] // every row with the text "7", never "07"
    [InlineData(1, new[] { "X", "b", "c", "d", "e" })]
    [InlineData(99, new[] { "a", "b", "c", "d", "e" })] // no match: saved unchanged
    public void SetXml_by_id_compares_the_id_text_and_changes_every_match(int id, string[] expected)
    {
        // Called for its side effect: SetXml throws if no working copy has been seeded.
        Values();
        XmlManager.SetXml("Doc", "/Infos/Info", id, "v", "X");
        Assert.Equal(expected, Values());
    }

    [Fact]
    public void SetXml_without_id_changes_every_row_and_adds_a_missing_attribute()
    {
        Values();
        // No row has this attribute beforehand, so it must be added to each, including the row
        // without an id.
        XmlManager.SetXml("Doc", "/Infos/Info", "course", "0");
        Assert.All(XmlManager.GetXml("Doc", "/Infos/Info"), row => Assert.Equal("0", row.GetAttribute("course")));
    }

    [Fact]
    public void Consecutive_writes_compose_because_each_reloads_the_working_copy()
    {
        Values();
        XmlManager.SetXml("Doc", "/Infos/Info", 1, "v", "first");
        // If this write started from an older copy of the document, the v set just before would be
        // lost.
        XmlManager.SetXml("Doc", "/Infos/Info", 1, "w", "second");
        var row = XmlManager.GetXml("Doc", "/Infos/Info")[0];
        Assert.Equal(("first", "second"), (row.GetAttribute("v"), row.GetAttribute("w")));
    }

    [Fact]
    public void Changing_returned_nodes_changes_nothing_in_storage()
    {
        // This first read seeds the file and the change stays in memory; Values then reads again
        // and must still see the stored text.
        XmlManager.GetXml("Doc", "/Infos/Info")[0].SetAttribute("v", "changed");
        Assert.Equal("a", Values()[0]);
    }

    [Fact]
    public void A_write_before_the_first_read_fails_and_creates_nothing()
    {
        var error = Assert.Throws<FileNotFoundException>(() => XmlManager.SetXml("Doc", "/Infos/Info", "v", "X"));
        Assert.Contains("Doc", error.Message);
        // A failed write must not seed the document or leave an empty file.
        Assert.Empty(_sandbox.FilesInDataDir());
    }

    [Fact]
    public void A_missing_or_broken_master_fails_by_name_and_writes_no_working_copy()
    {
        var missing = Assert.Throws<FileNotFoundException>(() => XmlManager.GetXml("Absent", "/Infos/Info"));
        Assert.Contains("xml/Absent", missing.Message);

        // The inner Info is never closed, so the text is not well-formed XML. That gives a
        // different exception from a missing master, and it must surface before a working copy is
        // written.
        _sandbox.WriteMaster("Broken", "<Infos><Info></Infos>");
        var broken = Assert.Throws<InvalidDataException>(() => XmlManager.GetXml("Broken", "/Infos/Info"));
        Assert.Contains("xml/Broken", broken.Message);
        Assert.Empty(_sandbox.FilesInDataDir());
    }

    /// <summary>
    /// A name with a folder in it is refused even when it would stay inside the data folder.
    /// </summary>
    [Theory]
    [InlineData("../Doc")]
    [InlineData("sub/Doc")]
    [InlineData("")]
    public void Document_names_cannot_reach_outside_the_data_folder(string name) =>
        Assert.Throws<ArgumentException>(() => XmlManager.GetXml(name, "/Infos/Info"));

    /// <summary>
    /// In order: a relative path, a predicate, a wildcard, an attribute and a descendant step.
    /// </summary>
    [Theory]
    [InlineData("Infos/Info")]
    [InlineData("/Infos/Info[1]")]
    [InlineData("/Infos/*")]
    [InlineData("/Infos/@id")]
    [InlineData("/Infos//Info")]
    public void Only_absolute_plain_child_paths_are_accepted(string path) =>
        Assert.Throws<ArgumentException>(() => XmlManager.GetXml("Doc", path));
}

/// <summary>
/// Checks the file helpers directly on disk, using the sandbox only for its temporary folder.
/// </summary>
public sealed class IOUntilityTests : IDisposable
{
    private readonly DataSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void CreateFile_makes_missing_folders_and_replaces_the_whole_content()
    {
        var path = Path.Combine(_sandbox.DataDir, "a", "b", "note.txt");
        IOUntility.CreateFile(path, "a much longer first text");
        // The second text is shorter on purpose: writing over the first without cutting it would
        // leave a tail behind.
        IOUntility.CreateFile(path, "short");
        Assert.Equal("short", File.ReadAllText(path));
        // The folder may hold nothing else, so a temporary file left by the write would fail here.
        Assert.Equal(["note.txt"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void Exists_is_for_files_only_and_deleting_a_missing_file_does_nothing()
    {
        Directory.CreateDirectory(_sandbox.DataDir);
        Assert.False(IOUntility.isFileExists(_sandbox.DataDir));
        // Passes simply by not throwing.
        IOUntility.DeleteFile(Path.Combine(_sandbox.DataDir, "none.xml"));

        var file = Path.Combine(_sandbox.DataDir, "x.xml");
        IOUntility.CreateFile(file, "x");
        Assert.True(IOUntility.isFileExists(file));
        IOUntility.DeleteFile(file);
        Assert.False(IOUntility.isFileExists(file));
    }
}
