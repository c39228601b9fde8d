/*
 * Fills an asset catalog with the game's interface pictures, each under a resource path and paired
 * with a function that draws it. Register is the only entry point: its local function Ui wraps
 * every drawing so that the canvas is painted and turned into a sprite when the catalog calls the
 * function, not during registration. The drawing itself is left to helpers such as Panels,
 * Buttons, Hud and Portraits, which receive sizes in art pixels and, where a pictogram is wanted,
 * a callback into Icons. Paths are plain strings, so renaming one here also means changing
 * whatever looks it up.
 */
using KnuckleAlley.Art.Pixels;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Interface;

/// <summary>
/// Registers the interface skin by resource path. Every picture is drawn in art pixels and shown at
/// 4 canvas pixels each (the sprites' default canvas scale), so the HUD has the same chunky pixels as
/// the street. Pivots are centred.
/// </summary>
public static class InterfaceArt
{
    /// <summary>
    /// Side of a compact skill slot in art pixels, against 22 for the full one. The icons, the
    /// empty slot and the cooldown mask share it so that they line up when laid over each other.
    /// </summary>
    private const int CompactSkill = 14;

    public static void Register(AssetCatalog catalog)
    {
        // The path serves twice, as the catalog key and as an argument to Panels.Sprite. Since
        // draw runs inside the inner lambda, an error in a drawing surfaces when that picture is
        // requested, not while Register runs.
        void Ui(string path, Func<PixelCanvas> draw) => catalog.Add(path, () => Panels.Sprite(path, draw()));

        // Panels and boxes.
        Ui("ui/panel", () => Panels.Panel(32, 32));
        // At four canvas pixels per art pixel this panel covers 896 by 592 on the canvas; the
        // other sizes here convert in the same way.
        Ui("ui/panel_bag", () => Panels.Panel(224, 148));
        Ui("ui/panel_result", () => Panels.Panel(168, 120));
        Ui("ui/panel_pause", () => Panels.TitledPanel(120, 136, Palette.Violet));
        Ui("ui/panel_options", () => Panels.TitledPanel(216, 150, Palette.Violet, opaque: true));
        Ui("ui/panel_revive", () => Panels.TitledPanel(150, 96, Palette.MagentaDeep));
        Ui("ui/message_box", () => Panels.Panel(150, 26));
        // Solid: the fight's buttons must not show through the story.
        Ui("ui/chat_box", () => Panels.Panel(280, 44, opaque: true));
        Ui("ui/tip_box", () => Panels.TipBox(112, 30));
        Ui("ui/name_plate", () => Panels.NamePlate(42, 10));
        // One line along the screen's top, over the bag it guides through.
        Ui("ui/tip_banner", () => Panels.TipBox(220, 12));
        // Same size as the banner above, so one can replace the other without a change of layout;
        // only the tail is missing.
        Ui("ui/tip_banner_plain", () => Panels.TipBox(220, 12, withTail: false));
        Ui("ui/row", () => Panels.Row(196, 30));
        // The frame is 4 pixels larger than its fill in both directions, which leaves a border of
        // 2 on each side when the fill is centred. Resize the two together.
        Ui("ui/progress_frame", () => Hud.BarFrame(124, 10));
        Ui("ui/progress_fill", () => Hud.BarFill(120, 6, Palette.Sodium));

        // Buttons.
        Ui("ui/button", () => Buttons.Text(48, 16, Skin.Action, ButtonLook.Normal));
        // The states of a button share one size and colour and differ only in the look passed, so
        // swapping their sprites doesn't shift the button.
        Ui("ui/button_pressed", () => Buttons.Text(48, 16, Skin.Action, ButtonLook.Pressed));
        Ui("ui/button_disabled", () => Buttons.Text(48, 16, Skin.Action, ButtonLook.Disabled));
        Ui("ui/button_secondary", () => Buttons.Text(48, 16, Palette.CyanDeep, ButtonLook.Normal));
        Ui("ui/button_secondary_pressed", () => Buttons.Text(48, 16, Palette.CyanDeep, ButtonLook.Pressed));
        // The callback receives the canvas, the left and top corner and the side of the square
        // that the button leaves for its icon. The lambda only adds the colour.
        Ui("ui/btn_close", () => Buttons.Square(12, Palette.Crimson, (c, x, y, s) => Icons.Cross(c, x, y, s, Palette.Snow)));
        Ui("ui/btn_add", () => Buttons.Square(12, Palette.Sodium, (c, x, y, s) => Icons.Plus(c, x, y, s, Palette.Snow)));
        Ui("ui/btn_back", () => Buttons.Square(16, Palette.CyanDeep, (c, x, y, s) => Icons.ArrowLeft(c, x, y, s, Palette.Snow)));
        // Pairs each tab's name with its picture, and the loop registers a plain and a selected
        // version of each, such as ui/tab_shop and ui/tab_shop_selected. A new entry in this list
        // therefore adds two paths.
        foreach (var (name, picture) in new (string, Action<PixelCanvas, int, int, int>)[]
        {
            ("skill", (c, x, y, s) => Icons.Bolt(c, x, y, s, Palette.NeonCyan)),
            ("shop", (c, x, y, s) => Icons.Coin(c, x, y, s)),
            ("attr", (c, x, y, s) => Icons.ArrowUp(c, x, y, s, Palette.ToxicGreen)),
        })
        {
            // The path is built at once, but picture is captured and used later. A foreach
            // variable is new on each pass, so every tab keeps its own icon even when it is drawn
            // after the loop has ended.
            Ui($"ui/tab_{name}", () => Buttons.Tab(40, 16, false, picture));
            Ui($"ui/tab_{name}_selected", () => Buttons.Tab(40, 16, true, picture));
        }

        // Fight controls.
        Action<PixelCanvas, int, int, int> fist = (c, x, y, s) => Icons.Fist(c, x, y, s, Palette.SkinLight);
        Action<PixelCanvas, int, int, int> jump = (c, x, y, s) => Icons.ArrowUp(c, x, y, s, Palette.NeonCyan);
        Ui("ui/btn_attack", () => Buttons.Round(32, Palette.Crimson, ButtonLook.Normal, fist));
        Ui("ui/btn_attack_pressed", () => Buttons.Round(32, Palette.Crimson, ButtonLook.Pressed, fist));
        Ui("ui/btn_jump", () => Buttons.Round(24, Palette.CyanDeep, ButtonLook.Normal, jump));
        Ui("ui/btn_jump_pressed", () => Buttons.Round(24, Palette.CyanDeep, ButtonLook.Pressed, jump));
        Ui("ui/btn_bag", () => Buttons.Round(18, Palette.Mustard, ButtonLook.Normal, (c, x, y, s) => Icons.Bag(c, x, y, s, Palette.Leather.Toward(Palette.Mustard, 0.3f))));
        Ui("ui/btn_pause", () => Buttons.Round(18, Palette.Lavender, ButtonLook.Normal, (c, x, y, s) => Icons.Pause(c, x, y, s, Palette.Snow)));
        Ui("ui/toggle_open", () => Buttons.Toggle(on: true));
        Ui("ui/toggle_close", () => Buttons.Toggle(on: false));
        Ui("ui/music_open", () => Buttons.Round(18, Palette.NeonMagenta, ButtonLook.Normal, (c, x, y, s) => Icons.Note(c, x, y, s, Palette.Snow)));
        // The slash must come second, or the note would be painted over it. The disabled look and
        // the slash together mark the off state.
        Ui("ui/music_close", () => Buttons.Round(18, Palette.NeonMagenta, ButtonLook.Disabled, (c, x, y, s) => { Icons.Note(c, x, y, s, Palette.Snow); Icons.Slash(c, x, y, s); }));
        Ui("ui/sound_open", () => Buttons.Round(18, Palette.NeonCyan, ButtonLook.Normal, (c, x, y, s) => Icons.Speaker(c, x, y, s, Palette.Snow, waves: true)));
        // Drops the sound waves as well as adding the bar, so the slash crosses only the speaker
        // itself.
        Ui("ui/sound_close", () => Buttons.Round(18, Palette.NeonCyan, ButtonLook.Disabled, (c, x, y, s) => { Icons.Speaker(c, x, y, s, Palette.Snow, waves: false); Icons.Slash(c, x, y, s); }));
        Ui("ui/joystick_base", () => Hud.JoystickBase(50));
        Ui("ui/center", () => Hud.Knob(20, dragged: false));
        // Drawn at the size the stick shows it while dragged (touch size 70 against the resting 50).
        Ui("ui/center_drag", () => Hud.Knob(28, dragged: true));
        // The skill pictures are registered twice, here at 22 pixels and below at the compact
        // size, with the same endings 2001, 2002, 2003 and null. A new skill needs an entry in
        // both sets.
        Ui("button/2001", () => Hud.SkillIcon(22, SkillPictures.DashColour, SkillPictures.DashPunch));
        Ui("button/2002", () => Hud.SkillIcon(22, SkillPictures.WhirlColour, SkillPictures.WhirlKick));
        Ui("button/2003", () => Hud.SkillIcon(22, SkillPictures.BurstColour, SkillPictures.PowerBurst));
        Ui("button/null", () => Hud.EmptySlot(22));
        // Must keep the same size as the skill icons above, as it is made to lie over them.
        Ui("ui/skill_mask", () => Hud.CooldownMask(22));
        // The compact skill bar's slots, for play with keys or a pad.
        Ui("ui/skillbar/2001", () => Hud.SkillIcon(CompactSkill, SkillPictures.DashColour, SkillPictures.DashPunch));
        Ui("ui/skillbar/2002", () => Hud.SkillIcon(CompactSkill, SkillPictures.WhirlColour, SkillPictures.WhirlKick));
        Ui("ui/skillbar/2003", () => Hud.SkillIcon(CompactSkill, SkillPictures.BurstColour, SkillPictures.PowerBurst));
        Ui("ui/skillbar/null", () => Hud.EmptySlot(CompactSkill));
        Ui("ui/skillbar_mask", () => Hud.CooldownMask(CompactSkill));

        // Heads-up display.
        Ui("ui/hud_portrait", () => Portraits.Draw(Portraits.Hero, 26));
        Ui("ui/hud_portrait2", () => Portraits.Draw(Portraits.SecondHero, 26));
        Ui("ui/bar_frame", () => Hud.BarFrame(84, 8));
        Ui("ui/hp_fill", () => Hud.BarFill(80, 4, Palette.Crimson));
        Ui("ui/mp_fill", () => Hud.BarFill(80, 4, Palette.NeonCyan.Toward(Palette.DenimBlue, 0.35f)));
        Ui("ui/enemy_hp_bg", () => Hud.BarFrame(20, 4));
        Ui("ui/enemy_hp_fill", () => Hud.BarFill(18, 2, Palette.Crimson));
        Ui("ui/boss_hp_bg", () => Hud.BarFrame(44, 6));
        Ui("ui/boss_hp_fill", () => Hud.BarFill(42, 4, Palette.NeonMagenta));
        Ui("ui/coin", () => Hud.Icon(8, (c, x, y, s) => Icons.Coin(c, x, y, s)));
        Ui("ui/timer_frame", () => Hud.TimerFrame(36, 14));
        Ui("ui/combo_back", () => Hud.ComboBacking(52, 20));
        Ui("ui/combo_label", () => Lettering.Word("HITS", 1, Lettering.Gold, Palette.SodiumDeep, depth: 1, lean: 3));
        Ui("ui/arrow_right", () => Hud.GoArrow(right: true));
        Ui("ui/arrow_left", () => Hud.GoArrow(right: false));
        Ui("ui/boss_warning", () => Hud.BossWarning(240, 34));

        // Result, pause, bag and revive pictures.
        Ui("ui/result_win", () => Lettering.Word("VICTORY", 3, Lettering.Gold, Palette.SodiumDeep, depth: 3));
        Ui("ui/result_lose", () => Lettering.Word("DEFEAT", 3, Lettering.Blood, Palette.Outline, depth: 3));
        Ui("ui/icon_clock", () => Hud.Icon(10, (c, x, y, s) => Icons.Clock(c, x, y, s, Palette.Sodium)));
        Ui("ui/icon_combo", () => Hud.Icon(10, fist));
        Ui("ui/icon_resume", () => Hud.Icon(12, (c, x, y, s) => Icons.Play(c, x, y, s, Palette.ToxicGreen)));
        // Cyan, as the orange buttons it sits on would swallow an orange arrow.
        Ui("ui/icon_restart", () => Hud.Icon(12, (c, x, y, s) => Icons.Restart(c, x, y, s, Palette.NeonCyan)));
        Ui("ui/icon_menu", () => Hud.Icon(12, (c, x, y, s) => Icons.Home(c, x, y, s, Palette.Lavender)));
        Ui("ui/icon_hp", () => Hud.Icon(12, (c, x, y, s) => Icons.Heart(c, x, y, s, Palette.Crimson)));
        Ui("ui/icon_mp", () => Hud.Icon(12, (c, x, y, s) => Icons.Drop(c, x, y, s, Palette.NeonCyan)));
        Ui("ui/icon_atk", () => Hud.Icon(12, (c, x, y, s) => Icons.Sword(c, x, y, s, Palette.Steel)));
        Ui("ui/icon_def", () => Hud.Icon(12, (c, x, y, s) => Icons.Shield(c, x, y, s, Palette.DenimBlue)));
        Ui("ui/icon_video", () => Hud.Icon(16, (c, x, y, s) => Icons.Video(c, x, y, s, Palette.Lavender)));

        // Level select and title.
        Ui("ui/pass_normal", LevelBadges.Normal);
        Ui("ui/pass_boss1", () => LevelBadges.BossLevel(LevelBadges.Boss.Tech, locked: false));
        Ui("ui/pass_boss2", () => LevelBadges.BossLevel(LevelBadges.Boss.Scythe, locked: false));
        Ui("ui/pass_boss3", () => LevelBadges.BossLevel(LevelBadges.Boss.Martial, locked: false));
        Ui("ui/pass_boss1_lock", () => LevelBadges.BossLevel(LevelBadges.Boss.Tech, locked: true));
        Ui("ui/pass_boss2_lock", () => LevelBadges.BossLevel(LevelBadges.Boss.Scythe, locked: true));
        Ui("ui/pass_boss3_lock", () => LevelBadges.BossLevel(LevelBadges.Boss.Martial, locked: true));
        Ui("ui/pass_more", LevelBadges.More);
        Ui("ui/pass_lock", LevelBadges.Locked);
        Ui("ui/pass_mask", LevelBadges.Mask);
        Ui("ui/logo", Logo.Draw);

        // Story chat speakers, by the icon index a boss passes: 0 the hero, then the three bosses.
        Ui("ui/chat_hero", () => Portraits.Draw(Portraits.Hero));
        Ui("ui/chat_boss1", () => Portraits.Draw(Portraits.TechBoss));
        Ui("ui/chat_boss2", () => Portraits.Draw(Portraits.ScytheBoss));
        Ui("ui/chat_boss3", () => Portraits.Draw(Portraits.MartialBoss));
    }
}
