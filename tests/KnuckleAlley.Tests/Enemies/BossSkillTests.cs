using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Runtime;
using State = KnuckleAlley.Game.Enemies.Bosses.BossAI2D.BossState;

namespace KnuckleAlley.Tests.Enemies;

/// <summary>The three skills at half HP in the real battle: the plasma shot, the lightning storm and the lunging beats.</summary>
public sealed class BossSkillTests
{
    /// <summary>A boss held at half HP with the hero out of reach on its lane, stepped until its skill starts.</summary>
    private static BossBattle AtSkill(int bossId, float heroDx = -4f, float thinkTime = 1f)
    {
        var run = new BossBattle(bossId, atk: 20, thinkTime: thinkTime, seed: 4).Silenced();
        run.Pin();
        run.PlaceHero(heroDx);
        run.Boss.hp = run.Boss.StartHP * 0.5f;
        Assert.True(run.StepUntil(() => run.Boss.state == State.Skill, 30 * 60), "no skill at half HP");
        return run;
    }

    [Fact]
    public void The_tech_boss_fires_one_plasma_shot_at_cannon_height_that_knocks_down_a_hero_down_the_street()
    {
        using var run = AtSkill(2001);
        var hp = run.Hero._hp;
        Assert.True(run.StepUntil(() => run.Count("Prefabs/Effect/2001_skill") == 1, 30));
        var shot = run.Engine.ActiveScene.RootObjects.First(o => o.Name == "Prefabs/Effect/2001_skill").Transform;
        Assert.Equal(run.Boss.Transform.Position.Y + 1.0f, shot.Position.Y, 3);
        Assert.True(run.Played("Sound/boss_tech_cannon"));

        Assert.True(run.StepUntil(() => run.Hero._hp < hp, 60), "the shot never reached the hero");
        Assert.Equal(hp - 40, run.Hero._hp);
        Assert.True(run.StepUntil(() => run.Boss.state != State.Skill, 120));
        Assert.True(run.Engine.ActiveScene.RootObjects.Count(o => o.Name == "Prefabs/Effect/2001_skill") <= 1, "one shot per skill");
    }

    [Fact]
    public void The_scythe_storm_darkens_the_street_calls_four_to_eight_bolts_thunders_then_lights_up_again()
    {
        using var run = AtSkill(2002, thinkTime: 100);
        var tiles = GameObject.Find("Map")!.Transform.Children.Select(t => t.GameObject.GetComponent<SpriteRenderer>()!).ToList();
        Assert.True(run.StepUntil(() => run.Count("Prefabs/Effect/2002_storm") == 1, 30), "no storm");
        var bolts = run.Count("Prefabs/Effect/2002_lightning");
        var bossX = run.BossX;

        Assert.InRange(bolts, 4, 8);
        Assert.All(run.Engine.ActiveScene.RootObjects.Where(o => o.Name == "Prefabs/Effect/2002_lightning"),
            b => Assert.InRange(b.Transform.Position.X, bossX - 4f, bossX + 4f));
        Assert.NotEmpty(tiles);
        Assert.All(tiles, t => Assert.Equal(Color.Black, t.Color));
        Assert.True(run.Played("Sound/boss_scythe_storm1") || run.Played("Sound/boss_scythe_storm2"));
        Assert.False(run.Played("Sound/lightning1") || run.Played("Sound/lightning2"));

        run.PlaceHero(-1.5f); // in reach, so no choice cuts the storm short
        run.StepSeconds(0.25f);
        Assert.True(run.Played("Sound/lightning1") || run.Played("Sound/lightning2"), "no thunder 0.2 s after the storm");
        // The skill lights the street up as it ends, before the map's own two-second restore.
        Assert.True(run.StepUntil(() => run.Boss.state != State.Skill, 90));
        Assert.All(tiles, t => Assert.Equal(Color.White, t.Color));
    }

    // The bolts light the sky behind the street while the street and its far buildings stay black, then the sky goes dark again.
    [Fact]
    public void The_storms_bolts_flash_the_sky_behind_the_black_street()
    {
        using var run = AtSkill(2002, thinkTime: 100);
        var tiles = GameObject.Find("Map")!.Transform.Children.Select(t => t.GameObject.GetComponent<SpriteRenderer>()!).ToList();
        SpriteRenderer[] Layer(string name) =>
            [.. GameObject.Find("StreetDepth")!.Transform.Children.Where(t => t.GameObject.Name.StartsWith(name)).Select(t => t.GameObject.GetComponent<SpriteRenderer>()!)];
        var ownSky = Layer("sky")[0].Sprite;
        Assert.True(run.StepUntil(() => run.Count("Prefabs/Effect/2002_storm") == 1, 30), "no storm");

        run.Step();
        Assert.All(Layer("sky"), l => Assert.Equal((BattleArt.LightningSky, Color.White), (l.Sprite!.Name, l.Color)));
        Assert.All(Layer("far"), l => Assert.Equal(Color.Black, l.Color));
        Assert.All(tiles, t => Assert.Equal(Color.Black, t.Color));
        run.StepSeconds(0.3f);
        Assert.All(Layer("sky"), l => Assert.Equal((ownSky, Color.Black), (l.Sprite, l.Color)));
    }

    [Fact]
    public void The_martial_beats_deal_one_hit_of_twice_the_attack_however_many_find_the_hero()
    {
        // The hero stands in reach for every beat; a long think time keeps the boss from attacking instead.
        using var run = AtSkill(2003, thinkTime: 100);
        run.PlaceHero(-1.0f);
        var hp = run.Hero._hp;
        while (run.Boss.state == State.Skill)
        {
            run.Step();
            run.PlaceHero(run.Boss.isLeftDriction ? -1.0f : 1.0f); // keep in front, in reach, through the lunges
        }

        Assert.Equal(hp - 40, run.Hero._hp);
        Assert.Equal(3, run.PlayedCount("Sound/boss_martial_lunge"));
    }

    [Fact]
    public void The_martial_lunge_moves_a_fifth_of_a_unit_a_frame_at_60_hz_and_nothing_while_paused()
    {
        using var run = AtSkill(2003, heroDx: -5f);
        var animator = run.BossAnimator;
        Assert.True(run.StepUntil(() => animator.IsName("skill") && (int)(animator.NormalizedTime * 23) == 5, 60), "no lunge window");
        var x = run.BossX;

        Time.TimeScale = 0;
        run.Step(20);
        Assert.Equal(x, run.BossX);

        Time.TimeScale = 1;
        run.Step();
        Assert.Equal(-0.2f, run.BossX - x, 3); // facing the hero on its left
    }
}
