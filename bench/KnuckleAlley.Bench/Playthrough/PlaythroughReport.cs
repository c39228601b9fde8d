/*
 * Turns one playthrough's samples into frame-time text. The constructor sorts the times of the
 * frames of play and takes median, p99 and maximum from them; the budget and the over-budget list
 * follow from that median. Scene switches and the loading screen stay out of those figures, and
 * WriteTo reports them separately.
 */
namespace KnuckleAlley.Bench.Playthrough;

/// <summary>Frame-time figures of a playthrough against the stutter budget: no frame of play above 4 × the median.</summary>
internal sealed class PlaythroughReport
{
    public const double BudgetFactor = 4;
    private const double SixtyHertzMicroseconds = 1_000_000.0 / 60;

    private readonly IReadOnlyList<FrameSample> _frames;

    public PlaythroughReport(IReadOnlyList<FrameSample> frames)
    {
        _frames = frames;
        // Needs at least one frame of play: with none, Percentile would index at -1 and throw. The
        // ascending order is what makes the last element the maximum.
        var play = frames.Where(f => f.IsGameplay).Select(f => f.Microseconds).Order().ToArray();
        Median = Percentile(play, 0.5);
        P99 = Percentile(play, 0.99);
        Max = play[^1];
        GameplayFrames = play.Length;
    }

    public int GameplayFrames { get; }
    public double Median { get; }
    public double P99 { get; }
    public double Max { get; }
    public double Budget => BudgetFactor * Median;
    public IEnumerable<FrameSample> OverBudget => _frames.Where(f => f.IsGameplay && f.Microseconds > Budget);

    public void WriteTo(TextWriter output, string title, int listed = 25)
    {
        var over = OverBudget.ToList();
        output.WriteLine($"{title}: {_frames.Count} frames, {GameplayFrames} of play ({Scenes()})");
        output.WriteLine($"  frames of play: median {Median:F1} us, p99 {P99:F1} us, max {Max:F1} us; budget 4 x median = {Budget:F1} us; over it: {over.Count}");
        foreach (var f in over.OrderByDescending(f => f.Microseconds).Take(listed)) WriteFrame(output, f);
        if (over.Count > listed) output.WriteLine($"    ... {over.Count - listed} more");
        var exempt = _frames.Where(f => !f.IsGameplay).ToList();
        // MaxBy throws on an empty list of structs, so one exempt frame must exist; the recorder
        // provides it by marking its first frame as started.
        var slowest = exempt.MaxBy(f => f.Microseconds);
        output.WriteLine($"  not play (scene switches, loading screen): {exempt.Count} frames, longest {slowest.Microseconds:F1} us ({slowest.Microseconds / SixtyHertzMicroseconds:P1} of a 60 Hz frame)");
        foreach (var f in exempt.Where(f => f.SceneBuilt || f.SceneStarted).OrderBy(f => f.Frame)) WriteFrame(output, f);
        var loading = exempt.Where(f => !f.SceneBuilt && !f.SceneStarted).ToList();
        if (loading.Count > 0)
            output.WriteLine($"    loading screen: {loading.Count} frames, {loading.Count(f => f.Generated != null)} generating assets ahead, longest {loading.Max(f => f.Microseconds):F1} us");
    }

    /// <summary>One line for the smoke pass: the playthrough still plays to its end, and roughly how.</summary>
    public void WriteSummary(TextWriter output) =>
        output.WriteLine($"  playthrough, one pass   {_frames.Count} frames ({Scenes()}): play median {Median:F1} us, max {Max:F1} us, {OverBudget.Count()} over 4 x median");

    private void WriteFrame(TextWriter output, FrameSample f) =>
        output.WriteLine($"    frame {f.Frame,5} {f.Scene,-13} {f.Microseconds,9:F1} us {f.Microseconds / Median,6:F1} x median  {f.What()}");

    /// <summary>
    /// GroupBy keeps first-seen order and merges later visits, so the title screens at the start
    /// and the end share one count.
    /// </summary>
    private string Scenes() =>
        string.Join(", ", _frames.GroupBy(f => f.Scene).Select(g => $"{g.Key} {g.Count()}"));

    /// <summary>
    /// Nearest rank without interpolation, so the result is a time some frame really took: of 10
    /// times, 0.5 gives ceil(5) - 1 = index 4 and 0.99 gives ceil(9.9) - 1 = index 9.
    /// </summary>
    private static double Percentile(double[] sorted, double share) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(share * sorted.Length) - 1)];
}
