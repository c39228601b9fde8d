/*
 * Puts a pipe, a dangling link or a folder where a document or the settings file belongs, then
 * loads it through the normal entry point. Both loaders must move the odd entry aside under a
 * .corrupt- name and leave a regular file in its place. The document gets its content from the
 * fixture master, the settings from their defaults. Each theory runs over the same three kinds,
 * built by Make.
 */
using System.Diagnostics;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime.Platform;

namespace KnuckleAlley.Tests.Data;

/// <summary>
/// Something other than a file in a document's place (a pipe, which would block the game at start; a link
/// to nowhere; a folder) is damage: never opened, kept aside as it is, the shipped copy in its place, a notice.
/// </summary>
public sealed class DocumentKindTests : IDisposable
{
    private const string Master = """<Infos><Info id="1" money="10" /></Infos>""";
    private readonly DataSandbox _sandbox = new();

    public DocumentKindTests() => _sandbox.WriteMaster("Doc", Master);

    public void Dispose() => _sandbox.Dispose();

    public static TheoryData<string, EntryKind> Kinds => new()
    {
        { "pipe", EntryKind.Special },
        { "link to nowhere", EntryKind.BrokenLink },
        { "folder", EntryKind.Folder },
    };

    private static void Make(string kind, string path)
    {
        switch (kind)
        {
            // This relies on the mkfifo command, and waits for it so that the pipe exists before
            // the test looks at the path.
            case "pipe": Process.Start("mkfifo", [path])!.WaitForExit(); break;
            // The target is never created, which is what leaves the link broken.
            case "link to nowhere": File.CreateSymbolicLink(path, path + ".gone"); break;
            // The inner folder makes it non-empty, so it cannot be removed by a plain,
            // non-recursive delete.
            default: Directory.CreateDirectory(Path.Combine(path, "inside")); break;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_document_that_is_not_a_file_is_kept_aside_as_it_is_and_reset(string kind, EntryKind expected)
    {
        Directory.CreateDirectory(_sandbox.DataDir);
        var path = _sandbox.WorkingPath("Doc");
        Make(kind, path);
        // Confirms the setup first, so a later failure cannot come from an entry of the wrong
        // kind.
        Assert.Equal(expected, Platform.Current.KindOf(path));

        // The value 10 exists only in the master, so reading it shows the reset happened. Opening
        // the pipe instead would hang, as nothing writes to it.
        Assert.Equal("10", XmlManager.GetXml("Doc", "/Infos/Info")[0].GetAttribute("money"));

        // File system entries are listed rather than files, because the one kept aside may be a
        // folder.
        var kept = Assert.Single(Directory.GetFileSystemEntries(_sandbox.DataDir, "Doc.xml.corrupt-*"));
        // The same kind under the new name shows the entry was moved as it was, not copied or
        // rewritten.
        Assert.Equal(expected, Platform.Current.KindOf(kept));
        Assert.Equal(EntryKind.File, Platform.Current.KindOf(path));
        Assert.Equal(1, DocumentNotices.Count);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Settings_that_are_not_a_file_are_kept_aside_and_the_defaults_written(string kind, EntryKind expected)
    {
        Directory.CreateDirectory(_sandbox.DataDir);
        var path = SettingsFile.PathIn(_sandbox.DataDir);
        Make(kind, path);

        Assert.Equal(new PlayerSettings(), SettingsFile.Load(_sandbox.DataDir));

        var kept = Assert.Single(Directory.GetFileSystemEntries(_sandbox.DataDir, SettingsFile.FileName + ".corrupt-*"));
        Assert.Equal(expected, Platform.Current.KindOf(kept));
        // Loading also has to write the defaults to disk, not just return them.
        Assert.Equal(EntryKind.File, Platform.Current.KindOf(path));
    }
}
