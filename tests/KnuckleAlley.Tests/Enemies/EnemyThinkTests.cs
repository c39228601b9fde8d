/*
 * Puts enemies at chosen distances and heights from the hero in an EnemyArena and steps frames to
 * see what they decide: attack, stand, walk, keep to the band, or change their draw order. A walk
 * speed of 0 holds the distance fixed where a test depends on it. Where stand or walk would be
 * left to chance, the test sets the state itself after the first step. Each test case gets its own
 * arena, disposed when the case ends.
 */
using System.Numerics;
using KnuckleAlley.Game.Enemies;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Enemies;

/// <summary>The think step: attacking in reach, standing or walking out of it, the dead hero, the walking band and depth sorting.</summary>
public sealed class EnemyThinkTests : IDisposable
{
    private readonly EnemyArena _arena = new();

    public void Dispose() => _arena.Dispose();

    private static readonly float HeroX = EnemyArena.HeroStart.X;
    private static readonly float LaneY = EnemyArena.HeroStart.Y;

    [Fact]
    public void Enemy_in_reach_attacks_once_its_think_time_has_passed_and_the_strike_lands_once()
    {
        // At a distance of 1 the enemy is inside the reach of 1.3, so only the think time delays
        // the attack.
        var enemy = _arena.Spawn(new Vector2(HeroX - 1, LaneY), EnemyArena.Row(atk: 8, thinkTime: 0.5f), walkSpeed: 0);
        var hp = _arena.Hero._hp;

        var frames = _arena.StepUntil(() => enemy.state == EnemyAIState.ATK);

        Assert.InRange(frames, 30, 33); // first step at frame 1, then 0.5 s of steps in reach
        // Entering ATK does not hurt yet. The damage lands during the attack, and by the return to
        // IDLE exactly 8 is gone, so it struck once.
        Assert.Equal(hp, _arena.Hero._hp);
        Assert.True(_arena.StepUntil(() => enemy.state == EnemyAIState.IDLE) > 0);
        Assert.Equal(hp - 8, _arena.Hero._hp);
    }

    /// <summary>
    /// The two distances sit on either side of the limit: 1.29 is in reach, while 1.3 equals it and
    /// is not.
    /// </summary>
    [Theory]
    [InlineData(1.29f, true)]
    [InlineData(1.3f, false)]
    public void Reach_is_strictly_less_than_atk_dis(float distance, bool attacks)
    {
        var enemy = _arena.Spawn(new Vector2(HeroX - distance, LaneY), EnemyArena.Row(thinkTime: 0), walkSpeed: 0);
        var seen = new HashSet<EnemyAIState>();

        // The condition is never met on purpose: all 600 frames run and each state on the way is
        // collected. Ten seconds give about ten draws between standing and walking, so WALK is all
        // but sure to turn up.
        _arena.StepUntil(() =>
        {
            seen.Add(enemy.state);
            return false;
        }, maxFrames: 600);

        Assert.Equal(attacks, seen.Contains(EnemyAIState.ATK));
        if (!attacks) Assert.Contains(EnemyAIState.WALK, seen); // stand or walk is drawn once a second
    }

    [Fact]
    public void Walking_enemy_closes_in_on_the_hero_and_faces_it()
    {
        var enemy = _arena.Spawn(new Vector2(HeroX + 3, LaneY - 0.5f), walkSpeed: 1);
        _arena.Step();
        // The state is set by hand because the enemy would otherwise draw at random whether to
        // walk. Twenty frames are a third of a second, less than the second between draws.
        enemy.state = EnemyAIState.WALK;
        var before = Vector2.Distance(Flat(enemy.Transform.Position), Flat(_arena.Hero.Transform.Position));

        _arena.Step(20);

        var after = Vector2.Distance(Flat(enemy.Transform.Position), Flat(_arena.Hero.Transform.Position));
        // Each step closes walkSpeed × dt of what is left, so 20 steps leave (1 − 1/60)^20 of it, about 71 %.
        Assert.InRange(after / before, 0.70f, 0.73f);
        // The hero is to the left, which shows as a scale of -1.
        Assert.Equal(-1f, enemy.Transform.LocalScale.X);
        Assert.True(enemy.IsLeftDrict);
    }

