using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Desktop;

/// <summary>The player's data folder, claimed for this run and made the game's, and the log the run writes there and to standard error.</summary>
internal sealed record DataFolderLog(string Folder, LogFiles Log, IDisposable? Claim) : IDisposable
{
    /// <summary>Throws <see cref="DataFolderException"/> when the folder cannot be used or another copy of the game holds it.</summary>
    public static DataFolderLog Open(LaunchOptions options)
    {
        var folder = DataFolder.Resolve(options.DataDir);
        // Claimed before the log opens: a second copy must not rotate the first one's log away. A net
        // game's guest writes no documents, so it leaves the folder to a game of the player's own.
        var claim = options.JoinAddress == null ? DataFolder.Claim(folder) : null;
        var log = new LogFiles(folder, Console.Error, guest: claim == null);
        Application.PersistentDataPath = folder;
        Runtime.Log.Info($"Knuckle Alley {Application.Version}, data folder {folder}");
        if (claim != null) DataFolder.RemoveLeftovers(folder);
        return new DataFolderLog(folder, log, claim);
    }

    /// <summary>The folder opened, or null after one line on standard error saying why it cannot be (the run then exits 2).</summary>
    public static DataFolderLog? OpenOrSayWhy(LaunchOptions options)
    {
        try
        {
            return Open(options);
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine($"knuckle-alley: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        Log.Dispose();
        Claim?.Dispose();
    }
}
