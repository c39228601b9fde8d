using System.Numerics;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Enemies;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Battle;
using static KnuckleAlley.Tests.Battle.BattleRun;

namespace KnuckleAlley.Tests.Enemies;

/// <summary>
/// A beaten wave enemy's object is handed out again for a later enemy of its kind: it must start as a
/// copy the template has just built, down to the last private field, with a full bar of its own.
/// </summary>
public sealed class EnemyReuseTests
{
    private const string Template1001 = "Prefabs/Enemy/1001";
    private static readonly EnemySpawnData s_row = new() { enemyId = 1001, hp = 25, atk = 0, thinkTime = 2, addMoney = 10 };

    [Fact]
    public void A_beaten_enemy_comes_back_as_a_new_one_with_every_field_and_its_bar_as_a_fresh_copy_s()
    {
        // Two rows: the second comes on while the first is still dying, so the first's object is the one
        // on top of the pool when it has gone.
        using var run = new BattleRun(enemyList: EnemyList(1, Row(1001, hp: 25), Row(1001, hp: 25)));
        run.Step(2);
        var first = run.Enemies.GetChild(0).GameObject;
        var ai = first.GetComponent<EnemyAI2D>()!;
        var firstBar = ai.Bar!.GameObject;
        ai.TakeBigDamage(1000);
        for (var i = 0; i < 600 && first.Exists; i++) run.Step();
        Assert.False(first.Exists, "the beaten enemy never left");
        Assert.False(firstBar.Exists);

        // Made in the frame after it left, before the fight's feel looks at the enemies again, and beside
        // it new copies of the same template (the pool's last never-used ones, then freshly built ones).
        var at = new Vector3(run.Camera.Position.X + 2, -1.2f, 0);
        var copies = new List<GameObject>();
        run.Engine.Post(() =>
        {
            for (var i = 0; i < 4; i++) copies.Add(Spawn(run, at));
        });
        run.Step();

        Assert.Same(first, copies[0]);
        Assert.Equal(4, copies.Distinct().Count());
        Assert.All(copies.Skip(1), copy => Assert.Empty(CopyComparison.Differences((first, copy))));
        Assert.DoesNotContain(run.Engine.ActiveScene.RootObjects, o => o.Name == "dust" && Vector3.Distance(o.Transform.Position, at) < 1f);

        run.Step(); // every copy starts: takes its bar, the hero, the camera
        var bar = ai.Bar!.GameObject;
        Assert.Same(firstBar, bar);
        Assert.Equal("BarManager", bar.Transform.Parent!.GameObject.Name);
        Assert.All(copies.Skip(1), copy =>
            Assert.Empty(CopyComparison.Differences((first, copy), (bar, copy.GetComponent<EnemyAI2D>()!.Bar!.GameObject))));
        Assert.Equal(0, run.Engine.HandlerErrors);
    }

    /// <summary>As the waves do it: a copy under the enemy parent, placed, then given its row.</summary>
    private static GameObject Spawn(BattleRun run, Vector3 at)
    {
        var enemy = GameObject.Instantiate(Resources.LoadRequired<Template>(Template1001), run.Enemies);
        enemy.Transform.Position = at;
        enemy.GetComponent<EnemyAI2D>()!.SetEnemyInfo(s_row);
        return enemy;
    }
}
