using KnuckleAlley.Game.Fighters;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Tests.Battle.BattleRun;

namespace KnuckleAlley.Tests.Battle;

/// <summary>The street's end is an end: whoever has come into the view stays in it, and nobody hurts the hero from outside it.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StreetEndTests
{
    private const float Slack = 1e-4f;

    /// <summary>
    /// The hero walks to the street's end and fights two commons and the martial-arts boss there, punching,
    /// jump-kicking and throwing them with skills against the view's right edge.
    /// </summary>
    [Fact]
    public void At_the_right_end_every_fighter_that_came_into_view_and_the_go_arrows_stay_inside_it_in_every_frame()
    {
        using var run = new BattleRun(mapInfo: MapInfo(1, time: 300),
            enemyList: EnemyList(1, Row(1001, hp: 400, atk: 1), Row(1003, hp: 400, atk: 1), Row(2003, hp: 2000, atk: 1)), seed: 4);
        var entered = new HashSet<Fighter>();
        var thrownAtTheEdge = 0;
        var bossCameIn = false;
        var outside = new List<string>();
        for (var frame = 0; frame < 40 * 60 && outside.Count == 0; frame++)
        {
            Script(run, frame);
            run.Step();
            var camera = run.Camera.Position.X;
            var left = camera - Fighter.ViewHalfWidth;
            var right = MathF.Min(camera + Fighter.ViewHalfWidth, Fighter.StreetEnd);
            foreach (var child in run.Enemies.Children)
            {
                if (child.GameObject.GetComponent<Fighter>() is not { } fighter) continue;
                var x = child.Position.X;
                if (MathF.Abs(x - camera) <= Fighter.ViewHalfWidth) entered.Add(fighter);
                if (!entered.Contains(fighter)) continue;
                if (x < left - Slack || x > right + Slack) outside.Add($"frame {frame}: {child.GameObject.Name} at x {x}, the view {left}..{right}");
                if (fighter.isFly && x >= right - Slack) thrownAtTheEdge++;
                bossCameIn |= fighter is Game.Enemies.Bosses.BossAI2D;
            }
            foreach (var arrow in new[] { "goRight", "goLeft" }) outside.AddRange(OffCanvas(run, arrow, frame));
        }

        Assert.Empty(outside);
        Assert.True(run.Camera.Position.X >= 17f - Slack, "the hero should have reached the street's end");
        Assert.True(bossCameIn, "the boss should have come into the view");
        Assert.True(thrownAtTheEdge > 0, "no fighter was thrown against the view's edge");
    }

    /// <summary>
    /// The hero waits at the barrier when the boss comes: spawned past the street's end it would count the hero
    /// in reach, never walk in, and stand out of the view untouchable until the clock ran out.
    /// </summary>
    [Fact]
    public void A_boss_that_comes_while_the_hero_waits_at_the_street_end_stands_inside_it_and_can_be_hit()
    {
        using var run = new BattleRun(mapInfo: MapInfo(1, time: 300),
            enemyList: EnemyList(1, Row(1001, hp: 5000), Row(1001, hp: 5000), Row(2003, hp: 2000, atk: 1)), seed: 3);
        Game.Enemies.Bosses.BossAI2D? boss = null;
        void WaitAtTheBarrier(int frames)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                run.Hero.Position = new(Fighter.StreetEnd, -1.2f, 0);
                run.Step();
                boss ??= run.Enemies.Children.Select(c => c.GameObject.GetComponent<Game.Enemies.Bosses.BossAI2D>()).FirstOrDefault(b => b != null);
            }
        }
        // Two harmless commons come first, so the camera has reached the end when the boss comes.
        WaitAtTheBarrier(6 * 60);
        Assert.NotNull(boss);
        Assert.True(run.Camera.Position.X >= 17f - Slack, "the camera should stand at the street's end");
        WaitAtTheBarrier(3 * 60);
        Assert.True(boss.InView && boss.Transform.Position.X <= Fighter.StreetEnd + Slack,
            $"the boss stands at x {boss.Transform.Position.X}, out of the view or past the street's end");

        var input = run.Engine.Input;
        for (var frame = 0; frame < 15 * 60 && boss.hp >= boss.mStartHP; frame++)
        {
            // Step back from the barrier, turn to it and punch.
            input.SetKey(Key.A, frame % 120 < 15);
            input.SetKey(Key.D, frame % 120 is >= 15 and < 18);
            input.SetKey(Key.J, frame % 120 >= 20 && frame % 10 == 0);
            run.Step();
        }

        Assert.True(boss.hp < boss.mStartHP, "15 s of punching at the barrier never hurt the boss");
    }

    /// <summary>Walk right to the end, then punch, jump-kick and use skills while stepping about.</summary>
    private static void Script(BattleRun run, int frame)
    {
        var input = run.Engine.Input;
        input.SetKey(Key.D, frame < 420 || frame % 300 is > 200 and < 230);
        input.SetKey(Key.A, frame >= 420 && frame % 300 is > 100 and < 115);
        input.SetKey(Key.W, frame % 500 is > 420 and < 440);
        input.SetKey(Key.S, frame % 500 is > 50 and < 70);
        input.SetKey(Key.J, frame >= 420 && frame % 10 == 0);
        input.SetKey(Key.K, frame >= 420 && frame % 150 == 75);
        input.SetKey(Key.U, frame >= 420 && frame % 240 == 120);
        input.SetKey(Key.I, frame >= 420 && frame % 240 == 200);
    }

    private static IEnumerable<string> OffCanvas(BattleRun run, string arrow, int frame)
    {
        var ui = run.Ui(arrow);
        if (!ui.ActiveInHierarchy) yield break;
        var rect = ui.GetComponent<RectTransform>()!;
        var p = ui.Transform.Position;
        var half = rect.Size / 2;
        if (p.X - half.X < 0 || p.X + half.X > 1280 || p.Y - half.Y < 0 || p.Y + half.Y > 720)
            yield return $"frame {frame}: the {arrow} arrow at {p} reaches off the canvas";
    }

    /// <summary>
    /// A common left of the view, in its reach of a hero who holds the view's left edge: it used to stand there for
    /// ever, out of the hero's reach and striking nothing, and the level could not be won.
    /// </summary>
    [Fact]
    public void An_enemy_outside_the_view_with_the_hero_in_its_reach_walks_in_and_strikes()
    {
        using var run = new BattleRun(mapInfo: MapInfo(1, time: 300), enemyList: EnemyList(1, Row(1001, hp: 400, atk: 7)), seed: 2);
        Assert.True(StepUntil(run, () => run.Enemies.ChildCount > 0), "no enemy came");
        var enemy = run.Enemies.GetChild(0).GameObject.GetComponent<Fighter>()!;
        var hero = Hero2D.share;
        var start = hero._hp;
        var camera = run.Camera.Position.X;
        enemy.Transform.Position = new(camera - Fighter.ViewHalfWidth - 1.1f, -1.2f, 0);
        for (var frame = 0; frame < 8 * 60 && hero._hp == start; frame++)
        {
            hero.Transform.Position = new(run.Camera.Position.X - Fighter.ViewHalfWidth + 0.05f, -1.2f, 0);
            run.Step();
        }

        Assert.True(enemy.InView, $"the enemy stands at x {enemy.Transform.Position.X}, out of the view");
        Assert.True(hero._hp < start, "the enemy never struck");
    }

    /// <summary>An enemy in reach of a hero at the view's left edge strikes it only from inside the view.</summary>
    [Theory]
    [InlineData(-3.5f, true)]
    [InlineData(-4.6f, false)]
    public void An_enemy_strikes_the_hero_only_from_inside_the_view(float enemyFromCamera, bool hurts)
    {
        using var run = new BattleRun(mapInfo: MapInfo(1, time: 300), enemyList: EnemyList(1, Row(1001, hp: 400, atk: 7)), seed: 2);
        Assert.True(StepUntil(run, () => run.Enemies.ChildCount > 0), "no enemy came");
        var enemy = run.Enemies.GetChild(0);
        var hero = Hero2D.share;
        var start = hero._hp;
        for (var frame = 0; frame < 6 * 60; frame++)
        {
            var camera = run.Camera.Position.X;
            // Both held in place, in reach of each other: the hero just inside the view's left edge.
            hero.Transform.Position = new(camera + enemyFromCamera + 0.9f, -1.2f, 0);
            enemy.Position = new(camera + enemyFromCamera, -1.2f, 0);
            run.Step();
        }

        Assert.Equal(hurts, hero._hp < start);
    }

    private static bool StepUntil(BattleRun run, Func<bool> done)
    {
        for (var i = 0; i < 600 && !done(); i++) run.Step();
        return done();
    }
}
