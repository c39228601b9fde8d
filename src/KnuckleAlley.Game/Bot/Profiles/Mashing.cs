using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Bot.Profiles;

/// <summary>The plainest fighting there is: walk at an enemy, face it, and press attack while it is near.</summary>
public static class Mashing
{
    /// <summary>About seven presses a second, as fast as a thumb mashes.</summary>
    public const int PressEveryFrames = 8;
    private const float NearX = 1.2f;
    /// <summary>How far along the street a press is worth making.</summary>
    public const float PunchReachX = NearX + 0.3f;
    private const float LaneSlack = 0.2f;
    private const float TooCloseX = 0.3f;

    public static FightMove At(ScreenView view, SeenFighter target, long frame)
    {
        var move = new FightMove();
        var dx = target.Position.X - view.Hero.X;
        var dy = target.Position.Y - view.Hero.Y;
        var towards = dx > 0 ? Key.D : Key.A;
        // Walking at an enemy turns the hero to it; one standing right on top is walked past and faced again.
        if (MathF.Abs(dx) > NearX * 0.7f || view.HeroFacesRight != dx > 0) move.Horizontal = towards;
        else if (MathF.Abs(dx) < TooCloseX) move.Horizontal = dx > 0 ? Key.A : Key.D;
        if (MathF.Abs(dy) > LaneSlack) move.Vertical = dy > 0 ? Key.W : Key.S;
        if (MathF.Abs(dx) < PunchReachX && frame % PressEveryFrames == 0) move.Tap = Key.J;
        return move;
    }

    /// <summary>No enemy on screen: the way the arrow points, else on along the street.</summary>
    public static FightMove Onwards(ScreenView view) => new() { Horizontal = view.Arrow < 0 ? Key.A : Key.D };
}
