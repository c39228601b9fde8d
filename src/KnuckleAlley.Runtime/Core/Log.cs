namespace KnuckleAlley.Runtime;

public enum LogLevel { Info, Warning, Error, Debug }

/// <summary>
/// The engine log. Sinks are added by the host (standard error, the log file) and by tests.
/// Errors are counted so that a headless run can fail when any handler threw.
/// </summary>
public static class Log
{
    private static LogSinks Sinks => EngineContext.Current.Log;

    public static int ErrorCount => Sinks.ErrorCount;

    public static void AddSink(Action<LogLevel, string> sink) => Sinks.Add(sink);
    public static void RemoveSink(Action<LogLevel, string> sink) => Sinks.Remove(sink);
    public static void ResetErrorCount() => Sinks.ResetErrorCount();

    public static void Info(string message) => Sinks.Write(LogLevel.Info, message);
    /// <summary>A line for the log file only, too frequent for the console (a net game's figures once a second).</summary>
    public static void Debug(string message) => Sinks.Write(LogLevel.Debug, message);
    public static void Warning(string message) => Sinks.Write(LogLevel.Warning, message);
    public static void Error(string message) => Sinks.Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context) =>
        Error($"{context}: {exception.GetType().Name}: {exception.Message}{Environment.NewLine}{exception.StackTrace}");
}

/// <summary>The log sinks and error count of one context.</summary>
internal sealed class LogSinks
{
    private readonly List<Action<LogLevel, string>> _sinks = [];
    private int _errorCount;

    public int ErrorCount => _errorCount;

    public void Add(Action<LogLevel, string> sink) { lock (_sinks) _sinks.Add(sink); }
    public void Remove(Action<LogLevel, string> sink) { lock (_sinks) _sinks.Remove(sink); }
    public void ResetErrorCount() => Interlocked.Exchange(ref _errorCount, 0);

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Interlocked.Increment(ref _errorCount);
        Action<LogLevel, string>[] sinks;
        lock (_sinks) sinks = [.. _sinks];
        foreach (var sink in sinks)
        {
            try
            {
                sink(level, message);
            }
            catch (Exception)
            {
                // A sink that fails (a full disk, a closed stream) must not stop the game; it has nowhere to say so.
            }
        }
    }
}
