namespace KnuckleAlley.Game.Settings;

public enum WindowMode { Windowed, FullScreen }

/// <summary>What a desktop player sets once and expects back next time; none of it touches a rule of the game.</summary>
public sealed record PlayerSettings
{
    public const int MinWindowWidth = 320;
    public const int MinWindowHeight = 180;
    public const int MaxWindowSide = 16384;

    public WindowMode WindowMode { get; init; } = WindowMode.Windowed;
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    /// <summary>0 silent … 1 as mixed; multiplies the game's own source volumes.</summary>
    public float MusicVolume { get; init; } = 1f;
    public float SoundVolume { get; init; } = 1f;
    /// <summary>No screen shake, hit flashes or landing dust.</summary>
    public bool ReducedMotion { get; init; }

    /// <summary>Values a hand-edited file may carry out of range, pulled back inside it.</summary>
    public PlayerSettings Clamped() => this with
    {
        WindowWidth = Math.Clamp(WindowWidth, MinWindowWidth, MaxWindowSide),
        WindowHeight = Math.Clamp(WindowHeight, MinWindowHeight, MaxWindowSide),
        MusicVolume = float.IsFinite(MusicVolume) ? Math.Clamp(MusicVolume, 0f, 1f) : 1f,
        SoundVolume = float.IsFinite(SoundVolume) ? Math.Clamp(SoundVolume, 0f, 1f) : 1f,
    };
}
