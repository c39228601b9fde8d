using System.Numerics;
using KnuckleAlley.Game.Enemies;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Authoring;

/// <summary>Hit sparks, potions with their pick-up effects, and the floating damage texts.</summary>
internal static class EffectTemplates
{
    // Sparks play fast so the burst is over before the next punch of the combo lands.
    private const float SparkFps = 24f;
    private const float PotionFps = 6f;
    private const float PickupFps = 12f;
    /// <summary>Just larger than the hero's collider, so brushing past a potion takes it.</summary>
    private const float PotionPickupRadius = 0.3f;

    public static readonly Template HitEffect = Spark("Prefabs/Effect/hit", BattleArt.HitEffect);
    public static readonly Template HeavyHitEffect = Spark("Prefabs/Effect/hit_heavy", BattleArt.HeavyHitEffect);

    public static readonly Template HpPickupEffect = Pickup("Prefabs/Effect/potion_hp", BattleArt.HpPickup);
    public static readonly Template MpPickupEffect = Pickup("Prefabs/Effect/potion_mp", BattleArt.MpPickup);

    public static readonly Template HpPotion = Potion("Prefabs/Drug/potion_hp", BattleArt.HpPotion, Drug.DrugType.HP);
    public static readonly Template MpPotion = Potion("Prefabs/Drug/potion_mp", BattleArt.MpPotion, Drug.DrugType.MP);

    public static readonly Template EnemyTips = FloatingText(Tips.EnemyTemplatePath, Color.White);
    public static readonly Template HeroTips = FloatingText(Tips.HeroTemplatePath, Color.FromRgb(0xFF4A4A));

    private static Template Spark(string path, string frames) => new(path, () =>
    {
        var obj = new GameObject(path);
        var animation = Animated(obj, frames, SparkFps, SortingOrders.Effect);
        animation.useDestroy = true;
        return obj;
    });

    private static Template Pickup(string path, string frames) => new(path, () =>
    {
        var obj = new GameObject(path);
        Animated(obj, frames, PickupFps, SortingOrders.Effect);
        obj.AddComponent<DrugEffect>();
        return obj;
    });

    /// <summary>The potion bobs on the ground; its child is the pick-up shape the hero walks into.</summary>
    private static Template Potion(string path, string frames, Drug.DrugType type) => new(path, () =>
    {
        var obj = new GameObject(path);
        Animated(obj, frames, PotionFps, SortingOrders.Prop);
        var shadow = new GameObject("shadow");
        shadow.Transform.SetParent(obj.Transform, worldPositionStays: false);
        shadow.AddComponent<SpriteRenderer>().Sprite = BattleArt.Sprite(BattleArt.Shadow);
        shadow.GetComponent<SpriteRenderer>()!.SortingOrder = SortingOrders.Shadow;
        shadow.Transform.LocalScale = new Vector3(0.5f, 0.6f, 1);

        var pickup = new GameObject("pickup");
        pickup.Transform.SetParent(obj.Transform, worldPositionStays: false);
        var drug = pickup.AddComponent<Drug>();
        drug.type = type;
        drug.drugEffects = [HpPickupEffect, MpPickupEffect];
        var shape = pickup.AddComponent<CircleCollider2D>();
        shape.IsTrigger = true;
        shape.Radius = PotionPickupRadius;
        return obj;
    });

    private static PelmoAnimation Animated(GameObject obj, string frames, float fps, int sortingOrder)
    {
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.SortingOrder = sortingOrder;
        var animation = obj.AddComponent<PelmoAnimation>();
        animation.sr = sr;
        animation.sprites = [.. BattleArt.Frames(frames)];
        animation.speed = fps;
        return animation;
    }

    private static Template FloatingText(string path, Color color) => new(path, () =>
    {
        var obj = new GameObject(path);
        obj.AddComponent<RectTransform>().Size = new Vector2(160, 48);
        var text = obj.AddComponent<Text>();
        text.FontSize = 30;
        text.Bold = true;
        text.Color = color;
        text.Outline = Color.FromRgb(0x1A1030);
        return obj;
    });
}
