using System.Diagnostics;

namespace KnuckleAlley.Bench.Playthrough;

/// <summary>
/// Presses F11 on the game's window twice, half a second apart, once the log says the battle has been
/// switched to: full screen and back, as a player does it, so the playthrough's frames hold both switches.
/// The key goes through xdotool to the focused window, as from a keyboard.
/// </summary>
internal sealed class FullScreenToggle
{
    private const string Trigger = "scene switched to battle";
    private static readonly TimeSpan s_held = TimeSpan.FromMilliseconds(60);
    private static readonly TimeSpan s_between = TimeSpan.FromMilliseconds(500);
    private static readonly string? s_xdotool = new[] { "/usr/bin/xdotool", "/usr/local/bin/xdotool" }.FirstOrDefault(File.Exists);

    private readonly object _gate = new();
    private Task? _presses;
    private int _pressed;

    public static bool Available => s_xdotool != null;

    public void OnLine(string line)
    {
        if (!line.Contains(Trigger, StringComparison.Ordinal)) return;
        lock (_gate) _presses ??= Task.Run(PressTwice);
    }

    /// <summary>How many presses reached the window, once they are over.</summary>
    public int Pressed()
    {
        Task? presses;
        lock (_gate) presses = _presses;
        presses?.Wait();
        return _pressed;
    }

    private void PressTwice()
    {
        for (var i = 0; i < 2; i++)
        {
            // Held over a few frames, so the game's update sees it down.
            var down = Xdotool("keydown", "F11");
            Thread.Sleep(s_held);
            if (Xdotool("keyup", "F11") && down) Interlocked.Increment(ref _pressed);
            Thread.Sleep(s_between);
        }
    }

    private static bool Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo(s_xdotool!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        process.WaitForExit(5000);
        return process.HasExited && process.ExitCode == 0;
    }
}
