using System.Numerics;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Scenes;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Game.Authoring.UiNodes;

namespace KnuckleAlley.Game.Authoring;

/// <summary>
/// Level select over the night map of the districts: one badge per "levelLock" row, read when the
/// scene is built, so rows and buttons always agree; back top left, more games bottom right.
/// </summary>
public static class SelectScene
{
    public static readonly Vector2 BackButton = new(64, 656);
    public static readonly Vector2 MoreButton = new(1160, 56);
    /// <summary>The map is drawn larger than the screen, so it can pan to the district of the newest level.</summary>
    private const float MapScale = 1.25f;
    private static readonly Vector2[] s_districts = [new(780, 440), new(700, 300), new(580, 430), new(500, 290)];

    /// <summary>Where badge i of n sits: spread across the screen, alternately high and low along the street.</summary>
    public static Vector2 BadgePosition(int index, int count)
    {
        var spacing = count > 1 ? Math.Min(170f, 1040f / (count - 1)) : 0f;
        var left = 640 - spacing * (count - 1) / 2;
        return new Vector2(left + spacing * index, index % 2 == 0 ? 300 : 440);
    }

    public static void Build()
    {
        MenuButtons.Camera(Color.FromRgb(0x120C2A));
        var owner = new GameObject("SelectManager");
        var manager = owner.AddComponent<SelectManager>();
        manager._audioSource = MenuButtons.Music(owner, "Sound/music/select");

        var ui = MenuButtons.Canvas();
        var map = Picture(ui, "bg", new Vector2(640, 360), BattleArt.Sprite("ui/bg_select"), fallbackSize: new Vector2(1280, 720));
        map.Transform.LocalScale = new Vector3(MapScale, MapScale, 1);
        manager.bg = map.Transform;
        manager.bgPos = [.. s_districts];

        var heading = Label(ui, "heading", new Vector2(640, 640), new Vector2(800, 60), "CHOOSE YOUR STREET", 40);
        heading.Bold = true;
        heading.Color = Color.FromRgb(0xFFC857);
        heading.Outline = Color.FromRgb(0x1A1030);
        var difficulty = Label(ui, "difficulty", new Vector2(640, 596), new Vector2(800, 32), $"DIFFICULTY: {Settings.Difficulties.Label(Settings.DifficultyChoice.Current)}", 20);
        difficulty.Color = Color.FromRgb(0xB8A8E0);
        difficulty.Outline = Color.FromRgb(0x1A1030);

        manager.pass_normal = BattleArt.Sprite("ui/pass_normal");
        manager.pass_boss1 = BattleArt.Sprite("ui/pass_boss1");
        manager.pass_boss2 = BattleArt.Sprite("ui/pass_boss2");
        manager.pass_boss3 = BattleArt.Sprite("ui/pass_boss3");
        manager.pass_more = BattleArt.Sprite("ui/pass_more");
        var rows = XmlManager.GetXml(GameDocuments.LevelLock, GameDocuments.LevelLockRows);
        manager.levelBtns = [.. rows.Select((row, i) => Badge(ui, i, rows.Count, row.GetAttribute("name")))];

        var back = MenuButtons.Make(ui, "back", BackButton, "ui/btn_back", null, manager.OnBackClick, hotKey: Key.Escape);
        MenuButtons.Make(ui, "more", MoreButton, MenuButtons.Secondary, MenuButtons.SecondaryPressed, manager.OnMoreClick, "MORE GAMES", 20);
        // Over everything else; its Esc closes it and leaves level select alone.
        manager.aboutPanel = AboutUi.Build(ui);
        back.HotKeyEnabled = () => manager.aboutPanel?.HoldsBackKeys != true;
    }

    /// <summary>A level's badge, drawn locked until the manager finds the level open; its name on a plate under it.</summary>
    private static Button Badge(Transform ui, int index, int count, string name)
    {
        var position = BadgePosition(index, count);
        var button = MenuButtons.Make(ui, "level" + DataNumbers.FormatInt(index), position, "ui/pass_lock", null, null);
        button.AddListener(button.AddComponent<LevelEvent>().OnClick);
        // A plate of its own size at 4 ×: nothing on its face but the name.
        var plate = Picture(ui, "name" + DataNumbers.FormatInt(index), position - new Vector2(0, 96), BattleArt.Sprite("ui/name_plate"), new Vector2(168, 40));
        var label = Label(plate.Transform, "label", Vector2.Zero, new Vector2(160, 36), name, 17);
        label.Bold = true;
        return button;
    }
}
