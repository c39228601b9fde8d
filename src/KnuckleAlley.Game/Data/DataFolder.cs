using KnuckleAlley.Runtime.Platform;

namespace KnuckleAlley.Game.Data;

/// <summary>Where the player's working copies live, chosen once at start-up.</summary>
public static class DataFolder
{
    /// <summary>The run's log in the data folder; the previous run's is kept beside it.</summary>
    public const string LogFileName = "knuckle-alley.log";
    public const string PreviousLogFileName = "knuckle-alley.1.log";

    public const string EnvironmentVariable = "KNUCKLE_ALLEY_DATA";
    public const string FolderName = "knuckle-alley";

    /// <summary>
    /// --data-dir when given, else $KNUCKLE_ALLEY_DATA, else the user's local data folder +
    /// "/knuckle-alley"; created with its parents and checked for writing. Throws a
    /// <see cref="DataFolderException"/> that names the folder when it cannot be used.
    /// </summary>
    public static string Resolve(string? dataDirArgument) =>
        Resolve(dataDirArgument, Platform.Current.Variable(EnvironmentVariable), Platform.Current.LocalDataFolder);

    internal static string Resolve(string? dataDirArgument, string? environmentValue, string localApplicationData)
    {
        var folder = Chosen(dataDirArgument, environmentValue, localApplicationData);
        PrepareWritable(folder, "data folder");
        return folder;
    }

    /// <summary>The folder <see cref="Resolve"/> would give, neither created nor checked: a look at what an earlier run left there.</summary>
    public static string Chosen(string? dataDirArgument) =>
        Chosen(dataDirArgument, Platform.Current.Variable(EnvironmentVariable), Platform.Current.LocalDataFolder);

    private static string Chosen(string? dataDirArgument, string? environmentValue, string localApplicationData)
    {
        var chosen = !string.IsNullOrWhiteSpace(dataDirArgument) ? dataDirArgument
            : !string.IsNullOrWhiteSpace(environmentValue) ? environmentValue
            : !string.IsNullOrEmpty(localApplicationData) ? Path.Combine(localApplicationData, FolderName)
            : throw new DataFolderException($"no data folder: the user's local data folder is unknown; give one with --data-dir or {EnvironmentVariable}");
        return Path.GetFullPath(chosen);
    }

    public const string LockFileName = "knuckle-alley.lock";

    /// <summary>
    /// Makes the folder this process's alone until the returned lock is disposed (or the process ends in
    /// any way: the system drops the lock). Two copies on one folder would overwrite each other's saves;
    /// the second is refused with a reason for the player.
    /// </summary>
    public static IDisposable Claim(string folder)
    {
        IDisposable? claim;
        try
        {
            claim = Platform.Current.TryLock(Path.Combine(folder, LockFileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"the data folder {folder} cannot be written: {e.Message}", e);
        }
        if (claim == null)
            throw new DataFolderException($"the data folder {folder} is in use by another copy of Knuckle Alley: close that one first, or give this one its own folder with --data-dir");
        return claim;
    }

    /// <summary>Removes the half-written saves a crash left; only once the folder is claimed, when no other copy can be writing.</summary>
    public static void RemoveLeftovers(string folder)
    {
        var removed = AtomicFile.RemoveLeftovers(folder);
        if (removed > 0) Runtime.Log.Info($"removed {removed} half-written save(s) that an earlier run left in {folder}");
    }

    /// <summary>Creates the folder with its parents and checks that it takes files; throws a <see cref="DataFolderException"/> naming it as <paramref name="what"/>.</summary>
    public static void PrepareWritable(string folder, string what)
    {
        try
        {
            Platform.Current.CreateFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new DataFolderException($"the {what} {folder} cannot be created: {e.Message}", e);
        }
        var probe = Path.Combine(folder, ".write-test");
        try
        {
            Platform.Current.Write(probe, [], durable: false);
            Platform.Current.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"the {what} {folder} cannot be written: {e.Message}", e);
        }
    }
}

/// <summary>The data folder cannot be used; the message names it and is meant for the player as it stands.</summary>
public sealed class DataFolderException(string message, Exception? inner = null) : IOException(message, inner);
