/*
 * Runs whole battles frame by frame and reads what is drawn: the white flash on a struck body, the
 * glint before a boss strike, the drawing offset of crowded enemies and the colour of the fight's
 * clock. Each test builds its own run with a fixed map and enemy list, forces the situation by
 * setting positions or keys before a step, and samples the drawing after it. Fighter state such as
 * HP or position is read beside the drawing, to time an effect or to show that the fight itself
 * was left alone.
 */
using System.Numerics;
using KnuckleAlley.Game.Enemies;
using KnuckleAlley.Game.Presentation.Feel;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Battle;
using KnuckleAlley.Tests.Enemies;
using static KnuckleAlley.Tests.Battle.BattleRun;
using State = KnuckleAlley.Game.Enemies.Bosses.BossAI2D.BossState;

namespace KnuckleAlley.Tests.Feel;

/// <summary>What a hit, a boss's wind-up and a crowd look like: drawn only, never changing the fight.</summary>
public sealed class HitFeelTests
{
    /// <summary>
    /// Tests the condition before each step and once more after the last, so a condition already
    /// true costs no step and one met by the final step still counts. It runs again for the return
    /// value, so it must not change anything.
    /// </summary>
    private static bool StepUntil(BattleRun run, Func<bool> done, int frames)
    {
        for (var i = 0; i < frames && !done(); i++) run.Step();
        return done();
    }

    private static SpriteRenderer Body(Transform fighter) => fighter.Find("body")!.GameObject.GetComponent<SpriteRenderer>()!;

    [Fact]
    public void A_struck_enemy_shows_white_for_two_frames_then_not_at_all()
    {
        using var run = new BattleRun(mapInfo: MapInfo(1, time: 300), enemyList: EnemyList(1, Row(1001, hp: 400, atk: 0)), seed: 3);
        Assert.True(StepUntil(run, () => run.Enemies.ChildCount > 0, 600));
        var enemy = run.Enemies.GetChild(0);
        var ai = enemy.GameObject.GetComponent<EnemyAI2D>()!;
        var flashes = new List<float>();
        var hp = ai.mHP;
        for (var frame = 0; frame < 900 && flashes.Count < 6; frame++)
        {
            // Putting the hero back 0.6 to the enemy's left before every step keeps the enemy in
            // reach, however either of them moved in the step before.
            run.Hero.Position = enemy.Position + new Vector3(-0.6f, 0, 0);
            // The key is down for one frame in twenty and up for the rest, so each cycle is a new
            // press and not one long hold.
            run.Engine.Input.SetKey(Key.J, frame % 20 == 0);
            run.Step();
            // Recording starts on the frame the HP falls and then takes every frame, so the first
            // three entries are the hit frame and the two after it. With no hit at all the list
            // stays empty and the comparison fails.
            if (ai.mHP < hp || flashes.Count > 0) flashes.Add(Body(enemy).Flash);
            hp = ai.mHP;
        }

        Assert.Equal([1f, 1f, 0f], flashes.Take(3));
    }

    [Theory]
    [InlineData(2001)]
    [InlineData(2002)]
    [InlineData(2003)]
    public void A_boss_strike_is_warned_by_a_glint_at_its_front_about_0_4_seconds_before_it_lands(int bossId)
    {
        using var run = new BossBattle(bossId, atk: 17).Silenced();
        run.Boss.anima_atk = ["atk1"];
        run.Pin();
        run.PlaceHero(-1.2f, 0.2f);
        var hp = run.Hero._hp;
        int? glintAt = null, hurtAt = null;
        Vector3 glint = default;
        // Stops at the first loss of HP, or after 240 frames, which is four seconds at the 60
        // frames a second used below.
        for (var frame = 1; frame <= 240 && hurtAt == null; frame++)
        {
            run.Step();
            // Only the first live glint counts, and its position is copied at once, because the
            // object may be gone by the time the strike lands.
            if (glintAt == null && run.Engine.ActiveScene.RootObjects.FirstOrDefault(o => o.Name == "glint" && !o.IsDestroyPending) is { } g)
                (glintAt, glint) = (frame, g.Transform.Position);
            if (run.Hero._hp < hp) hurtAt = frame;
        }

        Assert.NotNull(glintAt);
        Assert.NotNull(hurtAt);
        // A gap of 24 frames gives 24 / 60 = 0.4 s; the range accepts 15 to 36 frames.
        Assert.InRange((hurtAt - glintAt).Value / 60f, 0.25f, 0.6f);
        // The boss faces the hero on its left: the glint shows on that side, above the waist.
        Assert.True(glint.X < run.BossX, $"glint at {glint.X}, boss at {run.BossX}");
        Assert.True(glint.Y > run.Boss.Transform.Position.Y + 0.5f);
    }

