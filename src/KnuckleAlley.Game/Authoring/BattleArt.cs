/*
 * Keeps the resource paths of the battle's art and sound together and loads them through
 * Resources. The map's variant, lit, sky and far paths are derived from MapTiles, so entry i in
 * those arrays belongs to tile i. The loaders differ in how they report a missing asset: Sprite
 * and Clip give null, Frames an empty array, and Clips a list with a null in that place.
 */
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Authoring;

/// <summary>
/// The battle's art and sound by resource path. A missing asset loads as nothing (with a warning), so
/// the scene still builds and plays its rules before every generator has landed.
/// </summary>
internal static class BattleArt
{
    public const string HeroSheet = "hero/hero";
    public const string Shadow = "prop/shadow";
    public const string HitEffect = "effect/hit";
    public const string HeavyHitEffect = "effect/hit_heavy";
    public const string HpPotion = "prop/potion_hp";
    public const string MpPotion = "prop/potion_mp";
    public const string HpPickup = "effect/potion_hp";
    public const string MpPickup = "effect/potion_mp";
    public const string Dust = "effect/dust";
    public const string StreetEnd = "prop/street_end";
    public const string WindUpGlint = "effect/boss_glint";

    public const string JoystickBase = "ui/joystick_base";
    public const string JoystickKnob = "ui/center";
    public const string JoystickKnobDragged = "ui/center_drag";
    public const string Portrait = "ui/hud_portrait";
    public const string SecondPortrait = "ui/hud_portrait2";
    public const string BarFrame = "ui/bar_frame";
    public const string HpFill = "ui/hp_fill";
    public const string MpFill = "ui/mp_fill";
    public const string EnemyBarFrame = "ui/enemy_hp_bg";
    public const string EnemyBarFill = "ui/enemy_hp_fill";
    public const string TimerFrame = "ui/timer_frame";
    public const string Coin = "ui/coin";
    public const string ComboBacking = "ui/combo_back";
    public const string ComboLabel = "ui/combo_label";
    public const string ArrowRight = "ui/arrow_right";
    public const string ArrowLeft = "ui/arrow_left";
    public const string BossWarning = "ui/boss_warning";
    public const string AttackButton = "ui/btn_attack";
    public const string AttackButtonPressed = "ui/btn_attack_pressed";
    public const string JumpButton = "ui/btn_jump";
    public const string JumpButtonPressed = "ui/btn_jump_pressed";

    /// <summary>
    /// The root of the derived path arrays below. Static fields are initialised from top to bottom,
    /// so this must stay above them; moved below, it would still be null when they read it.
    /// </summary>
    public static readonly string[] MapTiles = ["map/0", "map/1", "map/2", "map/3", "map/4"];
    /// <summary>
    /// "map/0" becomes "map/0/b".
    /// </summary>
    public static readonly string[] MapTileVariants = [.. MapTiles.Select(p => p + "/b")];
    public const string LightningSky = "map/lightning";
    public static readonly string[] LitMapTiles = [.. MapTiles.Select(p => p + "/lit")];
    /// <summary>
    /// Derived from the variants, so the suffixes add up: "map/0/b" becomes "map/0/b/lit".
    /// MapTileVariants has to be initialised first.
    /// </summary>
    public static readonly string[] LitMapTileVariants = [.. MapTileVariants.Select(p => p + "/lit")];
    public static readonly string[] SkyLayers = [.. MapTiles.Select(p => p + "/sky")];
    public static readonly string[] FarLayers = [.. MapTiles.Select(p => p + "/far")];
    public static readonly string[] BattleMusic = ["Sound/music/battle1", "Sound/music/battle2", "Sound/music/battle3"];
    public const string ReadyGo = "Sound/readygo";

    /// <summary>
    /// Callers must accept null. BagUi and BattleHud pass the result straight to their pictures.
    /// </summary>
    public static Sprite? Sprite(string path) => Resources.Load<Sprite>(path);

    /// <summary>
    /// A missing sheet becomes an empty array, so a loop over the frames simply does nothing, but
    /// code that takes a frame by index must check the length first.
    /// </summary>
    public static Sprite[] Frames(string path) => Resources.Load<Sprite[]>(path) ?? [];

    /// <summary>
    /// Clips calls this once per path and keeps the nulls, although its element type does not show
    /// them.
    /// </summary>
    public static AudioClip? Clip(string path) => Resources.Load<AudioClip>(path);

    /// <summary>A missing clip stays as an empty entry, so the entries the code picks by index keep their places.</summary>
    public static List<AudioClip> Clips(params string[] paths) => [.. paths.Select(path => Clip(path)!)];
}
