using System.Numerics;
using KnuckleAlley.Art.Effects;
using KnuckleAlley.Game.Enemies.Bosses;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Authoring;

/// <summary>
/// The bosses' hit sparks, the tech boss's plasma shot, and the scythe boss's crescent, storm cloud and
/// lightning bolts. The shot, the crescent and the bolts carry the contact hurt; the cloud is only weather.
/// </summary>
internal static class BossEffectTemplates
{
    private const float SparkFps = 20f;
    private const float ThrownFps = 12f;
    private const float StormFps = 8f;
    private const float BoltFps = 12f;
    // A boss's strikes and clouds come one at a time; a few copies cover the overlap of their lives.
    private const int BurstCopies = 4;
    /// <summary>A storm calls down up to eight bolts at once.</summary>
    private const int BoltCopies = 8;
    /// <summary>Strike sparks are placed 1.2 over the hero's feet; show them on the chest instead of the crown.</summary>
    private static readonly Vector3 s_sparkDrop = new(0, -0.45f, 0);
    /// <summary>The cloud rides over the boss's head rather than at its shoulders.</summary>
    private static readonly Vector3 s_stormLift = new(0, 0.9f, 0);

    public static readonly Template TechHit = Spark("Prefabs/Effect/2001_hit", EffectArt.TechHit);
    public static readonly Template ScytheHit = Spark("Prefabs/Effect/2002_hit", EffectArt.ScytheHit);
    public static readonly Template MartialHit = Spark("Prefabs/Effect/2003_hit", EffectArt.MartialHit);

    /// <summary>Fired at cannon height (1 unit up); its shape reaches down to the hero's feet on the boss's lane.</summary>
    public static readonly Template TechShot = Thrown<KeJiEffect2D>("Prefabs/Effect/2001_skill", EffectArt.TechShot,
        speed: 7f, lifetime: 1.6f, new Vector2(0.1f, -0.55f), new Vector2(0.7f, 1.3f), artPointsAway: false);

    /// <summary>
    /// The boss turns it by its facing (mirrored when it faces right), so the art is mirrored once more
    /// inside and the drift runs against the object's own x: the crescent always flies the way the boss looks.
    /// </summary>
    public static readonly Template ScytheWave = Thrown<LianDaoEffect2D>("Prefabs/Effect/2002_ranged", EffectArt.ScytheWave,
        speed: -6f, lifetime: 1.4f, new Vector2(0, -0.45f), new Vector2(0.6f, 1.4f), artPointsAway: true);

    public static readonly Template ScytheStorm = Burst("Prefabs/Effect/2002_storm", EffectArt.ScytheStorm, StormFps, s_stormLift);

    /// <summary>Hurts where it meets the street: the shape sits at the bolt's foot, 1.45 under its pivot.</summary>
    public static readonly Template ScytheBolt = WithPicture("Prefabs/Effect/2002_lightning", Vector3.Zero, mirrored: false, (obj, picture) =>
    {
        Animated(obj, picture, EffectArt.ScytheBolt, BoltFps).useDestroy = true;
        Hurting<LianDaoEffect2D>(obj, new Vector2(0, -1.1f), new Vector2(0.5f, 0.9f));
        obj.AddComponent<KnuckleAlley.Game.Battle.LightningFlash>();
    }, BoltCopies);

    public static IEnumerable<Template> All => [TechHit, ScytheHit, MartialHit, TechShot, ScytheWave, ScytheStorm, ScytheBolt];

    /// <summary>The effects whose destroyed copies are reused: all of them.</summary>
    public static Template[] Pooled => [.. All];

    private static Template Spark(string path, string frames) => Burst(path, frames, SparkFps, s_sparkDrop);

    /// <summary>A picture that plays once and removes the effect.</summary>
    private static Template Burst(string path, string frames, float fps, Vector3 offset) =>
        WithPicture(path, offset, mirrored: false, (obj, picture) => Animated(obj, picture, frames, fps).useDestroy = true, BurstCopies);

    /// <summary>Drifts along its own x for its lifetime, hurting the hero it touches.</summary>
    private static Template Thrown<TContact>(string path, string frames, float speed, float lifetime, Vector2 shapeOffset, Vector2 shapeSize, bool artPointsAway)
        where TContact : Component, new() => WithPicture(path, Vector3.Zero, artPointsAway, (obj, picture) =>
    {
        Animated(obj, picture, frames, ThrownFps);
        var drift = obj.GetComponent<EffectDrift>() ?? obj.AddComponent<EffectDrift>();
        drift.speed = speed;
        drift.lifetime = lifetime;
        Hurting<TContact>(obj, shapeOffset, shapeSize);
    }, BurstCopies);

    /// <summary>
    /// The picture sits on a child, so it can be shifted or mirrored inside the effect without moving its
    /// shape. <paramref name="setUp"/> gives a new copy its components and a reused one their first values
    /// back; its destroyed copies are reused.
    /// </summary>
    private static Template WithPicture(string path, Vector3 offset, bool mirrored, Action<GameObject, GameObject> setUp, int copies) => new(path, () =>
    {
        var obj = new GameObject(path);
        var picture = BossTemplates.Child(obj, "picture", offset);
        if (mirrored) picture.Transform.LocalScale = new Vector3(-1, 1, 1);
        setUp(obj, picture);
        return obj;
    }, obj => setUp(obj, obj.Transform.GetChild(0).GameObject), copies);

    private static PelmoAnimation Animated(GameObject obj, GameObject picture, string frames, float fps) =>
        EffectTemplates.Animated(obj, frames, fps, SortingOrders.Effect, picture);

    /// <summary>The trigger shape and the handler that hurts the hero on contact.</summary>
    private static void Hurting<TContact>(GameObject obj, Vector2 offset, Vector2 size) where TContact : Component, new()
    {
        var shape = obj.GetComponent<BoxCollider2D>() ?? obj.AddComponent<BoxCollider2D>();
        shape.IsTrigger = true;
        shape.Offset = offset;
        shape.Size = size;
        if (obj.GetComponent<TContact>() == null) obj.AddComponent<TContact>();
    }
}