    [Fact]
    public void Enemies_on_one_spot_are_drawn_apart_and_only_their_drawing_moves()
    {
        using var run = new BattleRun(mapInfo: MapInfo(1, time: 300),
            enemyList: EnemyList(1, Row(1001, hp: 400, atk: 0), Row(1001, hp: 400, atk: 0), Row(1001, hp: 400, atk: 0)), seed: 3);
        Assert.True(StepUntil(run, () => run.Enemies.ChildCount == 3, 1200));
        var enemies = Enumerable.Range(0, 3).Select(i => run.Enemies.GetChild(i)).ToArray();
        var spot = new Vector3(run.Camera.Position.X + 2f, -1.2f, 0);
        var bodiesAt = enemies.Select(e => e.Find("body")!.LocalPosition).ToArray();
        for (var frame = 0; frame < 20; frame++)
        {
            // The shared spot is set again before every step, so nothing the enemies do by
            // themselves can part them.
            foreach (var e in enemies) e.Position = spot;
            run.Step();
        }

        // Sorted, because which enemy gets which offset does not matter, only that the three
        // differ by one step: the middle one stays at 0 and the others go one step to each side.
        var offsets = enemies.Select(e => Body(e).DrawOffset.X / 4f).Order().ToArray();
        Assert.Equal([-CrowdSpread.StepPixels, 0f, CrowdSpread.StepPixels], offsets);
        // Only the drawing moved: every body stands where it stood on its fighter.
        Assert.Equal(bodiesAt, enemies.Select(e => e.Find("body")!.LocalPosition));

        // Apart again, each is drawn where it stands.
        for (var frame = 0; frame < 20; frame++)
        {
            // Gaps of 0.8 put the three at 0, 0.8 and 1.6 from the spot, and the offsets must then
            // return to exactly zero.
            for (var i = 0; i < 3; i++) enemies[i].Position = spot + new Vector3(i * 0.8f, 0, 0);
            run.Step();
        }
        Assert.All(enemies, e => Assert.Equal(Vector2.Zero, Body(e).DrawOffset));
    }
}

/// <summary>The fight's clock warns in its last seconds.</summary>
public sealed class TimerWarningTests
{
    [Fact]
    public void The_clock_flashes_red_under_twenty_seconds_and_not_before()
    {
        using var run = new BattleRun(mapInfo: MapInfo(1, time: 23), enemyList: EnemyList(1, Row(1001)), seed: 3);
        var label = run.Ui("timeText").GetComponent<Text>()!;
        var seen = new List<(float Left, bool Red)>();
        // Six seconds from a clock of 23 cover both sides of the twenty-second limit, with about
        // three seconds on each.
        for (var frame = 0; frame < 6 * 60; frame++)
        {
            run.Step();
            seen.Add((run.Manager.TimeLeft, label.Color == TimerWarning.Warning));
        }

        // The limit itself still counts as unwarned: at exactly WarnBelowSeconds the label must
        // not be red.
        Assert.All(seen.Where(s => s.Left >= TimerWarning.WarnBelowSeconds), s => Assert.False(s.Red, $"red at {s.Left} s"));
        var warned = seen.Where(s => s.Left < TimerWarning.WarnBelowSeconds && s.Left > 0).ToList();
        Assert.NotEmpty(warned);
        // Both colours must turn up below the limit, so a label that stays red the whole time
        // fails as surely as one that never turns red.
        Assert.Contains(warned, s => s.Red);
        Assert.Contains(warned, s => !s.Red);
    }
}
