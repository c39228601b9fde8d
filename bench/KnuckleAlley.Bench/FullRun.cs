using System.Diagnostics;
using BenchmarkDotNet.Running;

namespace KnuckleAlley.Bench;

/// <summary>
/// No arguments: every figure of the suite, one section after another. The BenchmarkDotNet suite runs in
/// this process; every other mode runs in a process of its own, as it would alone, so no section's
/// heap, JIT or threads colour the next. The run fails if any section fails.
/// </summary>
internal static class FullRun
{
    private static readonly (string Title, string[] Arguments, string? Environment)[] s_modes =
    [
        ("The fight's step and draw list from 4 to 400 fighters, live frames only", ["--fighter-curve"], null),
        ("Bytes of every steady frame, every scene", ["--alloc-trace", "20000"], "DOTNET_gcServer=0"),
        ("Stutter: the scripted playthrough, headless", ["--playthrough"], null),
        ("Memory after each scene of the playthrough", ["--playthrough", "--memory"], null),
        ("Start-up and resident memory against an empty MonoGame window, as players' builds start", ["--startup", "--ready-to-run"], null),
        ("Draw calls, texture switches and a drawn battle frame against an empty one", ["--frame-cost", "--ready-to-run"], null),
        ("Stutter: the scripted playthrough in a window, as players' builds show it", ["--window-playthrough"], null),
    ];

    public static int Run(TextWriter output)
    {
        var failed = new List<string>();
        Section(output, "Simulation per frame, single runtime calls, documents, a save and asset generation (BenchmarkDotNet)");
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(FullRun).Assembly).Run(["--filter", "*"]);
        if (summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success))) failed.Add("BenchmarkDotNet");
        foreach (var (title, arguments, environment) in s_modes)
        {
            Section(output, title);
            if (RunSelf(arguments, environment) != 0) failed.Add(string.Join(' ', arguments));
        }
        Section(output, "Instructions of 300 battle frames (callgrind)");
        var count = Path.Combine(Startup.StartupRun.RepositoryRoot(), "bench/callgrind/count.sh");
        if (Launch("bash", [count], null) != 0) failed.Add("callgrind");
        output.WriteLine();
        output.WriteLine(failed.Count == 0 ? "every section ran" : $"failed: {string.Join(", ", failed)}");
        return failed.Count == 0 ? 0 : 1;
    }

    private static void Section(TextWriter output, string title)
    {
        output.WriteLine();
        output.WriteLine($"## {title}");
        output.WriteLine();
        output.Flush();
    }

    private static int RunSelf(string[] arguments, string? environment)
    {
        var info = SelfLaunch.Info(arguments, environment);
        return Launch(info.FileName, [.. info.ArgumentList], environment);
    }

    /// <summary>Runs a command with this console as its own, so its figures print as they come.</summary>
    private static int Launch(string file, string[] arguments, string? environment)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        if (environment?.Split('=', 2) is [var name, var value]) info.Environment[name] = value;
        try
        {
            using var process = Process.Start(info)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Console.WriteLine($"cannot run {file}: {e.Message}");
            return 1;
        }
    }
}
