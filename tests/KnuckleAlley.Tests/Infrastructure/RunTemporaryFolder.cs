using System.Diagnostics;

namespace KnuckleAlley.Tests.Infrastructure;

/// <summary>
/// One temporary folder for a whole test run: the run points TMPDIR at it, so every folder a test or a
/// game it starts makes under the temporary path lands inside, and deletes it at the end; a folder left
/// by a run that was killed is deleted by the next.
/// </summary>
internal static class RunTemporaryFolder
{
    private const string Prefix = "ka-tests-";
    private static string? s_folder;

    public static void Enter()
    {
        var system = Path.GetTempPath();
        SweepAbandoned(system);
        s_folder = Path.Combine(system, Prefix + Environment.ProcessId);
        Directory.CreateDirectory(s_folder);
        Environment.SetEnvironmentVariable("TMPDIR", s_folder);
    }

    public static void Leave()
    {
        if (s_folder == null) return;
        TryDelete(s_folder);
    }

    private static void SweepAbandoned(string system)
    {
        foreach (var folder in Directory.GetDirectories(system, Prefix + "*"))
            if (int.TryParse(Path.GetFileName(folder)[Prefix.Length..], out var pid) && !IsRunning(pid)) TryDelete(folder);
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
