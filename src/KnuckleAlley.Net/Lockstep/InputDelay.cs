namespace KnuckleAlley.Net.Lockstep;

/// <summary>
/// Frames between a press and its step. The other side's input for a frame must arrive before that
/// frame is due, so the delay covers the one-way trip plus two frames of slack (jitter, and the frame a packet waits to be read), within 2 to 8 frames.
/// </summary>
public static class InputDelay
{
    public const int Fewest = 2;
    public const int Most = 8;
    public const double FrameMs = 1000.0 / 60.0;

    public static int For(int roundTripMs) =>
        Math.Clamp((int)Math.Ceiling(roundTripMs / 2.0 / FrameMs) + 2, Fewest, Most);

    /// <summary>One frame at a time towards the target, so a jittery measure never jumps the delay.</summary>
    public static int Toward(int current, int target) => current + Math.Sign(target - current);
}
