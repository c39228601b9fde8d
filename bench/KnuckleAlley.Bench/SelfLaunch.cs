using System.Diagnostics;

namespace KnuckleAlley.Bench;

/// <summary>This bench again in a process of its own, as it would run alone: no heap, JIT or thread of the caller's colours it.</summary>
internal static class SelfLaunch
{
    public static ProcessStartInfo Info(IEnumerable<string> arguments, string? environment = null)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("cannot tell which executable is running");
        var info = new ProcessStartInfo(self) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(SelfLaunch).Assembly.Location);
        foreach (var a in arguments) info.ArgumentList.Add(a);
        if (environment?.Split('=', 2) is [var name, var value]) info.Environment[name] = value;
        return info;
    }

    /// <summary>Runs it to the end and hands back its exit code and what it printed.</summary>
    public static (int ExitCode, string Output) Capture(IEnumerable<string> arguments)
    {
        var info = Info(arguments);
        info.RedirectStandardOutput = true;
        using var process = Process.Start(info)!;
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, text);
    }
}
