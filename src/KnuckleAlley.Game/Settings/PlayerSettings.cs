namespace KnuckleAlley.Game.Settings;

public enum WindowMode { Windowed, FullScreen }

/// <summary>When the fight's stick and buttons are drawn: while the pointer plays on them, always, or never.</summary>
public enum OnScreenControls { Auto, Always, Never }

/// <summary>What a desktop player sets once and expects back next time; none of it touches a rule of the game.</summary>
public sealed record PlayerSettings
{
    // The smallest and largest of the options page's sizes: a hand-edited file cannot ask for more.
    public const int MinWindowWidth = 960;
    public const int MinWindowHeight = 540;
    public const int MaxWindowWidth = 2560;
    public const int MaxWindowHeight = 1440;

    public WindowMode WindowMode { get; init; } = WindowMode.Windowed;
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    /// <summary>0 silent … 1 as mixed; multiplies the game's own source volumes.</summary>
    public float MusicVolume { get; init; } = 1f;
    public float SoundVolume { get; init; } = 1f;
    /// <summary>No screen shake, hit flashes or landing dust.</summary>
    public bool ReducedMotion { get; init; }
    public OnScreenControls OnScreenControls { get; init; } = OnScreenControls.Auto;
    /// <summary>The physical key of each fight action.</summary>
    public KeyBindings Bindings { get; init; } = KeyBindings.Defaults;
    /// <summary>Takes effect at the next level start.</summary>
    public Difficulty Difficulty { get; init; } = Difficulty.Normal;
    /// <summary>The physical pad button of each fight action.</summary>
    public PadBindings PadBindings { get; init; } = PadBindings.Defaults;
    /// <summary>The pad shakes on heavy hits, knock-downs and the boss's warning.</summary>
    public bool Rumble { get; init; } = true;
    /// <summary>The best letter won on each level id.</summary>
    public IReadOnlyDictionary<int, char> BestRanks { get; init; } = new SortedDictionary<int, char>();

    public PlayerSettings WithBestRank(int level, char rank)
    {
        if (!LevelRank.IsBetter(rank, BestRanks.TryGetValue(level, out var best) ? best : null)) return this;
        return this with { BestRanks = new SortedDictionary<int, char>(BestRanks.ToDictionary()) { [level] = rank } };
    }

    public bool Equals(PlayerSettings? other) =>
        other is not null && WindowMode == other.WindowMode && WindowWidth == other.WindowWidth && WindowHeight == other.WindowHeight
        && MusicVolume.Equals(other.MusicVolume) && SoundVolume.Equals(other.SoundVolume) && ReducedMotion == other.ReducedMotion
        && OnScreenControls == other.OnScreenControls
        && Bindings.Equals(other.Bindings) && PadBindings.Equals(other.PadBindings) && Rumble == other.Rumble && Difficulty == other.Difficulty
        && BestRanks.Count == other.BestRanks.Count && BestRanks.All(r => other.BestRanks.TryGetValue(r.Key, out var o) && o == r.Value);

    public override int GetHashCode() => HashCode.Combine(WindowMode, WindowWidth, WindowHeight, MusicVolume, SoundVolume, ReducedMotion, BestRanks.Count);

    /// <summary>The window sizes the options screen steps through, smallest first.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes = [(960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>Values a hand-edited file may carry out of range, pulled back inside what the options page offers.</summary>
    public PlayerSettings Clamped() => this with
    {
        WindowWidth = Math.Clamp(WindowWidth, MinWindowWidth, MaxWindowWidth),
        WindowHeight = Math.Clamp(WindowHeight, MinWindowHeight, MaxWindowHeight),
        MusicVolume = float.IsFinite(MusicVolume) ? Math.Clamp(MusicVolume, 0f, 1f) : 1f,
        SoundVolume = float.IsFinite(SoundVolume) ? Math.Clamp(SoundVolume, 0f, 1f) : 1f,
    };
}
