namespace KnuckleAlley.Desktop;

/// <summary>Draw calls and texture switches per canvas frame, for the log line at the end of a run.</summary>
internal sealed class CanvasStats
{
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

    public string Summary =>
        _frames == 0 ? "no canvas frame drawn"
            : $"draw calls per canvas frame: last {_lastDrawCalls}, mean {_drawCalls / (double)_frames:F1}, most {_mostDrawCalls} over {_frames} frames; "
              + $"texture switches per canvas frame: mean {_switches / (double)_frames:F1}, most {_mostSwitches}";
}
