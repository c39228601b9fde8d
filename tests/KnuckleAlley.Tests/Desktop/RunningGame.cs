using System.Diagnostics;
using System.Text;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>
/// The executable running in a window while a test acts on that window from outside with xdotool,
/// as a window manager or the player would: resizing, hiding, moving the focus away.
/// </summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process _process;
    private readonly string _display;
    private readonly StringBuilder _errors = new();
    private readonly Task<string> _output;

    private RunningGame(Process process, string display)
    {
        _process = process;
        _display = display;
        _output = process.StandardOutput.ReadToEndAsync();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (_errors) _errors.AppendLine(e.Data);
        };
        process.BeginErrorReadLine();
    }

    public static string? Xdotool { get; } = new[] { "/usr/bin/xdotool", "/usr/local/bin/xdotool" }.FirstOrDefault(File.Exists);

    public static RunningGame Start(IEnumerable<string> args, string display, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(DesktopProcess.ExecutablePath);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        return new RunningGame(Process.Start(start)!, display);
    }

    public bool IsRunning => !_process.HasExited;

    public string Display => _display;

    /// <summary>Waits for the process to end, no longer than <paramref name="limit"/>; the caller reads the result with <see cref="WaitForExit"/>.</summary>
    public void WaitForExitWithin(TimeSpan limit) => _process.WaitForExit(limit);

    /// <summary>
    /// Does <paramref name="act"/> (xdotool sending events) while the game is stopped, so everything it
    /// sends waits in the game's X connection and arrives in one drain of its event queue.
    /// </summary>
    public void WhileStopped(Action act)
    {
        Signal("-STOP");
        try
        {
            act();
        }
        finally
        {
            Signal("-CONT");
        }
    }

    /// <summary>Asks the game to end as a logout would.</summary>
    public void Terminate() => Signal("-TERM");

    private void Signal(string signal)
    {
        using var kill = Process.Start("kill", [signal, _process.Id.ToString()]);
        kill.WaitForExit(5000);
    }

    public string Errors
    {
        get { lock (_errors) return _errors.ToString(); }
    }

    /// <summary>Waits until the log (stderr) holds the text; false when the game ended or the time ran out first.</summary>
    public bool WaitForLog(string text, int timeoutSeconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (DateTime.UtcNow < until)
        {
            if (Errors.Contains(text, StringComparison.Ordinal)) return true;
            if (_process.HasExited) return Errors.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>The first window named as the game's, looked for as often as xdotool can from the start.</summary>
    public string FirstWindow(int timeoutSeconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (DateTime.UtcNow < until && !_process.HasExited)
        {
            var found = Xdo("search", "--name", "^Knuckle Alley$");
            if (found.Length > 0) return found.Split('\n')[0];
        }
        throw new TimeoutException("no window named Knuckle Alley appeared:\n" + Errors);
    }

    /// <summary>The game's top-level window.</summary>
    public string Window() => Xdo("search", "--sync", "--name", "^Knuckle Alley$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

    /// <summary>Runs xdotool on the game's display and returns what it printed.</summary>
    public string Xdo(params string[] args)
    {
        var start = new ProcessStartInfo(Xdotool!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _display;
        using var xdo = Process.Start(start)!;
        var text = xdo.StandardOutput.ReadToEnd();
        if (!xdo.WaitForExit(10_000)) xdo.Kill();
        return text.Trim();
    }

    public DesktopProcess.Result WaitForExit(int timeoutSeconds = 120)
    {
        if (!_process.WaitForExit(timeoutSeconds * 1000))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s; stderr: {Errors}");
        }
        _process.WaitForExit();
        return new DesktopProcess.Result(_process.ExitCode, _output.Result, Errors);
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
