namespace KnuckleAlley.Game.Bot.Profiles;

/// <summary>Button mashing: walk at the nearest enemy and press attack whenever it is near, nothing else.</summary>
public sealed class MasherPlan : IFightPlan
{
    public FightMove Decide(ScreenView view, long frame) =>
        Targeting.Nearest(view) is { } target ? Mashing.At(view, target, frame) : Mashing.Onwards(view);
}
