using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Enemies.Bosses;

/// <summary>
/// The bosses' thrown effects that can hurt a hero (the plasma, the crescent and the bolts), in the order
/// they were thrown, so a fingerprint of the fight can walk them without searching the scene.
/// </summary>
public sealed class Projectiles
{
    // Room for every projectile a fight has in the air at once, so a steady fight never grows it.
    private readonly List<GameObject> _live = new(32);

    private static Projectiles Current => PerContext<Projectiles>.Value;

    internal static void Track(GameObject thrown)
    {
        var live = Current._live;
        live.RemoveAll(static p => !p.Exists);
        live.Add(thrown);
    }

    /// <summary>Those still in the scene, oldest first; the list is the roster's own, valid until the next throw.</summary>
    public static IReadOnlyList<GameObject> Live
    {
        get
        {
            var live = Current._live;
            live.RemoveAll(static p => !p.Exists);
            return live;
        }
    }

    internal static bool Hurts(GameObject thrown) =>
        thrown.GetComponent<KeJiEffect2D>() != null || thrown.GetComponent<LianDaoEffect2D>() != null;
}
