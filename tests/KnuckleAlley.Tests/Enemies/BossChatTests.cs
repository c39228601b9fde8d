using KnuckleAlley.Game;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;
using State = KnuckleAlley.Game.Enemies.Bosses.BossAI2D.BossState;

namespace KnuckleAlley.Tests.Enemies;

/// <summary>A boss's speech: once, within 3 units, halting the fight until the story chat is read through.</summary>
public sealed class BossChatTests
{
    [Theory]
    [InlineData(3.0f, false)]
    [InlineData(2.99f, true)]
    public void The_boss_speaks_only_inside_three_units(float distance, bool speaks)
    {
        using var run = new BossBattle(2001);
        run.Pin();
        run.PlaceHero(-distance);
        run.Step(3);

        Assert.Equal(speaks, ChatSystem.share!.isChat);
        Assert.Equal(!speaks, GameSetting.isGame);
    }

    [Theory]
    [InlineData(2001)]
    [InlineData(2002)]
    [InlineData(2003)]
    public void Walking_up_opens_the_chat_once_the_fight_halts_and_resumes_when_it_is_read(int bossId)
    {
        using var run = new BossBattle(bossId);
        run.Pin();
        run.Engine.Input.SetKey(Key.D, true);
        Assert.True(run.StepUntil(() => ChatSystem.share!.isChat, 10 * 60), "no speech as the hero walked up");
        var heroX = run.Hero.Transform.Position.X;
        Assert.InRange(run.BossX - heroX, 2.8f, 3.0f);
        Assert.False(GameSetting.isGame);
        Assert.NotEmpty(run.Chat.chatContent);

        run.Engine.Input.SetKey(Key.D, false);
        run.PlaceHero(-1.2f); // in reach: only the halt keeps it from attacking
        run.StepSeconds(3);
        Assert.Equal(State.Idle, run.Boss.state);

        run.ReadChatThrough();
        Assert.True(GameSetting.isGame);

        // Out of the speech's reach and back in: the boss has had its say.
        run.Hero.Transform.Position = run.Hero.Transform.Position with { X = run.BossX - 5f };
        run.Step(5);
        run.PlaceHero(-1.2f);
        run.Step(5);
        Assert.False(ChatSystem.share!.isChat);
        Assert.True(run.StepUntil(() => run.Boss.state == State.Atk, 180), "the fight never resumed");
    }
}
