using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Bot.Profiles;

/// <summary>Button mashing: walk at the nearest enemy and press attack whenever it is near, nothing else.</summary>
public sealed class MasherPlan : IFightPlan
{
    private const int PressEveryFrames = 6;
    private const float NearX = 1.2f;
    private const float LaneSlack = 0.2f;
    private const float TooCloseX = 0.3f;

    public FightMove Decide(ScreenView view, long frame)
    {
        var move = new FightMove();
        if (Targeting.Nearest(view) is not { } target)
        {
            move.Horizontal = view.Arrow < 0 ? Key.A : Key.D;
            return move;
        }
        var dx = target.Position.X - view.Hero.X;
        var dy = target.Position.Y - view.Hero.Y;
        var towards = dx > 0 ? Key.D : Key.A;
        // Walking at an enemy turns the hero to it; one standing right on top is walked past and faced again.
        if (MathF.Abs(dx) > NearX * 0.7f || view.HeroFacesRight != dx > 0) move.Horizontal = towards;
        else if (MathF.Abs(dx) < TooCloseX) move.Horizontal = dx > 0 ? Key.A : Key.D;
        if (MathF.Abs(dy) > LaneSlack) move.Vertical = dy > 0 ? Key.W : Key.S;
        if (MathF.Abs(dx) < NearX + 0.3f && frame % PressEveryFrames == 0) move.Tap = Key.J;
        return move;
    }
}
