using System.Text;
using KnuckleAlley.Runtime;
using KnuckleAlley.Runtime.Platform;

namespace KnuckleAlley.Game.Boot;

/// <summary>
/// The log on standard error and in the data folder's knuckle-alley.log, the previous run's kept as
/// knuckle-alley.1.log, so a player can attach both to a bug report. A log that cannot be written (a
/// full disk) never stops the game: its lines are dropped, counted, and said so once it can write again.
/// </summary>
public sealed class LogFiles : IDisposable
{
    public const string FileName = Data.DataFolder.LogFileName;
    public const string PreviousFileName = Data.DataFolder.PreviousLogFileName;

    private static readonly Encoding s_utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
    private readonly object _lock = new();
    private readonly Stream? _file;
    private readonly TextWriter _console;
    private readonly Action<LogLevel, string> _sink;
    private long _dropped;
    private bool _consoleBroken;

    public const string GuestFileName = "knuckle-alley.guest.log";
    public const string GuestPreviousFileName = "knuckle-alley.guest.1.log";

    /// <param name="guest">A net game's guest takes no lock on the folder: its log stands beside a game that may run there.</param>
    public LogFiles(string? dataFolder, TextWriter console, bool guest = false)
    {
        _console = console;
        if (dataFolder != null)
        {
            var platform = Platform.Current;
            try
            {
                var path = Path.Combine(dataFolder, guest ? GuestFileName : FileName);
                if (platform.KindOf(path) != EntryKind.None) platform.Rename(path, Path.Combine(dataFolder, guest ? GuestPreviousFileName : PreviousFileName));
                _file = platform.OpenLog(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ToConsole($"[warning] cannot write the log file in {dataFolder}: {e.Message}");
            }
        }
        _sink = Write;
        Log.AddSink(_sink);
    }

    /// <summary>Lines the file could not take so far.</summary>
    public long Dropped { get { lock (_lock) return _dropped; } }

    private void Write(LogLevel level, string message)
    {
        var line = $"[{level.ToString().ToLowerInvariant()}] {message}";
        if (level != LogLevel.Debug) ToConsole(line);
        if (_file == null) return;
        lock (_lock)
        {
            if (_dropped > 0 && !TryAppend($"{Platform.Current.LocalNow:HH:mm:ss.fff} [warning] {_dropped} log line(s) were dropped: the log file could not be written")) { _dropped++; return; }
            if (_dropped > 0) _dropped = 0;
            if (TryAppend($"{Platform.Current.LocalNow:HH:mm:ss.fff} {line}")) return;
            if (_dropped++ == 0) ToConsole("[warning] the log file cannot be written (is the disk full?); its lines are dropped until it can");
        }
    }

    private bool TryAppend(string line)
    {
        try
        {
            _file!.Write(s_utf8.GetBytes(line + "\n"));
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>Standard error closed or full must not stop the game either.</summary>
    private void ToConsole(string line)
    {
        lock (_console)
        {
            if (_consoleBroken) return;
            try
            {
                _console.WriteLine(line);
            }
            catch (IOException)
            {
                _consoleBroken = true;
            }
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        lock (_lock)
        {
            try { _file?.Dispose(); }
            catch (IOException) { }
        }
    }
}
