using KnuckleAlley.Game;
using KnuckleAlley.Game.Bot;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Tests.Battle;

namespace KnuckleAlley.Tests.Bot;

/// <summary>The soak bot's way through what covers the screen.</summary>
public sealed class PlayBotTests
{
    /// <summary>The chat leaves no button in reach; waiting for one kept the bot there for the rest of a soak.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    public void A_story_chat_with_no_button_in_reach_is_tapped_through(int seed)
    {
        using var run = new BattleRun();
        run.Step();
        GameSetting.isGame = false;
        ChatSystem.share!.Show(["You again?", "This street is mine.", "Come and take it!"], 2);
        var bot = new PlayBot(run.Engine, seed);

        for (var frame = 0; frame < 30 * 60 && ChatSystem.share.isChat; frame++)
        {
            bot.Act();
            run.Step();
        }

        Assert.False(ChatSystem.share.isChat);
    }
}
