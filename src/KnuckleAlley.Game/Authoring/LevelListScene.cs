/*
 * Builds a menu scene that shows the levels as a grid of badges, with a heading and a way back to
 * the title. Build creates the grid node and gives Main the LevelItem template instead of finished
 * badges, so it makes no badge itself. Each call of the template's lambda assembles one badge
 * whose button, caption and mask are wired together.
 */
using System.Numerics;
using KnuckleAlley.Game.Scenes;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Game.Authoring.UiNodes;

namespace KnuckleAlley.Game.Authoring;

/// <summary>
/// The level list "level_01" as a grid: a designer's view of that document (--level-list). A mask over
/// each locked level takes its clicks, so only open levels start.
/// </summary>
public static class LevelListScene
{
    public static readonly Vector2 GridCentre = new(640, 340);
    /// <summary>
    /// A 220 cell holds the 144 badge with 76 to spare, which leaves room for the 200 wide name set
    /// 92 below the badge's position.
    /// </summary>
    public static readonly Vector2 Cell = new(220, 220);

    /// <summary>One level: a badge that starts its level, its name under it and a mask for the locked look.</summary>
    public static readonly Template LevelItem = new("Prefabs/levelItem", () =>
    {
        var item = new GameObject("levelItem");
        item.AddComponent<RectTransform>().Size = new Vector2(144, 144);
        var image = item.AddComponent<Image>();
        image.Sprite = BattleArt.Sprite("ui/pass_normal");
        var button = item.AddComponent<Button>();
        var levelEvent = item.AddComponent<LevelEvent>();
        // The button and the caption share this one LevelEvent, so the level that a click acts on
        // and the level the caption is given cannot differ.
        button.AddListener(levelEvent.OnClick);
        item.AddComponent<Presentation.PlayButtonSound>();
        var caption = item.AddComponent<LevelCaption>();
        caption.source = levelEvent;
        caption.label = Label(item.Transform, "name", new Vector2(0, -92), new Vector2(200, 32), "", 18);
        caption.label.Bold = true;
        // Added last, so that it lies over the badge, and as large as the badge, so that it covers
        // the whole button. Its name comes from Main's constant; keep using that constant here, so
        // the two stay in step.
        var mask = Picture(item.Transform, Main.MaskName, Vector2.Zero, BattleArt.Sprite("ui/pass_mask"), new Vector2(144, 144));
        mask.RaycastTarget = true;
        mask.AddComponent<ClickShield>();
        return item;
    });

    public static void Build()
    {
        MenuButtons.Camera(Color.FromRgb(0x120C2A));
        var root = MenuButtons.Canvas("UI Root");
        var backdrop = Picture(root, "bg", new Vector2(640, 360), BattleArt.Sprite("ui/bg_select"), fallbackSize: new Vector2(1280, 720));
        // Tints the picture darker so the heading and badges stand out.
        backdrop.Color = new Color(0.55f, 0.5f, 0.7f);
        var heading = Label(root, "heading", new Vector2(640, 650), new Vector2(900, 56), "LEVEL LIST", 40);
        heading.Bold = true;
        heading.Color = Color.FromRgb(0xFFC857);
        Label(root, "note", new Vector2(640, 606), new Vector2(900, 30), "designer's view of level_01", 18).Color = Color.FromRgb(0xC8B8F0);

        var levels = Node(root, "LevelManager", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var grid = Node(levels.Transform, "Grid", GridCentre, Vector2.Zero).AddComponent<GridLayout>();
        grid.Cell = Cell;
        levels.AddComponent<Main>().levelItem = LevelItem;

        // The null leaves the button without a pressed picture, and Escape is set as its hot key.
        MenuButtons.Make(root, "back", SelectScene.BackButton, "ui/btn_back", null, () => SceneManager.LoadScene(SceneIds.Title), hotKey: Key.Escape);
    }
}
