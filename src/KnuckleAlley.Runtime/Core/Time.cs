using System.Runtime.CompilerServices;

namespace KnuckleAlley.Runtime;

/// <summary>
/// Frame clock. The simulation advances exactly <see cref="FrameSeconds"/> per frame; unscaled time is
/// counted in frames, never read from the wall clock, so a run is the same drawn, headless or uncapped.
/// </summary>
public static class Time
{
    public const float FrameSeconds = 1f / 60f;

    private static Clock Clock
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => EngineContext.Current.Clock;
    }

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step's length.</summary>
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => FrameSeconds;
    public static float FixedDeltaTime => 1f / 60f;

    /// <summary>Survives scene loads. Zero stops fixed steps and everything on scaled time.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Scaled seconds since the engine started.</summary>
    public static double ScaledTime => Clock.ScaledTime;
    /// <summary>Unscaled seconds since the engine started (frames / 60).</summary>
    public static double UnscaledTime => Clock.FrameCount / 60.0;
    public static long FrameCount => Clock.FrameCount;
    public static bool InFixedStep => Clock.InFixedStep;

    /// <summary>
    /// Slack when a due time, a tween's end or a whole fixed step is compared with elapsed time: float
    /// durations that are whole frames then land on their frame, not one frame late.
    /// </summary>
    internal const double Tolerance = 1e-6;
}

/// <summary>The clock of one context, which its engine advances; game code reads it through <see cref="Time"/>.</summary>
internal sealed class Clock
{
    private float _timeScale = 1f;

    public float DeltaTime => InFixedStep ? Time.FixedDeltaTime : Time.FrameSeconds * _timeScale;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be zero or positive");
            _timeScale = value;
        }
    }

    public double ScaledTime { get; set; }
    public long FrameCount { get; set; }
    public bool InFixedStep { get; set; }

    public void Reset()
    {
        _timeScale = 1f;
        ScaledTime = 0;
        FrameCount = 0;
        InFixedStep = false;
    }
}
