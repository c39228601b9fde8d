/*
 * Plays the host's side of the revive window by sending callbacks through HostBridge at chosen
 * moments, then checks the buttons, the title or the state of the hero and the game. Each test
 * opens a ReviveRun, presses buttons to bring the window to the state it needs, answers, and steps
 * the run before checking so that any effect has time to show.
 */
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Host;
using KnuckleAlley.Tests.Scenes;
using static KnuckleAlley.Game.Host.ShowVedioWindow;

namespace KnuckleAlley.Tests.Reliability;

/// <summary>A host that answers late, twice, out of turn or with words the window does not know.</summary>
public sealed class HostCallbackTests
{
    /// <summary>
    /// Bypasses the RecordingHost, so an answer arrives exactly when the test wants it, whether or
    /// not anything was asked.
    /// </summary>
    private static void Answer(string method, string key) => HostBridge.Answer(HostBridge.ReviveWindowObject, method, key);

    /// <summary>
    /// No button is pressed first, so even well-formed answers must be ignored. "TRUE" differs from
    /// a known word only in case.
    /// </summary>
    [Theory]
    [InlineData("ReliveFromJava", "true")]
    [InlineData("ReliveFromJava", "false")]
    [InlineData("LoadVedioSeccessFromJava", "true")]
    [InlineData("ReliveFromJava", "")]
    [InlineData("ReliveFromJava", "TRUE")]
    [InlineData("LoadVedioSeccessFromJava", "maybe")]
    [InlineData("NoSuchCallback", "true")]
    public void An_answer_nobody_asked_for_changes_nothing(string method, string key)
    {
        using var revive = new ReviveRun(new RecordingHost());
        Answer(method, key);
        revive.Run.Step(3);
        Assert.Equal([WatchButton, DeclineButton], revive.Shown);
        Assert.Equal(revive.Window.title_defaul, revive.Title);
        Assert.Equal(0, revive.Run.Engine.HandlerErrors);
    }

    [Theory]
    [InlineData("")]
    [InlineData("yes")]
    [InlineData("1")]
    public void Unknown_words_while_the_video_loads_leave_the_countdown_running(string key)
    {
        // Five seconds outlast the loading countdown, so the window must end in its failed state,
        // as if no answer had come.
        using var revive = new ReviveRun(new RecordingHost());
        revive.Press(WatchButton);
        Answer("LoadVedioSeccessFromJava", key);
        Answer("ReliveFromJava", key);
        revive.Run.StepSeconds(5);
        Assert.Equal([MenuButton, RetryButton], revive.Shown);
        Assert.Equal(revive.Window.title_loading_fail, revive.Title);
        Assert.Equal(0, revive.Run.Engine.HandlerErrors);
    }

    [Fact]
    public void A_success_arriving_after_the_load_failed_offers_no_revive()
    {
        using var revive = new ReviveRun(new RecordingHost());
        revive.Press(WatchButton);
        revive.Run.StepSeconds(5);
        // By now the load has failed and the window offers a retry, so the late "true" must not
        // bring up the revive button.
        Answer("ReliveFromJava", "true");
        revive.Run.Step(2);
        Assert.Equal([MenuButton, RetryButton], revive.Shown);
    }

    [Fact]
    public void Repeated_successes_revive_once_and_the_next_death_loses_the_level()
    {
        using var revive = new ReviveRun(new RecordingHost());
        revive.Press(WatchButton);
        Answer("LoadVedioSeccessFromJava", "true");
        Answer("ReliveFromJava", "true");
        Answer("ReliveFromJava", "true");
        revive.Run.Step(2);
        Assert.Equal([ReviveButton], revive.Shown);
        revive.Press(ReviveButton);
        Assert.False(Hero2D.share.isDie);

        // Answers still arriving for the closed window, then a second death.
        Answer("ReliveFromJava", "true");
        Answer("LoadVedioSeccessFromJava", "true");
        revive.Run.Step(2);
        // Enough damage to kill the revived hero. The five seconds after it give the window time
        // to open again, which it must not do, as the one revive is spent.
        Hero2D.share.TakeDamage(100000);
        revive.Run.StepSeconds(5);
        Assert.False(revive.Window.GameObject.ActiveSelf);
        Assert.True(GameManager2D.share.ReviveUsed);
        Assert.True(Hero2D.share.isDie);
        Assert.Equal(0, revive.Run.Engine.HandlerErrors);
    }
}
