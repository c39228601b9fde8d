using System.Globalization;
using System.Runtime.InteropServices;
using KnuckleAlley.Bench.Scenes;

namespace KnuckleAlley.Bench;

/// <summary>
/// --instructions N --marker LIB: the fixture battle, warmed up, then N frames between the marker
/// library's start and stop calls, so callgrind (started with --instr-atstart=no) counts those frames
/// alone. bench/callgrind/count.sh builds the marker and runs this under valgrind.
/// </summary>
internal static class InstructionCountRun
{
    public const int SettleFrames = 1200;

    public static int Run(string[] args, TextWriter output)
    {
        if (!TryFrames(args, out var frames) || Value(args, "--marker") is not { } marker)
        {
            output.WriteLine("--instructions needs a number of frames of at least 1 and --marker PATH (the library bench/callgrind/count.sh builds)");
            return 2;
        }
        var library = NativeLibrary.Load(Path.GetFullPath(marker));
        var start = Marshal.GetDelegateForFunctionPointer<Action>(NativeLibrary.GetExport(library, "ka_callgrind_start"));
        var stop = Marshal.GetDelegateForFunctionPointer<Action>(NativeLibrary.GetExport(library, "ka_callgrind_stop"));
        using var run = SceneFrameProbe.NormalFight();
        // Code met for the first time would bring the compiler into the count: play on until the fight has shown its moves.
        run.Step(SettleFrames);
        // The marker calls themselves are compiled and bound before the counted window opens.
        start();
        stop();
        start();
        run.Step(frames);
        stop();
        output.WriteLine($"{frames} fight frames counted after {SceneFrameProbe.WarmUpFrames + SettleFrames} warm-up frames");
        return 0;
    }

    private static string? Value(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    private static bool TryFrames(string[] args, out int frames)
    {
        frames = 0;
        return Value(args, "--instructions") is { } text
            && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames >= 1;
    }
}
