using System.Diagnostics;

namespace KnuckleAlley.Bench.Startup;

/// <summary>
/// One launch: from just before the process starts to the marker line and to its exit, and the most it held
/// resident (the kernel's high-water mark, last read a few milliseconds before it ended; 0 where unknown).
/// </summary>
internal sealed record LaunchResult(TimeSpan? ToMarker, string? MarkerLine, TimeSpan ToExit, int ExitCode, IReadOnlyList<string> LastLines, long PeakResidentBytes = 0);

internal static class TimedLaunch
{
    private const int KeptLines = 20;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan s_memoryPoll = TimeSpan.FromMilliseconds(5);

    /// <summary>
    /// Starts <paramref name="fileName"/> and timestamps each output line as it arrives, so the marker's time
    /// is when the process wrote it, not when the run ended; <paramref name="onLine"/> hears each line as it comes.
    /// A launch that outlives the timeout is killed.
    /// </summary>
    public static LaunchResult Run(string fileName, IEnumerable<string> arguments, string? marker, Action<string>? onLine = null)
    {
        var info = new ProcessStartInfo(fileName)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        // No sound card on these machines: OpenAL Soft's null output keeps audio working silently.
        info.Environment["ALSOFT_DRIVERS"] = "null";

        var gate = new object();
        var lines = new Queue<string>();
        long? markerAt = null;
        string? markerLine = null;
        void OnLine(object sender, DataReceivedEventArgs e)
        {
            if (e.Data == null) return;
            var now = Stopwatch.GetTimestamp();
            onLine?.Invoke(e.Data);
            lock (gate)
            {
                if (marker != null && markerAt == null && e.Data.Contains(marker, StringComparison.Ordinal)) (markerAt, markerLine) = (now, e.Data);
                lines.Enqueue(e.Data);
                if (lines.Count > KeptLines) lines.Dequeue();
            }
        }

        using var process = new Process { StartInfo = info };
        process.ErrorDataReceived += OnLine;
        process.OutputDataReceived += OnLine;
        var start = Stopwatch.GetTimestamp();
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        long peak = 0;
        var deadline = Stopwatch.GetTimestamp() + (long)(Timeout.TotalSeconds * Stopwatch.Frequency);
        var exitedInTime = false;
        while (Stopwatch.GetTimestamp() < deadline)
        {
            peak = Math.Max(peak, PeakResident(process.Id));
            if (process.WaitForExit(s_memoryPoll)) { exitedInTime = true; break; }
        }
        if (!exitedInTime)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            lock (gate) return new LaunchResult(null, null, Timeout, -1, [.. lines, $"(killed after {Timeout.TotalSeconds:F0} s)"]);
        }
        var exited = Stopwatch.GetTimestamp();
        process.WaitForExit(); // lets the output readers reach the end of both streams
        lock (gate)
        {
            TimeSpan? toMarker = markerAt is { } at ? Stopwatch.GetElapsedTime(start, at) : null;
            return new LaunchResult(toMarker, markerLine, Stopwatch.GetElapsedTime(start, exited), process.ExitCode, [.. lines], peak);
        }
    }

    /// <summary>VmHWM of a running process, in bytes; 0 once it is gone or where there is no /proc.</summary>
    private static long PeakResident(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture) * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            // Ended between two reads: the last figure read stands.
        }
        return 0;
    }
}
