using System.Globalization;
using System.Numerics;
using KnuckleAlley.Game.Enemies;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Authoring;

/// <summary>The three common enemies and the HP bar every enemy carries on the UI; their destroyed copies are reused.</summary>
internal static class EnemyTemplates
{
    public const string BarPath = "Prefabs/Enemy/enemyBar";
    /// <summary>Just above the tallest common enemy's head (50 art px is 1.33 units).</summary>
    private const float BarHeight = 1.42f;
    private const float ColliderRadius = 0.3f;
    private static readonly Vector2 s_barSize = new(80, 16);
    /// <summary>The waves keep at most four enemies (and their bars) on the street at once.</summary>
    private const int Copies = 4;
    /// <summary>An enemy's life makes one tween: the death blink.</summary>
    private const int DeathTweens = 1;
    /// <summary>One list for every enemy: nothing changes it.</summary>
    private static readonly Template[] s_drugs = [EffectTemplates.HpPotion, EffectTemplates.MpPotion];

    /// <summary>
    /// walkSpeed is the share of the remaining distance closed per second. The hero reaches 1.5: an enemy
    /// with a shorter reach has to step into the hero's range before it can strike.
    /// </summary>
    private sealed record Kind(int Id, float WalkSpeed, float AttackReach, string DieSound);

    private static readonly Kind[] s_kinds =
    [
        new(1001, 1.0f, 1.3f, "Sound/enemy_die1"),  // lean knife thug: the measure of the others
        new(1002, 0.7f, 1.2f, "Sound/enemy_die2"),  // broad brawler: slow, has to come close
        new(1003, 1.4f, 1.45f, "Sound/enemy_die3"), // quick kicker: closes fast, long legs
    ];

    private static readonly string[] s_lists = ["anima_idle", "anima_walk", "anima_atk1", "anima_damage", "anima_bigDamage", "anima_die"];

    public static IEnumerable<(string Path, Template Template)> All()
    {
        foreach (var kind in s_kinds)
        {
            var path = "Prefabs/Enemy/" + kind.Id.ToString(CultureInfo.InvariantCulture);
            yield return (path, new Template(path, () => Build(kind), root => SetUp(root, kind), Copies, DeathTweens));
        }
        yield return (BarPath, new Template(BarPath, BuildBar, SetUpBar, Copies));
    }

    private static GameObject Build(Kind kind)
    {
        var root = new GameObject("enemy" + kind.Id.ToString(CultureInfo.InvariantCulture)) { Tag = Tags.Enemy, Layer = LayerMask.NameToLayer("People") };
        Child(root, "body", Vector3.Zero).AddComponent<SpriteRenderer>();
        Child(root, "shadow", Vector3.Zero).AddComponent<SpriteRenderer>();
        Child(root, "barPoint", new Vector3(0, BarHeight, 0));

        root.AddComponent<Rigidbody2D>();
        root.AddComponent<CircleCollider2D>();
        root.AddComponent<AnimaController>();
        FillFrames(root.AddComponent<AnimaSprites>(), kind.Id);
        root.AddComponent<BarFollow>();
        root.AddComponent<EnemyAI2D>();
        SetUp(root, kind);
        return root;
    }

    /// <summary>
    /// Every field of a new enemy of this kind, on a new copy or a reused one; the frame lists, which
    /// nothing changes, stay as built.
    /// </summary>
    private static void SetUp(GameObject root, Kind kind)
    {
        var parts = root.Transform;
        var body = EffectTemplates.Renderer(parts.GetChild(0).GameObject, SortingOrders.People);
        EffectTemplates.Renderer(parts.GetChild(1).GameObject, SortingOrders.Shadow).Sprite = BattleArt.Sprite(BattleArt.Shadow);

        var rigidbody = root.GetComponent<Rigidbody2D>()!;
        rigidbody.Velocity = Vector2.Zero;
        rigidbody.IsKinematic = false;
        var shape = root.GetComponent<CircleCollider2D>()!;
        shape.Radius = ColliderRadius;
        shape.Offset = Vector2.Zero;
        shape.IsTrigger = false;
        root.GetComponent<AnimaController>()!.Rewind(body);
        root.GetComponent<BarFollow>()!.Follow(parts.GetChild(2));

        var ai = root.GetComponent<EnemyAI2D>()!;
        ai.Renew();
        ai.walkSpeed = kind.WalkSpeed;
        ai.atk_dis = kind.AttackReach;
        ai.dieSound = BattleArt.Clip(kind.DieSound);
        ai.drugs = s_drugs;
    }

    private static void FillFrames(AnimaSprites sprites, int id)
    {
        List<Sprite> Load(string list) => [.. BattleArt.Frames($"enemy/{id.ToString(CultureInfo.InvariantCulture)}/{list}")];
        sprites.anima_idle = Load(s_lists[0]);
        sprites.anima_walk = Load(s_lists[1]);
        sprites.anima_atk1 = Load(s_lists[2]);
        sprites.anima_damage = Load(s_lists[3]);
        sprites.anima_bigDamage = Load(s_lists[4]);
        sprites.anima_die = Load(s_lists[5]);
    }

    /// <summary>A root image (the frame) whose child "enemyBar" fills with the HP left, emptying towards the left.</summary>
    private static GameObject BuildBar()
    {
        var root = new GameObject("enemyBar(Clone)");
        root.AddComponent<RectTransform>();
        root.AddComponent<Image>();
        var fillObj = new GameObject("enemyBar");
        fillObj.Transform.SetParent(root.Transform, worldPositionStays: false);
        fillObj.AddComponent<RectTransform>();
        fillObj.AddComponent<Image>();
        SetUpBar(root);
        return root;
    }

    /// <summary>Every field of a new bar, full, on a new copy or a reused one.</summary>
    private static void SetUpBar(GameObject root)
    {
        var frameSprite = BattleArt.Sprite(BattleArt.EnemyBarFrame);
        var fillSprite = BattleArt.Sprite(BattleArt.EnemyBarFill);
        var frameSize = frameSprite?.CanvasSize ?? s_barSize;
        var fillSize = fillSprite?.CanvasSize ?? frameSize;

        BarPart(root, frameSprite, frameSize, new Vector2(0.5f, 0.5f), FillMethod.None);
        var fillObj = root.Transform.GetChild(0);
        fillObj.LocalPosition = new Vector3(-fillSize.X / 2, 0, 0);
        BarPart(fillObj.GameObject, fillSprite, fillSize, new Vector2(0, 0.5f), FillMethod.Horizontal);
    }

    private static void BarPart(GameObject obj, Sprite? sprite, Vector2 size, Vector2 pivot, FillMethod fill)
    {
        var rect = obj.GetComponent<RectTransform>()!;
        rect.Size = size;
        rect.Pivot = pivot;
        var image = obj.GetComponent<Image>()!;
        image.Sprite = sprite;
        image.Color = Color.White;
        image.FillMethod = fill;
        image.FillOrigin = 0;
        image.SliceBorder = 0;
        image.FillAmount = 1;
        image.RaycastTarget = false;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
