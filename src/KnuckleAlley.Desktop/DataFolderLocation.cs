/*
 * Creates the chosen folder and proves it writable with a trial file, so a bad one fails here with
 * its path named.
 */
namespace KnuckleAlley.Desktop;

/// <summary>Where saves live: --data-dir, else KNUCKLE_ALLEY_DATA, else the user's local data folder.</summary>
internal static class DataFolderLocation
{
    public static string Resolve(string? argument)
    {
        var path = argument
                   ?? Environment.GetEnvironmentVariable("KNUCKLE_ALLEY_DATA")
                   ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "knuckle-alley");
        try
        {
            Directory.CreateDirectory(path);
            // CreateDirectory also succeeds on an existing read-only folder; only a real write
            // shows that.
            var probe = Path.Combine(path, ".write-test");
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"the data folder {path} cannot be written: {e.Message}", e);
        }
        // A relative path is pinned to the current directory, so a later directory change cannot
        // move it.
        return Path.GetFullPath(path);
    }
}
