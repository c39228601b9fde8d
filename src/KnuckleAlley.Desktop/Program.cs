using KnuckleAlley.Game.Assets;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
            if (options.Headless && options.Frames == null) throw new ArgumentException("--headless needs --frames N");
            if (options.Headless && options.Screenshots.Count > 0) throw new ArgumentException("--screenshot needs a window (drop --headless)");
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"knuckle-alley: {e.Message}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"Knuckle Alley {Application.Version}");
            return 0;
        }

        if (options.ExportAssetsDir != null)
        {
            var count = AssetExporter.Export(GameAssets.CreateCatalog(), options.ExportAssetsDir);
            Console.WriteLine($"exported {count} assets to {Path.GetFullPath(options.ExportAssetsDir)}");
            return 0;
        }

        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDir);
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine($"knuckle-alley: {e.Message}");
            return 2;
        }
        using var log = new LogFiles(dataFolder, Console.Error);
        Application.PersistentDataPath = dataFolder;
        Log.Info($"Knuckle Alley {Application.Version}, data folder {dataFolder}");

        GameSession session;
        try
        {
            StartupTimeline.Mark("options read");
            session = new GameSession(options, Path.Combine(AppContext.BaseDirectory, "Content"));
            StartupTimeline.Mark("first scene built");
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"knuckle-alley: {e.Message}");
            return 2;
        }

        if (options.Headless)
        {
            while (!session.Finished) session.Step();
            return session.ExitCode;
        }
        using var game = new DesktopGame(session);
        game.Run();
        return game.ExitCode;
    }
}
