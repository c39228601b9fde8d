using System.Globalization;
using System.Numerics;
using KnuckleAlley.Game.Enemies;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Authoring;

/// <summary>The three common enemies and the HP bar every enemy carries on the UI.</summary>
internal static class EnemyTemplates
{
    public const string BarPath = "Prefabs/Enemy/enemyBar";
    /// <summary>Just above the tallest common enemy's head (50 art px is 1.33 units).</summary>
    private const float BarHeight = 1.42f;
    private const float ColliderRadius = 0.3f;
    private static readonly Vector2 s_barSize = new(80, 16);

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
            yield return (path, new Template(path, () => Build(kind)));
        }
        yield return (BarPath, new Template(BarPath, BuildBar));
    }

    private static GameObject Build(Kind kind)
    {
        var root = new GameObject("enemy" + kind.Id.ToString(CultureInfo.InvariantCulture)) { Tag = Tags.Enemy, Layer = LayerMask.NameToLayer("People") };
        var body = Child(root, "body", Vector3.Zero).AddComponent<SpriteRenderer>();
        body.SortingOrder = SortingOrders.People;
        var shadow = Child(root, "shadow", Vector3.Zero).AddComponent<SpriteRenderer>();
        shadow.Sprite = BattleArt.Sprite(BattleArt.Shadow);
        shadow.SortingOrder = SortingOrders.Shadow;
        var barPoint = Child(root, "barPoint", new Vector3(0, BarHeight, 0));

        root.AddComponent<Rigidbody2D>();
        root.AddComponent<CircleCollider2D>().Radius = ColliderRadius;
        root.AddComponent<AnimaController>().sr = body;
        FillFrames(root.AddComponent<AnimaSprites>(), kind.Id);
        root.AddComponent<BarFollow>().target = barPoint.Transform;

        var ai = root.AddComponent<EnemyAI2D>();
        ai.walkSpeed = kind.WalkSpeed;
        ai.atk_dis = kind.AttackReach;
        ai.dieSound = BattleArt.Clip(kind.DieSound);
        ai.drugs = [EffectTemplates.HpPotion, EffectTemplates.MpPotion];
        return root;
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
        var frameSprite = BattleArt.Sprite(BattleArt.EnemyBarFrame);
        var fillSprite = BattleArt.Sprite(BattleArt.EnemyBarFill);
        var frameSize = frameSprite?.CanvasSize ?? s_barSize;
        var fillSize = fillSprite?.CanvasSize ?? frameSize;

        var root = new GameObject("enemyBar(Clone)");
        root.AddComponent<RectTransform>().Size = frameSize;
        var frame = root.AddComponent<Image>();
        frame.Sprite = frameSprite;
        frame.RaycastTarget = false;
        var fillObj = new GameObject("enemyBar");
        fillObj.Transform.SetParent(root.Transform, worldPositionStays: false);
        fillObj.Transform.LocalPosition = new Vector3(-fillSize.X / 2, 0, 0);
        var rect = fillObj.AddComponent<RectTransform>();
        rect.Size = fillSize;
        rect.Pivot = new Vector2(0, 0.5f);
        var fill = fillObj.AddComponent<Image>();
        fill.Sprite = fillSprite;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        return root;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
