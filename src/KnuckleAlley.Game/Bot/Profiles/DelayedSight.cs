namespace KnuckleAlley.Game.Bot.Profiles;

/// <summary>
/// A player's eyes and reaction time: views go in as the frames are shown, and the one handed back is
/// the view of <see cref="Delay"/> frames ago, so nothing newer can be acted on.
/// </summary>
public sealed class DelayedSight
{
    private readonly Queue<ScreenView?> _shown = new();

    public DelayedSight(int delay)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(delay);
        Delay = delay;
    }

    public int Delay { get; }

    /// <summary>Takes in the view of the frame just shown; returns the one the player reacts to now, null while the first ones are still on their way.</summary>
    public ScreenView? See(ScreenView? shown)
    {
        _shown.Enqueue(shown);
        return _shown.Count > Delay ? _shown.Dequeue() : null;
    }

    /// <summary>A new scene: what was on the old screen is no reason to act any more.</summary>
    public void Forget() => _shown.Clear();
}
