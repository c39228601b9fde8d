/*
 * Checks which messages reach the host, when they are sent, and what the host's answer to an exit
 * does. A RecordingHost lists the method names it is called with, while GameRun plays the real
 * scenes by clicking their buttons. The attached host, the test-mode flag and the quit event are
 * static, so tests that change them directly clean up in a finally block where no run does it for
 * them.
 */
using KnuckleAlley.Game;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Scenes;

namespace KnuckleAlley.Tests.Host;

/// <summary>Messages to the host at their moments, none in test mode, and the host's exit answer.</summary>
public sealed class HostMessageTests
{
    /// <summary>
    /// The host's method names do not follow from the C# ones: GamePassToJava calls "pass" and
    /// StartButtonToJava calls "startbutton", all in lower case. The strings are compared exactly.
    /// </summary>
    public static TheoryData<Action, string> Operations => new()
    {
        { MessageToJava.StartToJava, "start" }, { MessageToJava.MoreGameToJava, "moreGame" },
        { MessageToJava.ExitToJava, "exit" }, { MessageToJava.MoreGame2ToJava, "moreGame2" },
        { MessageToJava.LevelStartToJava, "levelStart" }, { MessageToJava.ShopToJava, "shop" },
        { MessageToJava.PauseToJava, "pause" }, { MessageToJava.RestartToJava, "restart" },
        { MessageToJava.GamePassToJava, "pass" }, { MessageToJava.GameOverToJava, "gameOver" },
        { MessageToJava.VedioToJava, "playVedio" }, { MessageToJava.VedioAgainToJava, "playVedio2" },
        { MessageToJava.ResumeToJava, "resume" }, { MessageToJava.StartButtonToJava, "startbutton" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_calls_its_host_method_unless_in_test_mode(Action send, string method)
    {
        var host = new RecordingHost();
        try
        {
            HostBridge.Attach(host);
            GameSetting.isTest = true;
            send();
            Assert.Empty(host.Calls);
            GameSetting.isTest = false;
            send();
            Assert.Equal([method], host.Calls);
            // Sending with no host attached must be harmless: it neither throws nor adds to the
            // one recorded call.
            HostBridge.Detach();
            send();
            Assert.Single(host.Calls);
        }
        finally
        {
            HostBridge.Detach();
            GameSetting.Reset();
        }
    }

    [Fact]
    public void Title_and_level_select_send_their_messages_at_their_moments()
    {
        var host = new RecordingHost();
        using var run = new GameRun(host: host);
        // The run's first title is still in test mode: no "start".
        Assert.Empty(host.Calls);
        // More games opens the About panel over the menu as well; its Back closes it.
        run.Click(TitleScene.MoreButton);
        run.Click("btnAboutBack");
        run.Click(TitleScene.ExitButton);
        run.Click(TitleScene.StartButton);
        run.Click(SelectScene.MoreButton);
        run.Click("btnAboutBack");
        run.Click(SelectScene.BackButton);
        run.Click(TitleScene.StartButton);
        run.Click(GameRun.Badge(0));
        // Nine clicks give five messages. Closing the About panel and pressing the title's start
        // button send nothing, and "start" comes from the return to the title. The exit goes
        // unanswered here, so the game carries on.
        Assert.Equal(["moreGame", "exit", "moreGame2", "start", "levelStart"], host.Calls);
    }

    /// <summary>
    /// The battle is loaded directly, without a click on a level badge, so "levelStart" is missing
    /// from the list.
    /// </summary>
    [Fact]
    public void A_battle_with_a_host_is_no_test_and_the_title_after_it_sends_start()
    {
        var host = new RecordingHost();
        using var run = new GameRun(SceneTable.Battle, host, level: 1);
        run.Step(5);
        Assert.False(GameSetting.isTest);
        run.Click("btnPause");
        run.Click("btnMenu");
        Assert.Equal(SceneTable.Title, run.Scene);
        Assert.Equal(["pause", "start"], host.Calls);
    }

    /// <summary>
    /// The answer is matched with its case: "TRUE" counts as a refusal.
    /// </summary>
    [Theory]
    [InlineData("true", 1)]
    [InlineData("false", 0)]
    [InlineData("TRUE", 0)]
    public void Exit_quits_only_when_the_host_answers_true(string answer, int quits)
    {
        var host = new RecordingHost();
        // The host answers inside the call itself, so the reply reaches the title object before
        // the click's handler has returned.
        host.OnCall = m => HostBridge.Answer(HostBridge.TitleObject, "ExitFromJava", answer);
        var quitRequests = 0;
        void CountQuit() => quitRequests++;
        Application.QuitRequested += CountQuit;
        try
        {
            using var run = new GameRun(host: host);
            // The first title runs in test mode, which would swallow the exit message, so the flag
            // is cleared before the click.
            GameSetting.isTest = false;
            run.Click(TitleScene.ExitButton);
            run.Step();
            Assert.Equal(quits, quitRequests);
            Assert.Equal(SceneTable.Title, run.Scene);
        }
        finally
        {
            Application.QuitRequested -= CountQuit;
        }
    }

    /// <summary>
    /// IntermissionHost gets no scripted answer here; its own reply to the exit has to lead to
    /// exactly one quit request.
    /// </summary>
    [Fact]
    public void The_games_own_host_confirms_an_exit()
    {
        var quitRequests = 0;
        void CountQuit() => quitRequests++;
        Application.QuitRequested += CountQuit;
        try
        {
            using var run = new GameRun(host: new IntermissionHost(Intermission.Show));
            GameSetting.isTest = false;
            run.Click(TitleScene.ExitButton);
            run.Step();
            Assert.Equal(1, quitRequests);
        }
        finally
        {
            Application.QuitRequested -= CountQuit;
        }
    }
}
