namespace KnuckleAlley.Game.Replay;

/// <summary>How fast a replay in a window goes: paused (P toggles), normal, or several frames per drawn frame while fast-forward is held.</summary>
public sealed class ReplayPace
{
    public const int FastForwardFrames = 8;

    private bool _pauseHeld;

    public bool Paused { get; private set; }

    /// <summary>Frames to step for one drawn frame, from the keys held now.</summary>
    public int FramesPerUpdate(bool pauseKey, bool fastForwardKey)
    {
        if (pauseKey && !_pauseHeld) Paused = !Paused;
        _pauseHeld = pauseKey;
        return Paused ? 0 : fastForwardKey ? FastForwardFrames : 1;
    }
}
