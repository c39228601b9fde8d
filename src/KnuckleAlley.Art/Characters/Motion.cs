namespace KnuckleAlley.Art.Characters;

/// <summary>How a blend between two keys moves.</summary>
public enum Ease
{
    Linear,
    /// <summary>Starts slow, arrives fast: the snap into a strike.</summary>
    In,
    /// <summary>Leaves fast, settles slowly: follow-through and recovery.</summary>
    Out,
    InOut,
    /// <summary>Jumps to the next key at once (a held pose, then a cut).</summary>
    Hold,
}

public readonly record struct Key(int Frame, Pose Pose, Ease Ease = Ease.InOut);

/// <summary>
/// A character animation: a pose for each of its frames, sampled from keyframes or from a function of
/// the frame (cycles like walking). Each key's ease shapes the blend that arrives at it.
/// </summary>
public sealed class Motion
{
    private readonly Func<int, Pose> _sample;

    private Motion(string name, int frameCount, Func<int, Pose> sample)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameCount);
        Name = name;
        FrameCount = frameCount;
        _sample = sample;
    }

    public string Name { get; }
    public int FrameCount { get; }
    /// <summary>Colour of this motion's aura and after-images; the character's glow when null.</summary>
    public Pixels.Rgba? Power { get; private init; }

    /// <summary>The same motion with its aura and after-images in the given colour.</summary>
    public Motion InColour(Pixels.Rgba power) => new(Name, FrameCount, _sample) { Power = power };

    public Pose this[int frame] => _sample(Math.Clamp(frame, 0, FrameCount - 1));

    public static Motion Cycle(string name, int frameCount, Func<int, Pose> pose) => new(name, frameCount, pose);

    /// <summary>
    /// Keys in ascending frame order; the first must be at frame 0. Frames past the last key hold it.
    /// A key's <see cref="Pose.Smear"/> shows only on its own frame.
    /// </summary>
    public static Motion Keys(string name, int frameCount, params Key[] keys)
    {
        if (keys.Length == 0 || keys[0].Frame != 0) throw new ArgumentException($"motion '{name}' must start with a key at frame 0");
        for (var i = 1; i < keys.Length; i++)
            if (keys[i].Frame <= keys[i - 1].Frame) throw new ArgumentException($"motion '{name}': keys out of order at {keys[i].Frame}");
        if (keys[^1].Frame >= frameCount) throw new ArgumentException($"motion '{name}': key {keys[^1].Frame} past its {frameCount} frames");
        return new(name, frameCount, frame => Sample(keys, frame));
    }

    private static Pose Sample(Key[] keys, int frame)
    {
        var next = Array.FindIndex(keys, k => k.Frame >= frame);
        if (next < 0) return keys[^1].Pose with { Smear = Limb.None };
        if (keys[next].Frame == frame) return keys[next].Pose;
        var from = keys[next - 1];
        var to = keys[next];
        var t = (frame - from.Frame) / (float)(to.Frame - from.Frame);
        return Pose.Lerp(from.Pose, to.Pose, Shape(to.Ease, t));
    }

    public static float Shape(Ease ease, float t) => ease switch
    {
        Ease.In => t * t * t,
        Ease.Out => 1 - (1 - t) * (1 - t) * (1 - t),
        Ease.InOut => t * t * (3 - 2 * t),
        Ease.Hold => 0f,
        _ => t,
    };
}
