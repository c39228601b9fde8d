namespace KnuckleAlley.Game.Data;

/// <summary>Where the player's working copies live, chosen once at start-up.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "KNUCKLE_ALLEY_DATA";
    public const string FolderName = "knuckle-alley";

    /// <summary>
    /// --data-dir when given, else $KNUCKLE_ALLEY_DATA, else the user's local data folder +
    /// "/knuckle-alley"; created with its parents and checked for writing. Throws a
    /// <see cref="DataFolderException"/> that names the folder when it cannot be used.
    /// </summary>
    public static string Resolve(string? dataDirArgument) =>
        Resolve(dataDirArgument, Environment.GetEnvironmentVariable(EnvironmentVariable),
            // DoNotVerify: without it a user who has no ~/.local/share yet gets "" and no folder at all.
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify));

    internal static string Resolve(string? dataDirArgument, string? environmentValue, string localApplicationData)
    {
        var chosen = !string.IsNullOrWhiteSpace(dataDirArgument) ? dataDirArgument
            : !string.IsNullOrWhiteSpace(environmentValue) ? environmentValue
            : !string.IsNullOrEmpty(localApplicationData) ? Path.Combine(localApplicationData, FolderName)
            : throw new DataFolderException($"no data folder: the user's local data folder is unknown; give one with --data-dir or {EnvironmentVariable}");
        var folder = Path.GetFullPath(chosen);
        Prepare(folder);
        return folder;
    }

    private static void Prepare(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new DataFolderException($"the data folder {folder} cannot be created: {e.Message}", e);
        }
        var probe = Path.Combine(folder, ".write-test");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"the data folder {folder} cannot be written: {e.Message}", e);
        }
    }
}

/// <summary>The data folder cannot be used; the message names it and is meant for the player as it stands.</summary>
public sealed class DataFolderException(string message, Exception? inner = null) : IOException(message, inner);
