/*
 * Drives the boss's decisions frame by frame and reads its public state after each engine step.
 * Distance selects the behaviour: the tests place the hero beyond the reach of 2 units to allow
 * running and skills, or inside it to allow attacks, and pin the boss so that the distance holds.
 * Seeds are fixed because the choices are random, and assertions about what turns up within some
 * seconds rest on them. HP is set directly to open the skill.
 */
using KnuckleAlley.Game;
using KnuckleAlley.Game.Enemies.Bosses;
using State = KnuckleAlley.Game.Enemies.Bosses.BossAI2D.BossState;

namespace KnuckleAlley.Tests.Enemies;

/// <summary>The shared boss brain's think step under a fixed seed: reach, the once-a-second choice, and where the three classes differ.</summary>
public sealed class BossBrainTests
{
    public static TheoryData<int> Bosses => [2001, 2002, 2003];

    /// <summary>
    /// Records the state after each step, 60 steps to the second, so 20 seconds is 1200 samples;
    /// the state held before the first step is not included.
    /// </summary>
    private static HashSet<State> StatesOver(BossBattle run, float seconds)
    {
        var seen = new HashSet<State>();
        for (var i = 0; i < seconds * 60; i++)
        {
            run.Step();
            seen.Add(run.Boss.state);
        }
        return seen;
    }

    [Theory]
    [MemberData(nameof(Bosses))]
    public void Out_of_reach_it_only_runs_or_stands_above_half_hp_and_turns_to_its_skill_at_exactly_half(int bossId)
    {
        using var run = new BossBattle(bossId, hp: 400, seed: 5).Silenced();
        run.Pin();
        run.PlaceHero(-4f);

        // Sorting makes the comparison independent of which state came first, yet both must turn
        // up and no third may.
        Assert.Equal([State.Idle, State.Run], StatesOver(run, 20).Order());

        // 200 of 400 HP, exactly on the limit, so the skill must open at half and not only below
        // it.
        run.Boss.hp = run.Boss.StartHP * 0.5f;
        Assert.Contains(State.Skill, StatesOver(run, 20));
        Assert.Equal(0, run.Engine.HandlerErrors);
    }

    [Theory]
    [InlineData(2.0f, false)]
    [InlineData(1.9f, true)]
    public void A_hero_exactly_at_the_reach_is_out_of_it(float distance, bool attacks)
    {
        using var run = new BossBattle(2001, thinkTime: 1).Silenced();
        run.Pin();
        run.PlaceHero(-distance);

        var firstAttack = -1;
        // The loop lasts 120 frames, twice the think time of 60, so a result of -1 means the boss
        // declined to attack and not that time ran out.
        for (var frame = 1; frame <= 120 && firstAttack < 0; frame++)
        {
            run.Step();
            if (run.Boss.state == State.Atk) firstAttack = frame;
        }

        if (attacks) Assert.InRange(firstAttack, 60, 63); // thinkTime of waiting in reach, then the attack
        else Assert.Equal(-1, firstAttack);
    }

    [Fact]
    public void A_running_boss_closes_in_on_the_hero_and_stops_in_reach()
    {
        using var run = new BossBattle(2002, seed: 3).Silenced();
        run.PlaceHero(-6f);
        // The boss is left unpinned here, since its own running has to close the gap; a distance
        // of zero does not count as arriving.
        Assert.True(run.StepUntil(() => run.Boss.dis_target is > 0 and < 2f, 20 * 60), "the boss never came into reach");
        Assert.True(run.Boss.isLeftDriction, "it runs towards the hero on its left");
    }

    [Fact]
    public void The_tech_boss_always_plays_its_skill_out_while_the_others_can_be_cut_short_by_the_choice()
    {
        static (int Completed, int Cut) Skills(int bossId)
        {
            using var run = new BossBattle(bossId, seed: 11).Silenced();
            run.Pin();
            run.PlaceHero(-4f);
            run.Boss.hp = run.Boss.StartHP * 0.5f;
            if (run.Boss is DuShiAI2D martial) martial.skillRate = 0; // every skill comes back at once
            int completed = 0, cut = 0;
            var last = run.Boss.state;
            for (var i = 0; i < 90 * 60; i++)
            {
                // Sampled before the step, because the step that leaves the skill may also change
                // the clip, and the progress it acted on would be lost.
                var t = run.BossAnimator.NormalizedTime;
                var wasSkill = run.BossAnimator.IsName("skill");
                run.Step();
                if (last == State.Skill && run.Boss.state != State.Skill)
                {
                    // The skill ends itself only on a frame whose sample has played it through.
                    if (wasSkill && t >= 1f) completed++;
                    else cut++;
                }
                last = run.Boss.state;
            }
            return (completed, cut);
        }

        var tech = Skills(2001);
        // At least three finished skills are required, so that the zero cuts below cannot pass
        // merely because no skill was used.
        Assert.True(tech.Completed >= 3, $"the tech boss used its skill {tech.Completed} times");
        Assert.Equal(0, tech.Cut);
        Assert.True(Skills(2002).Cut > 0, "under this seed the choice cuts a scythe storm short");
    }

    [Fact]
    public void A_completed_martial_skill_rests_for_its_rate_but_an_interrupted_one_never_comes_back()
    {
        // A long think time: with the hero in reach nothing replaces the skill, so it plays out.
        using var run = new BossBattle(2003, hp: 400, thinkTime: 100, seed: 2).Silenced();
        var boss = (DuShiAI2D)run.Boss;
        run.Pin();
        run.PlaceHero(-4f);
        boss.hp = boss.StartHP * 0.5f;

        Assert.True(run.StepUntil(() => boss.state == State.Skill, 30 * 60), "no skill at half HP");
        // The flag is already down while the skill runs: it is spent on entry.
        Assert.False(boss.canSkill);
        run.PlaceHero(-1.5f);
        Assert.True(run.StepUntil(() => boss.state != State.Skill, 5 * 60));
        // The rate is in seconds, so it is turned into frames, with 5 to spare.
        Assert.True(run.StepUntil(() => boss.canSkill, (int)(boss.skillRate * 60) + 5), "the skill did not come back after its rate");

        run.PlaceHero(-4f);
        Assert.True(run.StepUntil(() => boss.state == State.Skill, 30 * 60), "no second skill");
        // A single point of damage is enough to break the second skill; the state changes within
        // one step, and the skill flag stays down from then on.
        boss.GameObject.SendMessage("TakeDamage", 1);
        run.Step();
        Assert.Equal(State.Damage, boss.state);
        Assert.DoesNotContain(State.Skill, StatesOver(run, 20));
        Assert.False(boss.canSkill);
    }

    [Fact]
    public void While_the_fight_is_halted_the_boss_stands_idle_even_mid_attack()
    {
        using var run = new BossBattle(2003).Silenced();
        run.Pin();
        run.PlaceHero(-1.2f);
        Assert.True(run.StepUntil(() => run.Boss.state == State.Atk, 180));

        GameSetting.isGame = false;
        // The first sample follows one step after the halt, so the attack must give way to idle at
        // once and stay so for 120 frames.
        Assert.Equal([State.Idle], StatesOver(run, 2));
        GameSetting.isGame = true;
        Assert.True(run.StepUntil(() => run.Boss.state == State.Atk, 180), "the attack never came back");
    }
}
