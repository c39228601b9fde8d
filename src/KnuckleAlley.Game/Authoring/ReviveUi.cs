using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Game.Authoring.UiNodes;

namespace KnuckleAlley.Game.Authoring;

/// <summary>
/// The revive window on a canvas of its own above the HUD: a dimmed screen, the panel, its message, the
/// countdown and the five buttons (watch, no, revive, menu, try again), hidden until the first death.
/// </summary>
public static class ReviveUi
{
    public const int SortingOrder = 50;
    public static readonly Vector2 LeftButton = new(520, 250);
    public static readonly Vector2 RightButton = new(760, 250);
    public static readonly Vector2 MiddleButton = new(640, 250);

    public static ShowVedioWindow Build(GameManager2D manager)
    {
        var canvas = new GameObject("ReviveUI");
        canvas.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var window = new GameObject(HostBridge.ReviveWindowObject);
        window.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var ui = window.Transform;

        var dim = Picture(ui, "dim", new Vector2(640, 360), BattleArt.Sprite("ui/panel"), new Vector2(1280, 720));
        dim.Color = new Color(0.05f, 0.02f, 0.1f, 0.6f);
        // The street under the window takes no presses while it is up.
        dim.RaycastTarget = true;
        dim.AddComponent<Scenes.ClickShield>();
        Picture(ui, "panel", new Vector2(640, 360), BattleArt.Sprite("ui/panel_revive"), fallbackSize: new Vector2(600, 384));
        var heading = Label(ui, "heading", new Vector2(640, 520), new Vector2(560, 40), "K.O.!", 34);
        heading.Bold = true;
        heading.Color = Color.FromRgb(0xFF4FD8);
        Picture(ui, "video", new Vector2(640, 448), BattleArt.Sprite("ui/icon_video"));

        var w = window.AddComponent<ShowVedioWindow>();
        w.title_text = Label(ui, "title", new Vector2(640, 386), new Vector2(540, 64), w.title_defaul, 22);
        w.title_text.Wrap = true;
        w.count_text = Label(ui, "count", new Vector2(640, 320), new Vector2(120, 64), "", 52);
        w.count_text.Bold = true;
        w.count_text.Color = Color.FromRgb(0xFFC857);
        w.count_text.GameObject.SetActive(false);
        w.btns =
        [
            Button(ui, "watch", LeftButton, MenuButtons.Normal, MenuButtons.Pressed, w.OnOkClick, "WATCH"),
            Button(ui, "no", RightButton, MenuButtons.Secondary, MenuButtons.SecondaryPressed, w.OnNoClick, "NO"),
            Button(ui, "revive", MiddleButton, MenuButtons.Normal, MenuButtons.Pressed, () => GameManager2D.share.OnReliveClick(), "REVIVE"),
            Button(ui, "menu", LeftButton, MenuButtons.Secondary, MenuButtons.SecondaryPressed, w.OnNoClick, "MENU"),
            Button(ui, "retry", RightButton, MenuButtons.Normal, MenuButtons.Pressed, w.OnOkClick, "TRY AGAIN"),
        ];
        // The offer's look from the start, so the frame before the window's own set-up shows it too.
        for (var i = ShowVedioWindow.ReviveButton; i < w.btns.Length; i++) w.btns[i]!.SetActive(false);

        window.SetActive(false);
        manager.showVedioWindow = window;
        return w;
    }

    private static GameObject Button(Transform ui, string name, Vector2 position, string sprite, string pressed, Action onClick, string caption) =>
        MenuButtons.Make(ui, name, position, sprite, pressed, onClick, caption, 24).GameObject;
}
