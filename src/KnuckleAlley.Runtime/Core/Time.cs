namespace KnuckleAlley.Runtime;

/// <summary>
/// Frame clock. The simulation advances exactly <see cref="FrameSeconds"/> per frame; unscaled time is
/// counted in frames, never read from the wall clock, so a run is the same drawn, headless or uncapped.
/// </summary>
public static class Time
{
    public const float FrameSeconds = 1f / 60f;
    private static float s_timeScale = 1f;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step's length.</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : FrameSeconds * s_timeScale;
    public static float UnscaledDeltaTime => FrameSeconds;
    public static float FixedDeltaTime { get; } = 1f / 60f;

    /// <summary>Process-wide; survives scene loads. Zero stops fixed steps and everything on scaled time.</summary>
    public static float TimeScale
    {
        get => s_timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be zero or positive");
            s_timeScale = value;
        }
    }

    /// <summary>Scaled seconds since the engine started.</summary>
    public static double ScaledTime { get; internal set; }
    /// <summary>Unscaled seconds since the engine started (frames / 60).</summary>
    public static double UnscaledTime => FrameCount / 60.0;
    public static long FrameCount { get; internal set; }
    public static bool InFixedStep { get; internal set; }

    /// <summary>
    /// Slack when a due time, a tween's end or a whole fixed step is compared with elapsed time: float
    /// durations that are whole frames then land on their frame, not one frame late.
    /// </summary>
    internal const double Tolerance = 1e-6;

    internal static void Reset()
    {
        s_timeScale = 1f;
        ScaledTime = 0;
        FrameCount = 0;
        InFixedStep = false;
    }
}
