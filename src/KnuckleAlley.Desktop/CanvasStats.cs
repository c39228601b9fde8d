using System.Diagnostics;

namespace KnuckleAlley.Desktop;

/// <summary>
/// Draw calls and texture switches per canvas frame, and the period from one shown frame to the next
/// (in an uncapped run, what a whole frame costs), for the log line at the end of a run.
/// </summary>
internal sealed class CanvasStats
{
    /// <summary>Start-up frames (first uploads, JIT) are no steady frame.</summary>
    private const int SkippedPeriods = 60;
    private const int MostPeriods = 100_000;
    private readonly List<double> _periods = [];
    private long _lastShown;
    private int _shown;
    private long _frames;
    private long _drawCalls;
    private long _switches;
    private int _lastDrawCalls;
    private int _mostDrawCalls;
    private int _mostSwitches;

    public void Add(int drawCalls, int textureSwitches)
    {
        _frames++;
        _drawCalls += drawCalls;
        _switches += textureSwitches;
        _lastDrawCalls = drawCalls;
        _mostDrawCalls = Math.Max(_mostDrawCalls, drawCalls);
        _mostSwitches = Math.Max(_mostSwitches, textureSwitches);
    }

    public void Shown()
    {
        var now = Stopwatch.GetTimestamp();
        if (_shown++ > SkippedPeriods && _periods.Count < MostPeriods) _periods.Add(Stopwatch.GetElapsedTime(_lastShown, now).TotalMilliseconds);
        _lastShown = now;
    }

    public string Summary =>
        _frames == 0 ? "no canvas frame drawn"
            : $"draw calls per canvas frame: last {_lastDrawCalls}, mean {_drawCalls / (double)_frames:F1}, most {_mostDrawCalls} over {_frames} frames; "
              + $"texture switches per canvas frame: mean {_switches / (double)_frames:F1}, most {_mostSwitches}"
              + (_periods.Count == 0 ? "" : PeriodSummary());

    private string PeriodSummary()
    {
        var sorted = _periods.Order().ToArray();
        var median = sorted[sorted.Length / 2];
        var over = sorted.Count(p => p > 4 * median);
        return $"; frame period: median {median:F3} ms, mean {_periods.Average():F3} ms, longest {sorted[^1]:F3} ms, "
               + $"{over} over 4 × median, over {_periods.Count} frames";
    }
}
