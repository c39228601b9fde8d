namespace KnuckleAlley.Runtime;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine log. Sinks are added by the host (standard error, the log file) and by tests.
/// Errors are counted so that a headless run can fail when any handler threw.
/// </summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> s_sinks = [];
    private static int s_errorCount;

    public static int ErrorCount => s_errorCount;

    public static void AddSink(Action<LogLevel, string> sink) { lock (s_sinks) s_sinks.Add(sink); }
    public static void RemoveSink(Action<LogLevel, string> sink) { lock (s_sinks) s_sinks.Remove(sink); }
    public static void ResetErrorCount() => Interlocked.Exchange(ref s_errorCount, 0);

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}{Environment.NewLine}{exception.StackTrace}");

    private static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Interlocked.Increment(ref s_errorCount);
        Action<LogLevel, string>[] sinks;
        lock (s_sinks) sinks = [.. s_sinks];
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
