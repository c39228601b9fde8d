using System.Globalization;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime.Platform;

namespace KnuckleAlley.Game.Settings;

/// <summary>Where screenshots go: the screenshot key's into screenshots/ in the data folder, one file per press.</summary>
public static class ScreenshotFiles
{
    public const string FolderName = "screenshots";

    /// <summary>
    /// A name from the local time to the millisecond; a second press within the same millisecond (or a
    /// clock set back) gets a counter, so an earlier picture is never overwritten.
    /// </summary>
    public static string NextPath(string dataFolder, DateTime now)
    {
        var folder = Path.Combine(dataFolder, FolderName);
        var stem = "knuckle-alley-" + now.ToString("yyyy-MM-dd_HH-mm-ss-fff", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; Platform.Current.KindOf(path) != EntryKind.None; n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }

    /// <summary>Writes the picture whole or not at all (a full disk leaves no cut PNG behind); throws <see cref="IOException"/>.</summary>
    public static void Write(string path, byte[] png)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Platform.Current.CreateFolder(folder);
        AtomicFile.WriteAllBytes(path, png);
    }
}
