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

    // Working sizes of the pools: the most copies alive at once in a crowd fight (200 fighters around the
    // hero: 107 damage numbers, 2 sparks of each kind), with room to spare.
    public const int SparkCopies = 16;
    public const int EnemyTipsCopies = 160;
    public const int HeroTipsCopies = 16;
    /// <summary>A floating text's life makes at most two tweens (a rise and a fade).</summary>
    private const int TipsTweens = 2;
    // Potions lie about until the hero walks into one; a pick-up effect lives a second and rises and fades.
    private const int PotionCopies = 4;
    private const int PickupCopies = 2;
    private const int PickupTweens = 2;
    private const float DustFps = 18f;
    // One boss winds up at a time; a second glint can start as the first fades.
    private const int GlintCopies = 2;
    // Six frames in 0.3 s: gone before the blow lands.
    private const float GlintFps = 20f;

    // A crowd of 200 fighters lands up to 40 at once.
    private const int DustCopies = 64;

    public static readonly Template HitEffect = Spark("Prefabs/Effect/hit", BattleArt.HitEffect);
    public static readonly Template HeavyHitEffect = Spark("Prefabs/Effect/hit_heavy", BattleArt.HeavyHitEffect);

    /// <summary>The puff at the feet of a landing: plays once and removes itself; its destroyed copies are reused.</summary>
    public static readonly Template DustPuff = new("Prefabs/Effect/dust", () =>
    {
        var obj = new GameObject("dust");
        SetUpDust(obj);
        return obj;
    }, SetUpDust, DustCopies);

    /// <summary>A boss's wind-up glint: flares once over the striking hand; its destroyed copies are reused.</summary>
    public static readonly Template WindUpGlint = new("Prefabs/Effect/boss_glint", () =>
    {
        var obj = new GameObject("glint");
        SetUpGlint(obj);
        return obj;
    }, SetUpGlint, GlintCopies);

    public static readonly Template HpPickupEffect = Pickup("Prefabs/Effect/potion_hp", BattleArt.HpPickup);
    public static readonly Template MpPickupEffect = Pickup("Prefabs/Effect/potion_mp", BattleArt.MpPickup);

    /// <summary>One list for every potion: nothing changes it.</summary>
    private static readonly Template[] s_pickupEffects = [HpPickupEffect, MpPickupEffect];

    public static readonly Template HpPotion = Potion("Prefabs/Drug/potion_hp", BattleArt.HpPotion, Drug.DrugType.HP);
    public static readonly Template MpPotion = Potion("Prefabs/Drug/potion_mp", BattleArt.MpPotion, Drug.DrugType.MP);

    public static readonly Template EnemyTips = FloatingText(Tips.EnemyTemplatePath, Color.White, EnemyTipsCopies);
    public static readonly Template HeroTips = FloatingText(Tips.HeroTemplatePath, Color.FromRgb(0xFF4A4A), HeroTipsCopies);

    /// <summary>The effects a fight makes and unmakes all the time, whose pools a battle fills at its build.</summary>
    public static Template[] Pooled =>
        [HitEffect, HeavyHitEffect, EnemyTips, HeroTips, DustPuff, WindUpGlint, HpPotion, MpPotion, HpPickupEffect, MpPickupEffect,
            .. BossEffectTemplates.Pooled];

    /// <summary>A burst that plays once and removes itself; its destroyed copies are reused.</summary>
    private static Template Spark(string path, string frames) => new(path, () =>
    {
        var obj = new GameObject(path);
        SetUpSpark(obj, frames);
        return obj;
    }, obj => SetUpSpark(obj, frames), SparkCopies);

    private static void SetUpSpark(GameObject obj, string frames) => Animated(obj, frames, SparkFps, SortingOrders.Effect).useDestroy = true;

    private static void SetUpGlint(GameObject obj) => Animated(obj, BattleArt.WindUpGlint, GlintFps, SortingOrders.Effect).useDestroy = true;

    private static void SetUpDust(GameObject obj) => Animated(obj, BattleArt.Dust, DustFps, SortingOrders.Shadow + 1).useDestroy = true;

    /// <summary>The rise and fade a potion leaves on the hero; its destroyed copies are reused.</summary>
    private static Template Pickup(string path, string frames) => new(path, () =>
    {
        var obj = new GameObject(path);
        Animated(obj, frames, PickupFps, SortingOrders.Effect);
        obj.AddComponent<DrugEffect>();
        return obj;
    }, obj => Animated(obj, frames, PickupFps, SortingOrders.Effect), PickupCopies, PickupTweens);

    /// <summary>
    /// The potion bobs on the ground; its child is the pick-up shape the hero walks into. Its destroyed
    /// copies are reused.
    /// </summary>
    private static Template Potion(string path, string frames, Drug.DrugType type) => new(path, () =>
    {
        var obj = new GameObject(path);
        Animated(obj, frames, PotionFps, SortingOrders.Prop);
        var shadow = new GameObject("shadow");
        shadow.Transform.SetParent(obj.Transform, worldPositionStays: false);
        shadow.AddComponent<SpriteRenderer>();
        shadow.Transform.LocalScale = new Vector3(0.5f, 0.6f, 1);

        var pickup = new GameObject("pickup");
        pickup.Transform.SetParent(obj.Transform, worldPositionStays: false);
        pickup.AddComponent<Drug>();
        pickup.AddComponent<CircleCollider2D>();
        SetUpPotion(obj, frames, type);
        return obj;
    }, obj => SetUpPotion(obj, frames, type), PotionCopies);

    private static void SetUpPotion(GameObject obj, string frames, Drug.DrugType type)
    {
        Animated(obj, frames, PotionFps, SortingOrders.Prop);
        Renderer(obj.Transform.GetChild(0).GameObject, SortingOrders.Shadow).Sprite = BattleArt.Sprite(BattleArt.Shadow);
        var pickup = obj.Transform.GetChild(1).GameObject;
        var drug = pickup.GetComponent<Drug>()!;
        drug.type = type;
        drug.addValue = Drug.DefaultAddValue;
        drug.drugEffects = s_pickupEffects;
        var shape = pickup.GetComponent<CircleCollider2D>()!;
        shape.IsTrigger = true;
        shape.Radius = PotionPickupRadius;
        shape.Offset = Vector2.Zero;
    }

    /// <summary>
    /// Adds the sprite (on <paramref name="picture"/> when given) and its frame animation, or, on a reused
    /// copy, sets every field of the ones it has back to what a new copy starts with (the copy keeps its
    /// own frame list, refilled).
    /// </summary>
    public static PelmoAnimation Animated(GameObject obj, string frames, float fps, int sortingOrder, GameObject? picture = null)
    {
        var sr = Renderer(picture ?? obj, sortingOrder);
        var animation = obj.GetComponent<PelmoAnimation>() ?? obj.AddComponent<PelmoAnimation>();
        animation.Rewind();
        animation.sr = sr;
        animation.sprites.Clear();
        animation.sprites.AddRange(BattleArt.Frames(frames));
        animation.speed = fps;
        animation.useDestroy = false;
        animation.useDeatroyParent = false;
        return animation;
    }

    /// <summary>The holder's sprite display, added on a new copy, with every field as a new one starts but its order.</summary>
    public static SpriteRenderer Renderer(GameObject holder, int sortingOrder)
    {
        var sr = holder.GetComponent<SpriteRenderer>() ?? holder.AddComponent<SpriteRenderer>();
        sr.Sprite = null;
        sr.Color = Color.White;
        sr.SortingOrder = sortingOrder;
        sr.FlipX = false;
        sr.Flash = 0;
        sr.DrawOffset = default;
        return sr;
    }

    /// <summary>A damage number's label; its destroyed copies are reused.</summary>
    private static Template FloatingText(string path, Color color, int copies) => new(path, () =>
    {
        var obj = new GameObject(path);
        SetUpFloatingText(obj, color);
        return obj;
    }, obj => SetUpFloatingText(obj, color), copies, TipsTweens);

    private static void SetUpFloatingText(GameObject obj, Color color)
    {
        var rect = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        rect.Size = new Vector2(160, 48);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var text = obj.GetComponent<Text>() ?? obj.AddComponent<Text>();
        text.Content = "";
        text.FontSize = 30;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Bold = true;
        text.Shadow = true;
        text.Wrap = false;
        text.Color = color;
        text.Outline = Color.FromRgb(0x1A1030);
        text.RaycastTarget = false;
    }
}
