/*
 * Checks when AtomicFile flushes a folder after saves, alone and inside FlushFoldersOnce scopes.
 * The constructor hooks the static AtomicFile.FolderFlushed and records the calls for this test's
 * temporary folder; the tests save and then count the records. Dispose clears the hook before it
 * deletes the folder, because the hook outlives the instance.
 */
using KnuckleAlley.Game.Data;

namespace KnuckleAlley.Tests.Data;

/// <summary>Several saves in one frame: each file replaced at once, their folder flushed once when the scope ends.</summary>
public sealed class FolderFlushTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("knuckle-flush-").FullName;
    private readonly List<string> _flushed = [];

    public FolderFlushTests() => AtomicFile.FolderFlushed = folder => { if (folder == _folder) _flushed.Add(folder); };

    public void Dispose()
    {
        AtomicFile.FolderFlushed = null;
        Directory.Delete(_folder, recursive: true);
    }

    private string PathOf(string name) => Path.Combine(_folder, name);

    /// <summary>
    /// The using declaration disposes the scope while the exception unwinds, so the flush for c.xml
    /// has to come from that disposal.
    /// </summary>
    private void SaveThenFail()
    {
        using var scope = AtomicFile.FlushFoldersOnce();
        AtomicFile.WriteAllText(PathOf("c.xml"), "4");
        throw new InvalidOperationException("the frame failed after its save");
    }

    [Fact]
    public void Without_a_scope_every_save_flushes_its_folder()
    {
        AtomicFile.WriteAllText(PathOf("a.xml"), "1");
        AtomicFile.WriteAllText(PathOf("b.xml"), "2");
        Assert.Equal(2, _flushed.Count);
    }

    [Fact]
    public void In_a_scope_files_are_replaced_at_once_and_the_folder_is_flushed_once_at_its_end_also_after_a_failure()
    {
        using (AtomicFile.FlushFoldersOnce())
        {
            AtomicFile.WriteAllText(PathOf("a.xml"), "1");
            // The end of a nested scope must not flush; the list is still empty after it.
            using (AtomicFile.FlushFoldersOnce()) AtomicFile.WriteAllText(PathOf("b.xml"), "2");
            AtomicFile.WriteAllText(PathOf("a.xml"), "3");
            // Renamed in place already: a read in the same frame sees the new text.
            Assert.Equal("3", File.ReadAllText(PathOf("a.xml")));
            Assert.Empty(_flushed);
        }
        Assert.Single(_flushed);

        Assert.Throws<InvalidOperationException>(SaveThenFail);
        Assert.Equal(2, _flushed.Count);
        // With the failed scope closed, a plain save flushes by itself again, which makes three.
        AtomicFile.WriteAllText(PathOf("d.xml"), "5");
        Assert.Equal(3, _flushed.Count);
        // The exact list also shows that no temporary file stayed behind.
        Assert.Equal(["a.xml", "b.xml", "c.xml", "d.xml"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
    }
}
