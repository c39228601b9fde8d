using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation.Feel;

/// <summary>What shakes the pad: a heavy hit that knocks the hero down, and the boss's warning.</summary>
public enum RumbleKind { HeavyHit, BossWarning }

/// <summary>A pulse of the pad's two motors (0..1 each) for a time.</summary>
public readonly record struct RumblePulse(float Low, float High, int Milliseconds)
{
    public static RumblePulse Of(RumbleKind kind) => kind switch
    {
        RumbleKind.HeavyHit => new(0.9f, 0.6f, 350),
        _ => new(0.5f, 0.2f, 900),
    };
}

/// <summary>
/// Rumble the fight asks for, on the pad of the player hit (the one player, the first pad). The desktop
/// plays it where a pad is connected and the player left rumble on; nothing in the game reads it back.
/// </summary>
public static class PadRumble
{
    private sealed class Listeners
    {
        public Action<RumbleKind>? Requested;
    }

    public static event Action<RumbleKind>? Requested
    {
        add => PerContext<Listeners>.Value.Requested += value;
        remove => PerContext<Listeners>.Value.Requested -= value;
    }

    internal static void Play(RumbleKind kind) => PerContext<Listeners>.Value.Requested?.Invoke(kind);
}
