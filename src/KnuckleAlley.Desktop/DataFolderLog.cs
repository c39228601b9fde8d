using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Desktop;

/// <summary>The player's data folder, made the game's, and the log the run writes there and to standard error.</summary>
internal sealed record DataFolderLog(string Folder, LogFiles Log)
{
    /// <summary>Throws <see cref="DataFolderException"/> when the folder cannot be used.</summary>
    public static DataFolderLog Open(LaunchOptions options)
    {
        var folder = DataFolder.Resolve(options.DataDir);
        var log = new LogFiles(folder, Console.Error);
        Application.PersistentDataPath = folder;
        Runtime.Log.Info($"Knuckle Alley {Application.Version}, data folder {folder}");
        return new DataFolderLog(folder, log);
    }
}
