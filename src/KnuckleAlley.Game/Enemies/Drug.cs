using KnuckleAlley.Game.Hero;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Enemies;

/// <summary>
/// A potion's pick-up shape (a trigger on the child of the potion object): the hero walking into it
/// removes the potion and restores <see cref="addValue"/> percent of the hero's maximum HP or MP.
/// </summary>
public sealed class Drug : Component
{
    public enum DrugType { HP = 0, MP = 1 }

    /// <summary>Percent of the hero's maximum a potion restores.</summary>
    public const float DefaultAddValue = 20f;

    public DrugType type = DrugType.HP;
    public float addValue = DefaultAddValue;
    /// <summary>Pick-up effects: 0 for HP, 1 for MP.</summary>
    public Template[] drugEffects = [];

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag != Tags.Hero || Hero2D.Of(other) is not { } hero) return;
        GameObject.Destroy(Transform.Parent?.GameObject ?? GameObject);
        switch (type)
        {
            case DrugType.MP:
                var mp = RestoredAmount(addValue, hero.heroInfo.mp);
                hero.AddMP(mp);
                Log.Info(mp.ToString(System.Globalization.CultureInfo.InvariantCulture));
                AddEffect(1, hero);
                break;
            case DrugType.HP:
                var hp = RestoredAmount(addValue, hero.heroInfo.hp);
                hero.AddHP(hp);
                Log.Info(hp.ToString(System.Globalization.CultureInfo.InvariantCulture));
                AddEffect(0, hero);
                break;
        }
    }

    /// <summary>
    /// The share in single precision, truncated: 20 % of 150 is 29, because 20 × 0.01 is just below 0.2.
    /// </summary>
    public static int RestoredAmount(float percent, float maximum)
    {
        float share = percent * 0.01f;
        float amount = share * maximum;
        return (int)amount;
    }

    public void AddEffect(int index, Hero2D hero)
    {
        if (index < 0 || index >= drugEffects.Length) return;
        GameObject.Instantiate(drugEffects[index], hero.Transform.LocalPosition);
    }
}
