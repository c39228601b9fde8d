namespace KnuckleAlley.Art.Characters;

/// <summary>One state of a boss's state-based animation controller.</summary>
public sealed record BossAnimationState(string Name, float FramesPerSecond, bool Loops, int FrameCount)
{
    /// <summary>Seconds for one play, the span of normalized time 0 to 1.</summary>
    public float Duration => FrameCount / FramesPerSecond;
}

/// <summary>Which state plays each of a boss brain's roles (its idle, run, attack, flinch, skill and death names).</summary>
public sealed record BossStateNames(string Idle, string Run, IReadOnlyList<string> Attacks, string Damage, IReadOnlyList<string> Skills, string Die);

/// <summary>
/// What a boss's animation controller is built from: its states with rate and looping, the names the
/// brain plays, and the resource paths of the frames ("boss/&lt;id&gt;/&lt;state&gt;") and of the death sprite.
/// </summary>
public static class BossArt
{
    public static readonly int[] BossIds = [2001, 2002, 2003];

    /// <summary>The bosses whose brain swaps in a still death sprite when the death animation ends.</summary>
    public static readonly int[] BossesWithDieSprite = [2001, 2003];

    public static readonly BossStateNames Names = new("idle", "run", ["atk1", "atk2"], "damage", ["skill"], "die");

    public static string StatePath(int bossId, string state) => $"boss/{bossId}/{state}";

    public static string DieSpritePath(int bossId) => $"boss/{bossId}/dieSprite";

    public static IReadOnlyList<BossAnimationState> States(int bossId)
    {
        var rates = Rates(bossId);
        return [.. BossMotions.For(bossId).Select(m => new BossAnimationState(m.Name, rates[m.Name], Loops: m.Name is "idle" or "run", m.FrameCount))];
    }

    private static Dictionary<string, float> Rates(int bossId) => bossId switch
    {
        2001 => new() { ["idle"] = 8, ["run"] = 10, ["atk1"] = 12, ["atk2"] = 12, ["damage"] = 12, ["skill"] = 10, ["die"] = 10 },
        2002 => new() { ["idle"] = 8, ["run"] = 10, ["atk1"] = 12, ["atk2"] = 10, ["damage"] = 12, ["skill"] = 8, ["die"] = 10 },
        2003 => new() { ["idle"] = 8, ["run"] = 12, ["atk1"] = 14, ["atk2"] = 12, ["damage"] = 12, ["skill"] = 14, ["die"] = 10 },
        _ => throw new ArgumentOutOfRangeException(nameof(bossId), bossId, "no such boss"),
    };
}
