using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Desktop;

/// <summary>
/// The desktop stands in for the phone's app: the game's own intermission plays the rewarded video and
/// an exit request closes the window. --test-mode leaves the host out, so the game simulates it.
/// </summary>
internal static class DesktopHost
{
    public static void AttachUnlessTestMode(GameSession session)
    {
        if (session.Options.TestMode)
        {
            Log.Info("test mode: no host attached; the revive window simulates the video");
            return;
        }
        session.AttachHost(new IntermissionHost(Intermission.Show));
    }
}
