/*
 * Checks how saves made through a background writer look to reads and to the disk, against a
 * sandboxed data folder. The constructor hooks the moment before a rename, then starts the writer.
 * A test can close the gate to keep saves pending, see what reads return meanwhile, then open it
 * and drain before looking at the disk. The hook and the writer are static, so they outlive a test
 * object unless cleared away, and Dispose stops the writer.
 */
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Data;

/// <summary>
/// Saves written behind, as a window run makes them: the game reads its own writes before they reach the
/// disk, files land in the order they were saved, a failed save leaves the writer working, and stopping
/// writes everything out.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class WriteBehindTests : IDisposable
{
    private const string Master = "<Infos><Info id=\"0\" money=\"10\" /></Infos>";
    private readonly DataSandbox _sandbox = new();
    // Holds the writer just before each rename, so a test sees the saves still on their way.
    private readonly ManualResetEventSlim _release = new(initialState: true);
    /// <summary>
    /// The hook adds names on whichever thread does the rename, hence its lock; the test reads the
    /// list only after a drain.
    /// </summary>
    private readonly List<string> _renamed = [];

    public WriteBehindTests()
    {
        _sandbox.WriteMaster("Doc", Master);
        AtomicFile.BeforeRename = temporary =>
        {
            _release.Wait();
            lock (_renamed) _renamed.Add(Path.GetFileName(temporary));
        };
        WriteBehind.Start();
    }

    public void Dispose()
    {
        // The gate has to open first: stopping waits for pending saves, so a test that failed with
        // the gate closed would hang here.
        _release.Set();
        WriteBehind.Stop();
        _sandbox.Dispose();
    }

    private static string Money() => XmlManager.GetXml("Doc", "/Infos/Info")[0].GetAttribute("money");

    [Fact]
    public void Reads_see_saves_that_have_not_reached_the_disk_and_the_disk_gets_the_last_of_them()
    {
        _release.Reset();
        Assert.Equal("10", Money());
        XmlManager.SetXml("Doc", "/Infos/Info", "money", "25");
        XmlManager.SetXml("Doc", "/Infos/Info", "money", "40");
        SettingsFile.Update(_sandbox.DataDir, s => s.WithBestRank(3, 'B'));

        Assert.Equal("40", Money());
        Assert.True(IOUntility.isFileExists(_sandbox.WorkingPath("Doc")));
        Assert.Equal('B', SettingsFile.Load(_sandbox.DataDir).BestRanks[3]);
        // The existence check above counts a save still pending, while the real folder lacks the
        // file because its rename is held.
        Assert.False(File.Exists(_sandbox.WorkingPath("Doc")));

        _release.Set();
        WriteBehind.Drain();
        Assert.Contains("money=\"40\"", _sandbox.ReadWorking("Doc"));
        Assert.Equal('B', SettingsFile.Load(_sandbox.DataDir).BestRanks[3]);
        Assert.Equal(["Doc.xml", "settings.xml"], _sandbox.FilesInDataDir());
    }

    [Fact]
    public void Files_reach_the_disk_in_the_order_they_were_saved()
    {
        _release.Reset();
        IOUntility.CreateFile(Path.Combine(_sandbox.DataDir, "a.xml"), "<a n=\"1\" />");
        IOUntility.CreateFile(Path.Combine(_sandbox.DataDir, "b.xml"), "<b />");
        IOUntility.CreateFile(Path.Combine(_sandbox.DataDir, "a.xml"), "<a n=\"2\" />");
        _release.Set();
        WriteBehind.Drain();

        // Both saves of a.xml show up, the second after b.xml: a later save waits its own turn and
        // is not folded into the earlier one.
        Assert.Equal(["a.xml.tmp", "b.xml.tmp", "a.xml.tmp"], _renamed);
        Assert.Equal("<a n=\"2\" />", File.ReadAllText(Path.Combine(_sandbox.DataDir, "a.xml")));
    }

    [Fact]
    public void A_failed_save_is_logged_held_for_reads_and_written_with_the_next_save_once_it_can_be()
    {
        Directory.CreateDirectory(_sandbox.DataDir);
        var notAFolder = Path.Combine(_sandbox.DataDir, "taken");
        File.WriteAllText(notAFolder, "a file where a folder would be");
        var blocked = Path.Combine(notAFolder, "x.xml");

        // The parent of this path is an ordinary file, so the save cannot succeed until the test
        // swaps that file for a folder.
        WriteBehind.Replace(blocked, "<x />");
        WriteBehind.Replace(Path.Combine(_sandbox.DataDir, "y.xml"), "<y />");
        WriteBehind.Drain();

        Assert.Contains(_sandbox.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("cannot save") && l.Text.Contains("x.xml"));
        Assert.Equal("<y />", File.ReadAllText(Path.Combine(_sandbox.DataDir, "y.xml")));
        Assert.Equal(1, WriteBehind.Held);
        Assert.Equal("x", WriteBehind.Parse(blocked).DocumentElement!.Name);

        File.Delete(notAFolder);
        Directory.CreateDirectory(notAFolder);
        // Saving an unrelated file is what brings the held save along: after the drain x.xml is on
        // disk too.
        WriteBehind.Replace(Path.Combine(_sandbox.DataDir, "z.xml"), "<z />");
        WriteBehind.Drain();

        Assert.Equal("<x />", File.ReadAllText(blocked));
        Assert.Equal(0, WriteBehind.Held);
        Assert.Contains(_sandbox.LogLines, l => l.Level == LogLevel.Info && l.Text.Contains("x.xml is saved again"));
    }

    [Fact]
    public async Task Stopping_writes_out_every_save_and_later_saves_are_made_in_line()
    {
        _release.Reset();
        Money();
        XmlManager.SetXml("Doc", "/Infos/Info", "money", "55");
        var stopping = Task.Run(WriteBehind.Stop);
        // Stop cannot finish while the gate is closed, so the pause only gives a wrong early
        // return time to show; a slow machine cannot fail the check.
        await Task.Delay(100);
        Assert.False(stopping.IsCompleted);
        _release.Set();
        await stopping;

        Assert.False(WriteBehind.IsStarted);
        Assert.Contains("money=\"55\"", _sandbox.ReadWorking("Doc"));
        XmlManager.SetXml("Doc", "/Infos/Info", "money", "60");
        // No drain is needed: with the writer stopped, the save is on disk once SetXml returns.
        Assert.Contains("money=\"60\"", _sandbox.ReadWorking("Doc"));
    }
}
