using System.Diagnostics;
using KnuckleAlley.Game.Data;

namespace KnuckleAlley.Desktop;

/// <summary>
/// Draw calls and texture switches per canvas frame, and the period from one shown frame to the next
/// (in an uncapped run, what a whole frame costs) with what that frame did, for the log line at the end of a run.
/// </summary>
internal sealed class CanvasStats
{
    /// <summary>Start-up frames (first uploads, JIT) are no steady frame.</summary>
    private const int SkippedPeriods = 60;
    private const int MostPeriods = 100_000;
    private readonly FramePeriods _periods = new(MostPeriods);
    private long _lastShown;
    private int _shown;
    private long _frames;
    private long _drawCalls;
    private long _switches;
    private int _lastDrawCalls;
    private int _mostDrawCalls;
    private int _mostSwitches;
    // What happened since the last shown frame.
    private long _steppedFrame;
    private bool _switching;
    private bool _builtLastStep;
    private bool _loading;
    private int _uploadsAtShown;
    private int _soundsAtShown;
    private int _soundsNow;
    private int _savesAtShown;
    private (int, int, int) _collectionsAtShown;
    private long _compiledAtShown;
    private TimeSpan _jitTimeAtShown;
    private TimeSpan _windowSwitch;

    public void Add(int drawCalls, int textureSwitches)
    {
        _frames++;
        _drawCalls += drawCalls;
        _switches += textureSwitches;
        _lastDrawCalls = drawCalls;
        _mostDrawCalls = Math.Max(_mostDrawCalls, drawCalls);
        _mostSwitches = Math.Max(_mostSwitches, textureSwitches);
    }

    /// <summary>After each game step: whether it built a scene, whether it was a loading-screen frame, and the sound buffers made so far.</summary>
    public void Stepped(long frame, bool builtScene, bool loading, int soundBuffers)
    {
        _steppedFrame = frame;
        // The frame after a build starts everything just built: both belong to the switch.
        _switching |= builtScene || _builtLastStep;
        _builtLastStep = builtScene;
        _loading |= loading;
        _soundsNow = soundBuffers;
    }

    /// <summary>The window went to or from full screen: the platform's own switch, timed apart from the game's work.</summary>
    public void WindowSwitched(TimeSpan took) => _windowSwitch += took;

    public void Shown(int uploads)
    {
        var now = Stopwatch.GetTimestamp();
        var collections = Collections();
        var saves = WriteBehind.Asked;
        // This thread's compiles only: tier-up on the runtime's background thread does not hold the frame.
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        if (_shown++ > SkippedPeriods)
        {
            var note = new FrameNote(_steppedFrame, _switching, _loading, uploads - _uploadsAtShown, _soundsNow - _soundsAtShown,
                HighestCollected(_collectionsAtShown, collections), saves - _savesAtShown, (int)(compiled - _compiledAtShown),
                (jitTime - _jitTimeAtShown).TotalMilliseconds, _windowSwitch.TotalMilliseconds);
            _periods.Add(Stopwatch.GetElapsedTime(_lastShown, now).TotalMilliseconds, note);
        }
        _lastShown = now;
        _windowSwitch = TimeSpan.Zero;
        (_switching, _loading, _uploadsAtShown, _soundsAtShown, _savesAtShown, _collectionsAtShown, _compiledAtShown, _jitTimeAtShown) =
            (false, false, uploads, _soundsNow, saves, collections, compiled, jitTime);
    }

    private static (int, int, int) Collections() => (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));

    private static int HighestCollected((int Gen0, int Gen1, int Gen2) before, (int Gen0, int Gen1, int Gen2) after) =>
        after.Gen2 != before.Gen2 ? 2 : after.Gen1 != before.Gen1 ? 1 : after.Gen0 != before.Gen0 ? 0 : -1;

    public string Summary =>
        _frames == 0 ? "no canvas frame drawn"
            : $"draw calls per canvas frame: last {_lastDrawCalls}, mean {_drawCalls / (double)_frames:F1}, most {_mostDrawCalls} over {_frames} frames; "
              + $"texture switches per canvas frame: mean {_switches / (double)_frames:F1}, most {_mostSwitches}"
              + _periods.Summary();
}
