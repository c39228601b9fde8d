using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Bot.Profiles;

/// <summary>What a fighting player does this frame: the movement keys held and at most one key tapped.</summary>
public struct FightMove
{
    public Key Horizontal;
    public Key Vertical;
    public Key Tap;
}

/// <summary>One way of fighting, deciding each frame from the view the player reacts to.</summary>
public interface IFightPlan
{
    /// <summary><paramref name="view"/> is what the player saw a reaction time ago; <paramref name="frame"/> is now.</summary>
    FightMove Decide(ScreenView view, long frame);
}