    [Fact]
    public void Once_the_hero_is_dead_enemies_in_reach_stand_and_the_others_walk_up_and_stand()
    {
        var near = _arena.Spawn(new Vector2(HeroX - 1, LaneY), EnemyArena.Row(thinkTime: 0), walkSpeed: 0);
        var far = _arena.Spawn(new Vector2(HeroX + 3.5f, LaneY), EnemyArena.Row(thinkTime: 0), walkSpeed: 1);
        _arena.Step();
        var hero = _arena.Hero;
        hero.Enabled = false; // lies where it fell: its own step no longer runs
        hero.heroState = Hero2D.HeroState.DIE;
        var hp = hero._hp;
        // The near enemy is put in the middle of an attack, so the next step has to break it off
        // and not merely avoid starting one.
        near.state = EnemyAIState.ATK;

        _arena.Step();
        Assert.Equal(EnemyAIState.IDLE, near.state);
        // The far enemy starts 3.5 units away and its reach serves as the stopping distance.
        var arrived = _arena.StepUntil(() => Vector2.Distance(Flat(far.Transform.Position), Flat(hero.Transform.Position)) < far.atk_dis);
        Assert.True(arrived > 0);
        // A further second shows that both stay standing beside the fallen hero and that his
        // health no longer changes.
        _arena.Step(60);

        Assert.Equal(EnemyAIState.IDLE, near.state);
        Assert.Equal(EnemyAIState.IDLE, far.state);
        Assert.Equal(hp, hero._hp);
    }

    /// <summary>
    /// The band runs from y -2 to -0.5: 0 and -0.4 are brought down to -0.5, -3 is raised to -2,
    /// and -1.2 lies inside and stays.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.5f)]
    [InlineData(-0.4f, -0.5f)]
    [InlineData(-1.2f, -1.2f)]
    [InlineData(-3f, -2f)]
    public void Enemies_keep_to_the_walking_band_from_their_first_step(float spawnY, float expectedY)
    {
        var enemy = _arena.Spawn(new Vector2(-3, spawnY), walkSpeed: 0);

        _arena.Step();

        Assert.Equal(expectedY, enemy.Transform.Position.Y);
    }

    /// <summary>A neighbour on layer "People" whose body draws at <paramref name="order"/> (or that has no body).</summary>
    private static void Neighbour(Vector2 at, int order = 40, bool withBody = true)
    {
        var neighbour = new GameObject("neighbour") { Layer = LayerMask.NameToLayer("People") };
        neighbour.Transform.Position = new Vector3(at, 0);
        neighbour.AddComponent<CircleCollider2D>().Radius = 0.3f;
        // Leaves a collider that the enemy can find but that has no draw order to compare with.
        if (!withBody) return;
        var body = new GameObject("body");
        body.Transform.SetParent(neighbour.Transform, worldPositionStays: false);
        body.AddComponent<SpriteRenderer>().SortingOrder = order;
    }

    [Fact]
    public void Among_several_neighbours_the_last_one_at_another_height_with_a_body_decides()
    {
        var enemy = _arena.Spawn(new Vector2(-3, -1.5f), walkSpeed: 0);
        // Taken alone, the first neighbour is lower and would give 10 − 1 = 9, and the second is
        // higher and gives 60 + 1 = 61. The third shares the enemy's height and the fourth has no
        // body, so neither replaces the 61.
        Neighbour(new Vector2(-2.8f, -1.8f), order: 10);
        Neighbour(new Vector2(-3.2f, -1.2f), order: 60);
        Neighbour(new Vector2(-2.9f, -1.5f), order: 5); // same height
        Neighbour(new Vector2(-3.1f, -1.9f), withBody: false);

        _arena.Step(2);

        Assert.Equal(61, enemy.Transform.Find("body")!.GameObject.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    /// <summary>
    /// The neighbour draws at 40, so the enemy gets 39 behind it or 41 in front of it, and 100 is
    /// the order it keeps when not sorted. The view reaches 640 / 150 ≈ 4.27 units to each side,
    /// which puts x -5.5 outside.
    /// </summary>
    [Theory]
    [InlineData(-3f, -1.8f, 39)] // neighbour lower, so in front: the enemy draws just behind it
    [InlineData(-3f, -1.2f, 41)]
    [InlineData(-3f, -1.5f, 100)] // same height: left alone
    [InlineData(-5.5f, -1.8f, 100)] // enemy off screen: not sorted
    public void Enemy_draws_behind_lower_neighbours_and_in_front_of_higher_ones(float enemyX, float neighbourY, int expectedOrder)
    {
        var enemy = _arena.Spawn(new Vector2(enemyX, -1.5f), walkSpeed: 0);
        Neighbour(new Vector2(enemyX + 0.5f, neighbourY));

        _arena.Step(2);

        Assert.Equal(expectedOrder, enemy.Transform.Find("body")!.GameObject.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
