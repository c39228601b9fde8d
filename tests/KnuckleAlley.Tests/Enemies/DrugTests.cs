/*
 * Drops shipped potion templates into an EnemyArena and steps it, so that contact with the hero or
 * an enemy decides what happens. The pick-up tests then look at the potion, the hero's HP or MP,
 * and the effect objects left at the root of the scene. The last test leaves the hero out and
 * times the effect alone.
 */
using System.Numerics;
using KnuckleAlley.Game;
using KnuckleAlley.Game.Enemies;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Enemies;

/// <summary>Potions: who picks them up, how much they restore, and the effect they leave on the hero.</summary>
public sealed class DrugTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own arena
    /// and disposes it afterwards.
    /// </summary>
    private readonly EnemyArena _arena = new();

    public void Dispose() => _arena.Dispose();

    private GameObject DropPotion(string path, Vector2 at) =>
        GameObject.Instantiate(Resources.LoadRequired<Template>(path), new Vector3(at, 0));

    /// <summary>
    /// An effect is known by its DrugEffect component at the scene root; those already marked for
    /// destruction are left out.
    /// </summary>
    private List<GameObject> Effects() =>
        _arena.Engine.ActiveScene.RootObjects.Where(o => o.GetComponent<DrugEffect>() != null && !o.IsDestroyPending).ToList();

    [Theory]
    [InlineData(EnemyArena.HpPotion, 150f, 29, "Prefabs/Effect/potion_hp")] // 20 × 0.01 in single precision is just below 0.2
    [InlineData(EnemyArena.HpPotion, 100f, 19, "Prefabs/Effect/potion_hp")]
    [InlineData(EnemyArena.HpPotion, 200f, 39, "Prefabs/Effect/potion_hp")]
    [InlineData(EnemyArena.MpPotion, 33f, 6, "Prefabs/Effect/potion_mp")]
    public void Hero_walking_into_a_potion_takes_it_and_restores_a_fifth_of_the_maximum(string path, float maximum, int restored, string effect)
    {
        var hero = _arena.Hero;
        var isHp = path == EnemyArena.HpPotion;
        // Starting from 1 leaves room below the maximum, so the whole restored amount shows.
        // Fractions are dropped, not rounded: a fifth of 33 is 6.6 and gives 6, so the hero ends
        // at 7.
        if (isHp) { hero.heroInfo.hp = maximum; hero.startHp = maximum; hero._hp = 1; }
        else { hero.heroInfo.mp = maximum; hero.startMp = maximum; hero._mp = 1; }
        var potion = DropPotion(path, EnemyArena.HeroStart);

        _arena.Step();

        Assert.False(potion.Exists);
        Assert.Equal(1 + restored, isHp ? hero._hp : hero._mp);
        var left = Assert.Single(Effects());
        Assert.Equal(effect, left.Name);
        Assert.Equal(new Vector3(EnemyArena.HeroStart, 0), left.Transform.Position);
    }

    [Fact]
    public void Potion_taken_at_full_HP_is_still_used_up()
    {
        var hero = _arena.Hero;
        var full = hero._hp;
        var potion = DropPotion(EnemyArena.HpPotion, EnemyArena.HeroStart);

        _arena.Step();

        Assert.False(potion.Exists);
        // The restore must stop at the maximum, even though the potion is spent.
        Assert.Equal(full, hero._hp);
    }

    [Fact]
    public void Enemies_walk_over_potions_without_taking_them()
    {
        // The enemy stands still on the potion's spot, three units from the hero, so only the
        // enemy can touch it.
        var enemy = _arena.Spawn(new Vector2(-3, -1.5f), walkSpeed: 0);
        _arena.Step();
        var potion = DropPotion(EnemyArena.HpPotion, new Vector2(-3, -1.5f));

        _arena.Step(5);

        Assert.True(potion.Exists);
        Assert.Empty(Effects());
        Assert.True(enemy.GameObject.Exists);
    }

    [Fact]
    public void Pick_up_effect_rises_two_units_and_fades_to_a_fifth_in_a_second_then_goes()
    {
        // A potion is created only to read the effect template it carries; it lies away from the
        // hero so that it isn't picked up.
        var effect = GameObject.Instantiate(Resources.LoadRequired<Template>(EnemyArena.HpPotion), new Vector3(-2, -1.5f, 0))
            .GetComponentInChildren<Drug>()!.drugEffects[0];
        var obj = GameObject.Instantiate(effect, new Vector3(2, -1.2f, 0));
        var sprite = obj.GetComponent<SpriteRenderer>()!;

        _arena.StepSeconds(0.5f);
        // The rise runs from -1.2 to 0.8 and the alpha from 1 to 0.2; these ranges shut out both
        // ends, so the effect must be under way.
        Assert.InRange(obj.Transform.Position.Y, -1.1f, 0.79f);
        Assert.InRange(sprite.Color.A, 0.21f, 0.99f);
        _arena.StepSeconds(0.45f);
        // At 0.95 s a steady rise would only be at 0.7, outside the tolerance, so the effect must
        // be ahead of that and nearly finished.
        Assert.Equal(0.8f, obj.Transform.Position.Y, 0.05f);
        Assert.Equal(0.2f, sprite.Color.A, 0.05f);
        Assert.Equal(2f, obj.Transform.Position.X);
        _arena.StepSeconds(0.1f);
        Assert.False(obj.Exists);
    }
}
