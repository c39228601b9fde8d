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

    [Theory]
    // The bot on player 2's pad alone, and on both players.
    [InlineData(2)]
    [InlineData(3)]
    public void With_two_players_the_bot_plays_player_2_on_the_second_pad(int seats)
    {
        using var run = new BattleRun();
        GameSetting.players = 2;
        run.Step(2);
        var first = Game.Hero.Hero2D.share.Transform.Position;
        var bot = new PlayBot(run.Engine, 5, seats);
        var presses = 0;
        var secondWalked = false;
        var firstMoved = false;

        for (var frame = 0; frame < 20 * 60; frame++)
        {
            var before = Game.Hero.Hero2D.second?.Transform.Position;
            bot.Act();
            run.Step();
            if (run.Engine.Input.Pad2.GetDown(KnuckleAlley.Runtime.PadButton.A)) presses++;
            secondWalked |= before != null && Game.Hero.Hero2D.second is { } second && second.Transform.Position != before;
            firstMoved |= Game.Hero.Hero2D.share.GameObject.Exists && Game.Hero.Hero2D.share.Transform.Position != first;
        }

        Assert.True(presses > 5, $"player 2's attack was pressed {presses} times");
        Assert.True(secondWalked, "player 2 never moved");
        // Player 1 is the bot's too only when it plays both.
        Assert.Equal(seats == 3, firstMoved);
        Assert.Equal(0, run.Engine.HandlerErrors);
    }
}
