/*
 * Opens and closes the message box inside a battle run and reads its scale, text and colour after
 * a set number of steps. A step is 1/60 s, so 12 steps cover a whole animation and 6 land near its
 * middle. The tests on closing also look at the tutorial tip with index 6, whose removal shows
 * that the step was completed.
 */
using System.Numerics;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Battle;
using static KnuckleAlley.Tests.Presentation.CoursePlayer;

namespace KnuckleAlley.Tests.Presentation;

/// <summary>The message box: grows and shrinks in 0.2 s on unscaled time, refreshes in place, and its close ends tutorial step 6.</summary>
public sealed class DialogueTests
{
    private static float Scale => Dialogue.share!.Transform.LocalScale.X;
    private static Text Tips => Story("Dialogue/tips").GetComponent<Text>()!;

    [Fact]
    public void The_box_grows_in_a_fifth_of_a_second_while_the_battle_is_paused()
    {
        using var run = new BattleRun();
        run.Step();
        // With the time scale at zero, an animation on scaled time would never leave its starting
        // size.
        Time.TimeScale = 0;
        Dialogue.share!.Show(Color.Red, "Coins Shortage!");
        run.Step(6);
        Assert.InRange(Scale, 0.3f, 0.95f);
        run.Step(6);
        Assert.Equal(Vector3.One, Dialogue.share.Transform.LocalScale);
        Assert.Equal(("Coins Shortage!", Color.Red), (Tips.Content, Tips.Color));
    }

    [Fact]
    public void A_second_message_replaces_the_text_and_colour_of_the_open_box()
    {
        using var run = new BattleRun();
        run.Step();
        Dialogue.share!.Show(Color.Red, "Coins Shortage!");
        run.Step(12);
        Dialogue.share.Show("Puchase Successful!");
        run.Step();
        // Still full size one step after the second Show, so the box did not start growing again.
        // The overload without a colour gives white.
        Assert.Equal(1f, Scale);
        Assert.Equal(("Puchase Successful!", Color.White), (Tips.Content, Tips.Color));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Closing_the_box_shrinks_it_and_completes_step_6_only_in_the_tutorial(int level, bool stepCompleted)
    {
        using var run = new BattleRun(level);
        run.Step();
        var tipOfStep6 = Course2D.share!._tipBoxs[6]!;
        Dialogue.share!.Show("Puchase Successful!");
        run.Step(12);
        run.Click(Story("Dialogue/btnClose"));
        run.Step(12);
        Assert.Equal(0f, Scale);
        // At level 0 completing the step removes the tip, so Exists must be false; at level 1 the
        // tip stays.
        Assert.Equal(!stepCompleted, tipOfStep6.Exists);
    }

    [Fact]
    public void Enter_closes_an_open_box_and_does_nothing_while_it_is_hidden()
    {
        using var run = new BattleRun(0);
        run.Step();
        // The box has not been opened yet, so this Enter must leave step 6 undone.
        run.Tap(Key.Enter);
        Assert.True(Course2D.share!._tipBoxs[6]!.Exists);
        Dialogue.share!.Show("Puchase Successful!");
        run.Step(12);
        run.Tap(Key.Enter);
        run.Step(12);
        Assert.Equal(0f, Scale);
        Assert.False(Course2D.share._tipBoxs[6]!.Exists);
    }
}
