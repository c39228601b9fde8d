using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Boot;

/// <summary>
/// The log on standard error and in the data folder's knuckle-alley.log, the previous run's kept as
/// knuckle-alley.1.log, so a player can attach both to a bug report.
/// </summary>
public sealed class LogFiles : IDisposable
{
    public const string FileName = "knuckle-alley.log";

    private readonly StreamWriter? _file;
    private readonly Action<LogLevel, string> _sink;

    public LogFiles(string? dataFolder, TextWriter console)
    {
        if (dataFolder != null)
        {
            try
            {
                var path = Path.Combine(dataFolder, FileName);
                if (File.Exists(path)) File.Move(path, Path.Combine(dataFolder, "knuckle-alley.1.log"), overwrite: true);
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                console.WriteLine($"[warning] cannot write the log file in {dataFolder}: {e.Message}");
            }
        }
        _sink = (level, message) =>
        {
            var line = $"[{level.ToString().ToLowerInvariant()}] {message}";
            lock (console) console.WriteLine(line);
            lock (this) _file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}");
        };
        Log.AddSink(_sink);
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        lock (this) _file?.Dispose();
    }
}
