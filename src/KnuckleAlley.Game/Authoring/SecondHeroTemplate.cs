using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Game.Authoring.UiNodes;

namespace KnuckleAlley.Game.Authoring;

/// <summary>
/// Player 2's hero as the battle copies it on joining: the hero's body in player 2's clothes, a "2P"
/// marker over the head, and player 2's HUD on the right, mirroring player 1's (portrait outside, bars
/// emptying towards it, the three skill slots under them), below the purse and the combo counter.
/// The HUD and the marker go with the hero.
/// </summary>
internal static class SecondHeroTemplate
{
    public static readonly Template Template = new(GameManager2D.SecondHeroTemplatePath, Build);

    private static readonly Color s_gold = Color.FromRgb(0xFFC857);
    private static readonly Color s_outline = Color.FromRgb(0x1A1030);
    /// <summary>The bars' inner end, left of the portrait.</summary>
    private const float BarsRightEnd = 1152f;
    /// <summary>Canvas pixels from the hero's feet to the marker: just over the head.</summary>
    private const float MarkerHeight = 205f;

    private static GameObject Build()
    {
        var hero = BattleScene.BuildHeroBody(Hero2D.SecondObjectName, Vector3.Zero);
        var ui = GameObject.Find("UI")?.Transform ?? throw new InvalidOperationException("player 2's HUD needs the battle's UI canvas");
        // In the HUD's place for it: over the enemies' bars, under the panels.
        var slot = ui.Find(BattleHud.SecondHudSlot) ?? ui;
        var hud = Node(slot, "player2", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        WireBars(hero, hud.Transform);
        hero.skillShortcuts = BuildSkillSlots(hud.Transform, hero);
        hero.ownedUi.Add(hud);
        hero.ownedUi.Add(BuildMarker(ui, hero));
        return hero.GameObject;
    }

    private static void WireBars(Hero2D hero, Transform hud)
    {
        Picture(hud, "portrait", new Vector2(1212, 480), BattleArt.Sprite(BattleArt.SecondPortrait));
        var frame = BattleArt.Sprite(BattleArt.BarFrame);
        var width = frame?.CanvasSize.X ?? 336f;
        var left = BarsRightEnd - width;
        hero.hp_bar = MirroredBar(hud, "hpBar", new Vector2(left, 512), frame, BattleArt.Sprite(BattleArt.HpFill));
        hero.mp_bar = MirroredBar(hud, "mpBar", new Vector2(left, 472), frame, BattleArt.Sprite(BattleArt.MpFill));
        var hp = Label(hud, "hpText", new Vector2(left + width / 2, 512), new Vector2(320, 28), "", 18);
        hp.Bold = true;
        hero.hp_text = hp;
        hero.mp_text = Label(hud, "mpText", new Vector2(left + width / 2, 472), new Vector2(320, 28), "", 16);
    }

    private static Image MirroredBar(Transform hud, string name, Vector2 leftCentre, Sprite? frame, Sprite? fill)
    {
        var bar = Bar(hud, name, leftCentre, frame, fill);
        bar.FillOrigin = 1;
        return bar;
    }

    /// <summary>Player 2's own slots, each with its cooldown mask and the button (or key) that fires it.</summary>
    private static SkillShortcut2D[] BuildSkillSlots(Transform hud, Hero2D hero)
    {
        var slots = new SkillShortcut2D[HeroControl2D.SkillPadButtons.Count];
        for (var i = 0; i < slots.Length; i++)
        {
            var icon = Picture(hud, "slot" + i, new Vector2(968 + 76 * i, 410), BattleArt.Sprite(SkillShortcut2D.EmptyIcon), new Vector2(56, 56));
            var mask = Picture(icon.Transform, "mask", Vector2.Zero, BattleArt.Sprite("ui/skillbar_mask"), icon.Rect!.Size);
            mask.FillMethod = FillMethod.Radial360;
            mask.FillAmount = 0;
            var control = GameSetting.secondOnKeyboard
                ? KeyNames.Of(LiveSettings.Current.Bindings.KeyFor(KeyAction.SkillButton1 + i))
                : KeyNames.Of(HeroControl2D.SkillPadButtons[i]);
            var key = Label(icon.Transform, "key", new Vector2(22, -20), new Vector2(48, 24), control, 18, TextAnchor.MiddleRight, new Vector2(1, 0.5f));
            key.Bold = true;
            key.Color = s_gold;
            key.Outline = s_outline;
            var slot = icon.GameObject.AddComponent<SkillShortcut2D>();
            slot.owner = hero;
            slots[i] = slot;
        }
        return slots;
    }

    /// <summary>"2P" over the hero's head, among the enemies' bars so the HUD draws over it.</summary>
    private static GameObject BuildMarker(Transform ui, Hero2D hero)
    {
        var bars = ui.Find("BarManager") ?? ui;
        var marker = Node(bars, "marker2P", Vector2.Zero, new Vector2(64, 32));
        var label = Label(marker.Transform, "label", new Vector2(0, MarkerHeight), new Vector2(64, 32), "2P", 24);
        label.Bold = true;
        label.Color = s_gold;
        label.Outline = s_outline;
        var follow = hero.GameObject.AddComponent<BarFollow>();
        follow.Follow(hero.Transform);
        follow.recTransform = marker.GetComponent<RectTransform>();
        return marker;
    }
}
