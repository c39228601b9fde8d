using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Authoring;

/// <summary>The battle scene as the level designer set it up: world, hero, managers, sound and the interface.</summary>
public static class BattleScene
{
    public const string MapTilePath = "Prefabs/map";
    /// <summary>The hero starts left of the view's centre, so the first steps right do not scroll yet.</summary>
    private static readonly Vector3 s_heroStart = new(-2f, -1.2f, 0);
    private const float HeroColliderRadius = 0.25f;
    /// <summary>How far the barrier reaches left of the street's end, so a fighter there stands before it, not past it.</summary>
    private const float StreetEndOverlap = 0.1f;
    /// <summary>Just under the nearest lane, so the barrier closes the whole walkway.</summary>
    private const float StreetEndBase = -2.35f;
    private const string WinMusic = "Sound/music/win";
    private const string LoseMusic = "Sound/music/lose";

    /// <summary>One street tile; the battle manager gives it the level's picture.</summary>
    public static readonly Template MapTile = new(MapTilePath, () =>
    {
        var tile = new GameObject("mapTile");
        tile.AddComponent<SpriteRenderer>().SortingOrder = SortingOrders.Background;
        return tile;
    });

    public static void Build()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().OrthographicSize = 2.4f;
        camera.AddComponent<MainCamera>();

        new GameObject("Map").AddComponent<Map>();
        var depth = new GameObject("StreetDepth").AddComponent<StreetDepth>();
        depth.skySprites = [.. BattleArt.SkyLayers.Select(BattleArt.Sprite)];
        depth.farSprites = [.. BattleArt.FarLayers.Select(BattleArt.Sprite)];
        depth.lightningSky = BattleArt.Sprite(BattleArt.LightningSky);
        depth.litStreetPaths = BattleArt.LitMapTiles;
        depth.litVariantPaths = BattleArt.LitMapTileVariants;
        depth.litStreetOrder = SortingOrders.LitStreet;
        depth.skyOrder = SortingOrders.Sky;
        depth.farOrder = SortingOrders.FarBuildings;
        BuildStreetEnd();

        var managers = new GameObject("Managers");
        managers.AddComponent<HeroInfoManager2D>();
        managers.AddComponent<SkillManager2D>();

        var enemies = new GameObject("Enemies");
        var sound = new GameObject("_sound");
        var effects = sound.AddComponent<AudioSource>();
        var music = sound.AddComponent<AudioSource>();
        music.Volume = 0.6f; // under the punches

        var hud = BattleHud.Build();
        BuildHero(hud);

        var manager = new GameObject("GameManager").AddComponent<GameManager2D>();
        // With no host to answer, the battle runs as a test of itself: no messages, a simulated revive.
        manager.isTest = !KnuckleAlley.Game.Host.HostBridge.IsAttached;
        manager.mapPrefab = MapTile;
        manager.mapSprites = [.. BattleArt.MapTiles.Select(BattleArt.Sprite)];
        manager.mapVariantSprites = [.. BattleArt.MapTileVariants.Select(BattleArt.Sprite)];
        manager.bgms = [.. BattleArt.BattleMusic.Select(BattleArt.Clip)];
        manager.readyGo = BattleArt.Clip(BattleArt.ReadyGo);
        manager.mEnemyParent = enemies;
        manager._soundSource = effects;
        manager._bgmSource = music;
        manager._gameWin = BattleArt.Clip(WinMusic);
        manager._gameLose = BattleArt.Clip(LoseMusic);
        hud.WireInto(manager);
        // The panels over the HUD; the parts after it draw over them (the message box over the bag).
        OutcomeUi.Build(hud, manager);
        BagUi.Build(manager);
        ReviveUi.Build(manager);
        StoryUi.Build(manager); // after the HUD it hides and reveals
        // Last, so it sees each frame's hits after every fighter has moved.
        var feel = new GameObject("Feel").AddComponent<Presentation.Feel.FightFeel>();
        feel.dustPuff = EffectTemplates.DustPuff;
        feel.windUpGlint = EffectTemplates.WindUpGlint;
        GameObject.Prewarm(EffectTemplates.Pooled);
    }

    /// <summary>The barrier that closes the street: the hero stops at its face, and so does everyone else.</summary>
    private static void BuildStreetEnd()
    {
        var end = new GameObject("streetEnd");
        end.Transform.Position = new Vector3(Fighters.Fighter.StreetEnd - StreetEndOverlap, StreetEndBase, 0);
        var sprite = end.AddComponent<SpriteRenderer>();
        sprite.Sprite = BattleArt.Sprite(BattleArt.StreetEnd);
        sprite.SortingOrder = SortingOrders.Prop;
    }

    private static void BuildHero(BattleHud hud) => hud.WireInto(BuildHeroBody("Hero", s_heroStart));

    /// <summary>A hero's object with its body, shadow, strike point, sounds and hit effects; player 1's or, named so, player 2's.</summary>
    public static Hero2D BuildHeroBody(string name, Vector3 at)
    {
        var hero = new GameObject(name) { Tag = Tags.Hero, Layer = LayerMask.NameToLayer("People") };
        hero.Transform.Position = at;
        var body = new GameObject("body");
        body.Transform.SetParent(hero.Transform, worldPositionStays: false);
        var sr = body.AddComponent<SpriteRenderer>();
        sr.SortingOrder = SortingOrders.People;
        var shadow = new GameObject("shadow");
        shadow.Transform.SetParent(hero.Transform, worldPositionStays: false);
        // Where a landing puts it back, so the first jump does not shift it.
        shadow.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.Sprite = BattleArt.Sprite(BattleArt.Shadow);
        shadowSprite.SortingOrder = SortingOrders.Shadow;
        var hitPos = new GameObject("hitPos");
        hitPos.Transform.SetParent(hero.Transform, worldPositionStays: false);
        // In front of the fist at chest height; mirrored with the hero.
        hitPos.Transform.LocalPosition = new Vector3(0.75f, 0.75f, 0);

        hero.AddComponent<Rigidbody2D>();
        hero.AddComponent<CircleCollider2D>().Radius = HeroColliderRadius;
        hero.AddComponent<AnimaController>().sr = sr;
        var sprites = hero.AddComponent<AnimaSprites>();

        var h = hero.AddComponent<Hero2D>();
        h.animaSprtes = sprites;
        h.jumpSpeed = Hero2D.ViewJumpSpeed;
        h._gravity = Hero2D.ViewGravity;
        h.hitPos = hitPos.Transform;
        h.shadow = shadow;
        h.hitEffects = [EffectTemplates.HitEffect, EffectTemplates.HeavyHitEffect];
        // Entries 3 and 4 are the heavy swings.
        h.hitSounds = BattleArt.Clips("Sound/hit1", "Sound/hit2", "Sound/hit3", "Sound/heavy_hit1", "Sound/heavy_hit2");
        h.heSounds = BattleArt.Clips("Sound/hero_shout", "Sound/hero_cry");
        h.skillSounds = BattleArt.Clips("Sound/hero_skill1", "Sound/hero_skill2", "Sound/hero_skill3");
        h.baoqiSound = BattleArt.Clip("Sound/hero_powerup");
        h.heiSound = BattleArt.Clip("Sound/hero_kiai");
        h.dieSound = BattleArt.Clip("Sound/hero_die");
        h.damageSound = BattleArt.Clip("Sound/hero_hurt");
        return h;
    }
}
