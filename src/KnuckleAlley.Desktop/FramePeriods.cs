namespace KnuckleAlley.Desktop;

/// <summary>What a shown frame did besides its ordinary work, read between one shown frame and the next.</summary>
internal readonly record struct FrameNote(long Frame, bool SceneSwitch, bool Loading, int Uploads, int SoundBuffers, int HighestGcGeneration, int Saves, int MethodsCompiled = 0, double JitMilliseconds = 0, double WindowSwitchMilliseconds = 0)
{
    /// <summary>Scene switches (the frame that builds a scene and the next) and loading-screen frames are not frames of play.</summary>
    public bool IsPlay => !SceneSwitch && !Loading;

    public string What()
    {
        var parts = new List<string>(8);
        if (SceneSwitch) parts.Add("scene switch");
        if (Loading) parts.Add("loading screen");
        if (Uploads > 0) parts.Add($"{Uploads} texture upload(s)");
        if (SoundBuffers > 0) parts.Add($"{SoundBuffers} sound buffer(s)");
        if (HighestGcGeneration >= 0) parts.Add($"gen{HighestGcGeneration} GC");
        if (Saves > 0) parts.Add($"{Saves} save(s)");
        if (MethodsCompiled > 0) parts.Add($"{MethodsCompiled} method(s) compiled in {JitMilliseconds:F1} ms");
        if (WindowSwitchMilliseconds > 0) parts.Add($"full-screen switch {WindowSwitchMilliseconds:F1} ms");
        return parts.Count == 0 ? "nothing noted" : string.Join(", ", parts);
    }
}

/// <summary>
/// Frame periods with what each frame did, kept in a preallocated buffer (no allocation per frame), and a
/// summary that holds frames of play to 4 × their median and lists scene switches and loading frames apart.
/// </summary>
internal sealed class FramePeriods(int capacity)
{
    private const int Listed = 12;
    private readonly double[] _periods = new double[capacity];
    private readonly FrameNote[] _notes = new FrameNote[capacity];

    public int Count { get; private set; }

    public void Add(double milliseconds, FrameNote note)
    {
        if (Count == _periods.Length) return;
        _periods[Count] = milliseconds;
        _notes[Count] = note;
        Count++;
    }

    public string Summary()
    {
        if (Count == 0) return "";
        var all = _periods.AsSpan(0, Count).ToArray();
        Array.Sort(all);
        var median = all[all.Length / 2];
        var play = Indices(n => n.IsPlay);
        var others = Indices(n => !n.IsPlay);
        var overAll = Indices(_ => true).Where(i => _periods[i] > 4 * median).ToList();
        var text = $"; frame period: median {median:F3} ms, mean {all.Average():F3} ms, longest {all[^1]:F3} ms, "
                   + $"{overAll.Count} over 4 × median, over {Count} frames (every frame, scene switches and loading included){Listing(overAll)}";
        if (play.Count > 0)
        {
            var playMedian = play.Select(i => _periods[i]).Order().ElementAt(play.Count / 2);
            var over = play.Where(i => _periods[i] > 4 * playMedian).ToList();
            text += $"; frames of play: {play.Count}, median {playMedian:F3} ms, longest {play.Max(i => _periods[i]):F3} ms, "
                    + $"{over.Count} over 4 × their median{Listing(over)}; frames of play that uploaded textures "
                    + $"{play.Count(i => _notes[i].Uploads > 0)}, made sound buffers {play.Count(i => _notes[i].SoundBuffers > 0)}, "
                    + $"collected garbage {play.Count(i => _notes[i].HighestGcGeneration >= 0)}, saved {play.Count(i => _notes[i].Saves > 0)}, "
                    + $"compiled code {play.Count(i => _notes[i].MethodsCompiled > 0)}";
        }
        if (others.Count > 0)
            text += $"; scene switches and loading frames: {others.Count}, longest{Listing([others.MaxBy(i => _periods[i])])}";
        return text;
    }

    private List<int> Indices(Func<FrameNote, bool> keep) => [.. Enumerable.Range(0, Count).Where(i => keep(_notes[i]))];

    /// <summary>The longest first, each as "frame N: ms (what)", N the game frame last stepped before it was shown.</summary>
    private string Listing(List<int> frames)
    {
        if (frames.Count == 0) return "";
        var shown = frames.OrderByDescending(i => _periods[i]).Take(Listed).Select(i => $"frame {_notes[i].Frame}: {_periods[i]:F1} ms ({_notes[i].What()})");
        return ": " + string.Join("; ", shown) + (frames.Count > Listed ? $"; {frames.Count - Listed} more" : "");
    }
}
