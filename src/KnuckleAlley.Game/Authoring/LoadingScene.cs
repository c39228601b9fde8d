/*
 * Builds the loading screen and starts the components behind it. Build lays out the pictures, the
 * progress bar and the texts, then gives the bar's slider to a Loading component and adds an
 * AssetWarmer beside it. The percentage is not set by Loading directly: it follows the slider
 * through its ValueChanged event.
 */
using System.Numerics;
using KnuckleAlley.Game.Scenes;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Game.Authoring.UiNodes;

namespace KnuckleAlley.Game.Authoring;

/// <summary>The loading screen: the logo over a dimmed city, a progress bar with its percentage and a fighting tip.</summary>
public static class LoadingScene
{
    public static readonly string[] Tips =
    [
        "Tip: the fourth punch of a combo knocks enemies down.",
        "Tip: jump and attack for a flying kick.",
        "Tip: U, I and O fire the skills on your skill buttons.",
        "Tip: open the bag to spend coins on attributes and skills.",
        "Tip: potions dropped by enemies restore HP or MP.",
        "Tip: keep hitting within a second to grow your combo.",
    ];

    public static void Build()
    {
        MenuButtons.Camera(Color.FromRgb(0x120C2A));
        var ui = MenuButtons.Canvas();
        var backdrop = Picture(ui, "bg", new Vector2(640, 360), BattleArt.Sprite("ui/bg_title"), fallbackSize: new Vector2(1280, 720));
        backdrop.Color = new Color(0.35f, 0.3f, 0.45f);
        Picture(ui, "logo", new Vector2(640, 470), BattleArt.Sprite("ui/logo")).Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);

        var frame = BattleArt.Sprite("ui/progress_frame");
        var width = frame?.CanvasSize.X ?? 496;
        // The bar is placed by its left end, so half the frame's width is taken off to centre it:
        // the fallback width of 496 starts at x 392.
        var fill = Bar(ui, "progress", new Vector2(640 - width / 2, 220), frame, BattleArt.Sprite("ui/progress_fill"));
        // The slider goes on the fill's parent, so this relies on Bar returning a fill that is
        // nested in another object.
        var bar = fill.Transform.Parent!.GameObject.AddComponent<Slider>();
        bar.Fill = fill;
        bar.Value = 0;
        fill.FillAmount = 0;
        var percent = Label(ui, "percent", new Vector2(640, 268), new Vector2(200, 40), "0%", 24);
        percent.Bold = true;
        // Subscribed after the value is set to 0, so the label starts from its own "0%" text.
        // Rounding comes before the cast because a cast alone truncates: 0.996 shows 100%, not
        // 99%.
        bar.ValueChanged += v => percent.Content = $"{(int)MathF.Round(v * 100)}%";

        // The bound is the array's length, so a tip added to Tips joins the draw without a change
        // here.
        var tip = Label(ui, "tip", new Vector2(640, 150), new Vector2(1000, 40), Tips[CosmeticRandom.Range(0, Tips.Length)], 20);
        tip.Color = Color.FromRgb(0xC8B8F0);
        Label(ui, "loading", new Vector2(640, 310), new Vector2(400, 40), "LOADING", 28).Bold = true;

        var loading = new GameObject("Loading");
        loading.AddComponent<Loading>().processBar = bar;
        loading.AddComponent<AssetWarmer>();
    }
}
