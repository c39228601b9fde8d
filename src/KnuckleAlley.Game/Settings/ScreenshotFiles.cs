using System.Globalization;

namespace KnuckleAlley.Game.Settings;

/// <summary>Where the screenshot key saves: screenshots/ in the data folder, one file per press.</summary>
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
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }
}
