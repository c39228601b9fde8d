namespace KnuckleAlley.Tests.Desktop;

/// <summary>The game with a gamepad alone, end to end in a real window, on a fresh data folder.</summary>
[Trait(Lanes.Category, Lanes.Process)]
public sealed class PadOnlyWindowTests
{
    [SkippableFact]
    public void A_pad_alone_plays_from_the_title_to_a_won_level_and_the_win_is_saved()
    {
        using var display = VirtualDisplay.Start(out var reason);
        WindowTestSkip.If(display == null, reason);
        var run = FirstLevelPlay.InWindow(display!.Name, "pad-only", session => new PadPilot(session), l => l.Split(' ')[1] is "pad" or "stick");
        FirstLevelPlay.AssertWonAndSaved(run);
    }
}
