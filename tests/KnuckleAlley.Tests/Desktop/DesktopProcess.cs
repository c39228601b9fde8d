using System.Diagnostics;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>Runs the built desktop executable, under an X server of its own when the machine has no display.</summary>
internal static class DesktopProcess
{
    public static string ExecutablePath
    {
        get
        {
            var testDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            // Artifacts layout (dotnet build --artifacts-path A): A/bin/KnuckleAlley.Tests/<pivot>/ → A/bin/KnuckleAlley.Desktop/<pivot>/
            if (testDir.Parent?.Name == "KnuckleAlley.Tests")
                return Path.Combine(testDir.Parent.Parent!.FullName, "KnuckleAlley.Desktop", testDir.Name, "KnuckleAlley.dll");
            // Project layout: tests/KnuckleAlley.Tests/bin/<Configuration>/<framework>/ → src/KnuckleAlley.Desktop/bin/<Configuration>/<framework>/
            var framework = testDir.Name;
            var configuration = testDir.Parent!.Name;
            var root = testDir.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
            return Path.Combine(root, "src", "KnuckleAlley.Desktop", "bin", configuration, framework, "KnuckleAlley.dll");
        }
    }

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>The game started with its output redirected; the caller reads or drains it. <paramref name="environment"/> sets (or, with null, removes) variables after the defaults.</summary>
    public static Process Start(IEnumerable<string> args, string? display = null, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(ExecutablePath);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display != null) start.Environment["DISPLAY"] = display;
        start.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>()) start.Environment[name] = value;
        return Process.Start(start)!;
    }

    /// <summary>Runs to the end.</summary>
    public static Result Run(IEnumerable<string> args, string? display = null, int timeoutSeconds = 120, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var process = Start(args, display, environment);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s; stderr: {errors.Result}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}

/// <summary>An Xvfb server for the window tests; disposing it stops the server.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _server;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        _server = server;
    }

    public string Name { get; }

    /// <summary>The display to draw on, or null with the reason no X server can be had.</summary>
    public static VirtualDisplay? Start(out string reason)
    {
        reason = "";
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return new VirtualDisplay(existing, null);
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb == null)
        {
            reason = "no DISPLAY and no Xvfb on this machine (install the xvfb package; .ci/run does)";
            return null;
        }
        for (var attempt = 0; attempt < 10; attempt++)
        {
            var number = 90 + Random.Shared.Next(400);
            // A lock left by a server that was killed names a dead process: Xvfb takes the display over itself.
            if (LockHolderAlive(number)) continue;
            var server = Process.Start(new ProcessStartInfo(xvfb, $":{number} -screen 0 1280x720x24 -nolisten tcp")
            {
                UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
            })!;
            // Drain its chatter so a full pipe never stalls the server.
            server.ErrorDataReceived += static (_, _) => { };
            server.OutputDataReceived += static (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            for (var wait = 0; wait < 50 && !server.HasExited; wait++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}")) return new VirtualDisplay($":{number}", server);
                Thread.Sleep(100);
            }
            if (!server.HasExited) server.Kill();
        }
        reason = "Xvfb did not start";
        return null;
    }

    private static bool LockHolderAlive(int number)
    {
        try
        {
            var text = File.ReadAllText($"/tmp/.X{number}-lock").Trim();
            return int.TryParse(text, out var pid) && Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    public void Dispose()
    {
        if (_server is { HasExited: false })
        {
            // SIGTERM lets Xvfb remove its lock and socket; a kill would leave them behind.
            using (var term = Process.Start("kill", ["-TERM", _server.Id.ToString()])) term.WaitForExit(5000);
            if (!_server.WaitForExit(5000)) _server.Kill();
        }
        _server?.Dispose();
    }
}
