using System.Numerics;
using KnuckleAlley.Game;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Bot.Balance;
using KnuckleAlley.Game.Bot.Profiles;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Battle;

namespace KnuckleAlley.Tests.Bot;

/// <summary>The bot that plays like a person: it reacts late, and its runs are the same for the same seed.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PersonBotTests
{
    private static readonly Key[] s_keys = Enum.GetValues<Key>();

    /// <summary>Every key held and the pointer, after each frame: what the bot did.</summary>
    private static string InputOf(Engine engine)
    {
        var input = engine.Input;
        var held = string.Join(",", s_keys.Where(k => k != Key.None && input.GetKey(k)));
        return $"{held} | {(input.PointerHeld ? input.PointerPosition.ToString() : "-")}";
    }

    /// <summary>A fight of the second street played by the bot, with the world changed behind its back at <paramref name="changeAt"/>.</summary>
    private static List<string> Play(BotProfile profile, int frames, long? changeAt)
    {
        using var run = new BattleRun(level: 1, seed: 5);
        var bot = new PersonBot(run.Engine, profile, seed: 5);
        var inputs = new List<string>();
        for (var frame = 1; frame <= frames; frame++)
        {
            bot.Act();
            run.Step();
            inputs.Add(InputOf(run.Engine));
            if (frame != changeAt) continue;
            // The hero is thrown to the right end of the view and every enemy to the left end, far from its lane.
            run.Hero.Position = new Vector3(run.Camera.Position.X + 3.5f, -1.9f, 0);
            for (var i = 0; i < run.Enemies.ChildCount; i++)
            {
                var enemy = run.Enemies.GetChild(i);
                enemy.Position = new Vector3(run.Camera.Position.X - 3.5f, -0.6f, 0);
            }
        }
        return inputs;
    }

    [Theory]
    [InlineData(BotProfile.Player)]
    [InlineData(BotProfile.Masher)]
    public void It_never_acts_on_what_happened_fewer_than_its_reaction_frames_before(BotProfile profile)
    {
        const int changeAt = 900;
        const int frames = changeAt + 200;
        var undisturbed = Play(profile, frames, changeAt: null);
        var disturbed = Play(profile, frames, changeAt);

        var firstDifferent = Enumerable.Range(0, frames).First(i => undisturbed[i] != disturbed[i]);
        // The change is on screen from frame changeAt; the bot's keys first differ in frame changeAt + 1 + its reaction time (list index changeAt + reaction time).
        Assert.Equal(changeAt + PersonBot.ReactionFrames, firstDifferent);
    }

    private static (List<LevelTry> Tries, long Frames) Progression(BotProfile profile, int seed)
    {
        using var run = new BattleRun(level: 0, seed: (ulong)seed);
        var progression = new ProgressionRun(run.Engine, profile, seed);
        var tries = progression.Play(levels: 1).ToList();
        return (tries, progression.Frames);
    }

    [Fact]
    public void A_balance_run_is_the_same_for_the_same_seed()
    {
        var first = Progression(BotProfile.Player, 3);
        var again = Progression(BotProfile.Player, 3);

        Assert.NotEmpty(first.Tries);
        Assert.Equal(first.Tries, again.Tries);
        Assert.Equal(first.Frames, again.Frames);
        Assert.All(first.Tries, t => Assert.Equal(0, t.Level));
    }

    [Fact]
    public void The_first_levels_tutorial_is_walked_through_to_a_won_fight_with_a_skill_bought_and_loaded()
    {
        using var run = new BattleRun(level: 0, seed: 2);
        var progression = new ProgressionRun(run.Engine, BotProfile.Player, 2);
        var tries = progression.Play(levels: 1).ToList();

        Assert.True(tries[^1].Won, $"the tutorial level was not won: {string.Join("; ", tries)}");
        var skills = run.Data.ReadWorking(Game.Data.GameDocuments.SkillInfo);
        Assert.Contains("id=\"2001\" BS=\"1\" LS=\"1\"", skills);
        Assert.False(GameManager2D.share.isCourse && GameManager2D.share.courseWindow is { Exists: true });
    }
}
