using System.Numerics;

namespace KnuckleAlley.Game.Presentation.Feel;

/// <summary>
/// A short decaying wobble in canvas pixels. Driven by its own clock and a fixed pattern, never the
/// scene's random source, so shaking cannot change what the game draws next.
/// </summary>
public sealed class ScreenShake
{
    public const float HeavyHitPixels = 8f;
    public const float BossSkillPixels = 12f;
    public const float Seconds = 0.25f;

    private float _amplitude;
    private float _elapsed = Seconds;

    /// <summary>A stronger kick takes over a weaker one still running; a weaker one never cuts a strong one short.</summary>
    public void Kick(float pixels)
    {
        if (_elapsed < Seconds && pixels < CurrentAmplitude) return;
        _amplitude = pixels;
        _elapsed = 0;
    }

    public void Advance(float seconds) => _elapsed = MathF.Min(Seconds, _elapsed + seconds);

    public void Stop() => _elapsed = Seconds;

    private float CurrentAmplitude => _amplitude * (1f - _elapsed / Seconds);

    /// <summary>Whole canvas pixels, so the pixel art stays on its grid.</summary>
    public Vector2 Offset
    {
        get
        {
            var a = CurrentAmplitude;
            if (a <= 0) return Vector2.Zero;
            return new Vector2(MathF.Round(a * MathF.Sin(_elapsed * 97f)), MathF.Round(a * MathF.Cos(_elapsed * 71f)));
        }
    }
}
