using KnuckleAlley.Desktop.Input;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>
/// The game with a gamepad alone, end to end in a real window, on a fresh data folder. Scripted, the
/// pad's lines go straight into the game's input; through the real path, a virtual pad plays them and
/// the game reads it through MonoGame like any pad.
/// </summary>
[Trait(Lanes.Category, Lanes.Process)]
public sealed class PadOnlyWindowTests
{
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pad_alone_plays_from_the_title_to_a_won_level_and_the_win_is_saved(bool throughRealPad)
    {
        using var display = VirtualDisplay.Start(out var reason);
        WindowTestSkip.If(display == null, reason);
        var run = FirstLevelPlay.InWindow(display!.Name, "pad-only", session => new PadPilot(session, throughRealPad), l => l.Split(' ')[1] is "pad" or "stick",
            virtualPad: throughRealPad);
        FirstLevelPlay.AssertWonAndSaved(run);
        if (throughRealPad) Assert.Contains("virtual pad attached", run.Result.Errors, StringComparison.Ordinal);
    }
}
