using System.Diagnostics;

namespace KnuckleAlley.Tests.Reliability;

/// <summary>A small tmpfs mounted over a folder for one test, so a full disk is a real one (ENOSPC), not a signal from a file-size limit.</summary>
internal static class SmallDisk
{
    /// <summary>Mounts the disk; null when it is mounted, else why it cannot be (the test then skips, except on CI).</summary>
    public static string? Mount(string folder, string size)
    {
        if (!OperatingSystem.IsLinux()) return "a tmpfs needs Linux";
        if (Environment.UserName != "root") return "mounting a tmpfs needs root (CI runs as root)";
        var (code, errors) = Run("mount", "-t", "tmpfs", "-o", $"size={size}", "tmpfs", folder);
        return code == 0 ? null : $"mount failed: {errors}";
    }

    /// <summary>Takes every free block, so the next write that needs one fails.</summary>
    public static void Fill(string folder)
    {
        using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public static void Unmount(string folder) => Run("umount", "-l", folder);

    private static (int Code, string Errors) Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, errors.Trim());
    }
}
