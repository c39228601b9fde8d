/*
 * Feeds held-key states to one ReplayPace and checks how many frames each update steps, with zero
 * meaning paused.
 */
using KnuckleAlley.Game.Replay;

namespace KnuckleAlley.Tests.Replay;

public sealed class ReplayPaceTests
{
    [Fact]
    public void Pause_toggles_once_per_press_and_fast_forward_only_runs_while_playing()
    {
        var pace = new ReplayPace();
        // (P held, Tab held) update by update, and the frames each should step.
        (bool P, bool Tab, int Frames)[] updates =
        [
            (false, false, 1), (false, true, ReplayPace.FastForwardFrames),
            (true, false, 0), (true, false, 0), (false, true, 0),
            (true, true, ReplayPace.FastForwardFrames), (false, false, 1),
        ];
        // Row order matters, as the pace remembers P: held over rows three and four it toggles
        // once, and its next press in row six resumes.
        foreach (var (p, tab, frames) in updates) Assert.Equal(frames, pace.FramesPerUpdate(p, tab));
    }
}
