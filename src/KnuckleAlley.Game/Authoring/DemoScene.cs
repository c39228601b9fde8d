/*
 * Builds a complete small scene in one call: a camera, a backdrop, a runner and a canvas with a
 * title, a status line and a button. After Build returns, endless tweens and the looping animation
 * keep the scene moving, and the button's listener updates the status text. The click count lives
 * in a local captured by that listener, so each Build starts again from zero.
 */
using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Authoring;

/// <summary>
/// A small scene made only of runtime features, standing in for the title until the game's scenes
/// exist: an animated sprite, tweens, a button that answers the pointer, and text.
/// </summary>
public static class DemoScene
{
    public static void Build()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().BackgroundColor = Color.FromRgb(0x1B1236);

        var street = new GameObject("street");
        street.AddComponent<SpriteRenderer>().Sprite = DemoArt.Street();
        street.GetComponent<SpriteRenderer>()!.SortingOrder = -10;

        var runner = new GameObject("runner");
        runner.Transform.Position = new Vector3(-3, -1.2f, 0);
        runner.AddComponent<SpriteRenderer>().SortingOrder = 1;
        var animator = runner.AddComponent<Animator>();
        animator.Controller = new AnimatorController("runner", [new AnimationState("spin", DemoArt.SpinFrames(), 8, Loop: true)]);
        // Endless yoyo looping carries the runner from x -3 to 3 in 2.5 seconds and back again,
        // with no jump at either end.
        runner.Transform.DoMove(new Vector3(3, -1.2f, 0), 2.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var canvasObject = new GameObject("UI");
        canvasObject.AddComponent<Canvas>();

        var title = Label(canvasObject, "title", "KNUCKLE ALLEY", new Vector2(640, 620), 56);
        title.Bold = true;
        title.Color = Color.FromRgb(0xFFC857);
        title.Transform.DoScale(1.06f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var status = Label(canvasObject, "status", "Click the button", new Vector2(640, 230), 28);

        var buttonObject = new GameObject("button");
        buttonObject.Transform.SetParent(canvasObject.Transform);
        // Set after the parent, so it is measured from the canvas and replaces whatever local
        // position the parenting left.
        buttonObject.Transform.LocalPosition = new Vector3(640, 150, 0);
        buttonObject.AddComponent<RectTransform>().Size = new Vector2(260, 72);
        var image = buttonObject.AddComponent<Image>();
        image.Sprite = DemoArt.Panel();
        // Covers the panel's one-pixel edge and bevel, so stretching 12 by 12 art to 260 by 72
        // doesn't smear them.
        image.SliceBorder = 3;
        var button = buttonObject.AddComponent<Button>();
        button.HotKey = Key.Enter;
        Label(buttonObject, "label", "PRESS", Vector2.Zero, 30).Bold = true;
        var clicks = 0;
        button.AddListener(() =>
        {
            clicks++;
            status.Content = $"Clicked {clicks} time{(clicks == 1 ? "" : "s")}";
            // Snapping to 0.85 first gives each click the same visible pop; OutBack then
            // overshoots full size a little before settling.
            buttonObject.Transform.LocalScale = new Vector3(0.85f);
            buttonObject.Transform.DoScale(1f, 0.25f).SetEase(Ease.OutBack);
        });
    }

    private static Text Label(GameObject parent, string name, string content, Vector2 position, float size)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        // The height follows the font size: 56 gives a box 84 high.
        obj.AddComponent<RectTransform>().Size = new Vector2(900, size * 1.5f);
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        return text;
    }
}
