using System.Globalization;
using System.Runtime.InteropServices;
using KnuckleAlley.Bench.Scenes;

namespace KnuckleAlley.Bench;

/// <summary>
/// --instructions N --marker LIB [--fighters F] [--draw-list]: the fixture battle (F enemies, 4 unless
/// told), warmed up, then N steps of it, or with --draw-list N frames of which only the draw list's build
/// is counted (each after an uncounted step, as the renderer builds it), between the marker library's
/// start and stop calls, so callgrind (started with --instr-atstart=no) counts those alone.
/// bench/callgrind/count.sh builds the marker and runs this under valgrind.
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
        var toggle = Marshal.GetDelegateForFunctionPointer<Action>(NativeLibrary.GetExport(library, "ka_callgrind_toggle"));
        var fighters = Value(args, "--fighters") is { } f ? int.Parse(f, NumberStyles.None, CultureInfo.InvariantCulture) : 4;
        using var fight = LiveFight.Start(fighters);
        var run = fight.Run;
        var builder = new KnuckleAlley.Runtime.DrawListBuilder();
        var list = new KnuckleAlley.Runtime.DrawList();
        var drawList = args.Contains("--draw-list");
        // Code met for the first time would bring the compiler into the count: play on until the fight has shown its moves.
        run.Step(SettleFrames);
        if (drawList)
            for (var i = 0; i < SettleFrames; i++)
            {
                run.Step();
                builder.Build(run.Engine, list);
            }
        // The marker calls themselves are compiled and bound before the counted window opens.
        builder.Build(run.Engine, list);
        start();
        toggle();
        toggle();
        stop();
        start();
        if (drawList)
            for (var i = 0; i < frames; i++)
            {
                toggle();
                run.Step();
                toggle();
                builder.Build(run.Engine, list);
            }
        else
            run.Step(frames);
        stop();
        fight.RequireAllLive();
        output.WriteLine($"{frames} {(drawList ? "draw lists" : "steps")} of a fight of {fighters} counted after {SceneFrameProbe.WarmUpFrames + SceneFrameProbe.FightWarmUpFrames + SettleFrames} warm-up frames");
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
