/*
 * Supplies the shared building blocks of the menu scenes: buttons, camera, canvas and music
 * source. A scene typically sets up Camera and Canvas, then passes the canvas's transform to Make
 * as the parent of its buttons. Make layers a button, a click sound and an optional caption onto
 * one picture.
 */
using System.Numerics;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Game.Authoring.UiNodes;

namespace KnuckleAlley.Game.Authoring;

/// <summary>The menus' buttons: the skin's picture, its pressed look, a caption, a click sound and the action.</summary>
internal static class MenuButtons
{
    public const string Normal = "ui/button";
    public const string Pressed = "ui/button_pressed";
    public const string Secondary = "ui/button_secondary";
    public const string SecondaryPressed = "ui/button_secondary_pressed";

    /// <summary>
    /// A null pressedSprite, onClick or caption leaves that part out; the button still gets its
    /// click sound.
    /// </summary>
    public static Button Make(Transform parent, string name, Vector2 position, string sprite, string? pressedSprite, Action? onClick,
        string? caption = null, float fontSize = 26, Key hotKey = Key.None)
    {
        var image = Picture(parent, name, position, BattleArt.Sprite(sprite), fallbackSize: new Vector2(192, 64));
        // The picture itself is what receives the presses, so it must be a raycast target.
        image.RaycastTarget = true;
        var button = image.AddComponent<Button>();
        if (pressedSprite != null) button.PressedSprite = BattleArt.Sprite(pressedSprite);
        button.HotKey = hotKey;
        if (onClick != null) button.AddListener(onClick);
        image.AddComponent<PlayButtonSound>();
        if (caption != null)
        {
            // The caption's box copies the picture's size, so it fits whichever skin was loaded or
            // the 192 x 64 fallback.
            var label = Label(image.Transform, "label", new Vector2(0, 2), image.Rect!.Size, caption, fontSize);
            label.Bold = true;
        }
        return button;
    }

    /// <summary>A camera for a menu scene: the click sounds' shared source hangs under it.</summary>
    public static void Camera(Color background)
    {
        // The name is PlayButtonSound's own constant, which ties this camera to the click sounds;
        // a literal here could drift from it.
        var camera = new GameObject(PlayButtonSound.CameraObject) { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        var c = camera.AddComponent<Camera>();
        c.OrthographicSize = 2.4f;
        c.BackgroundColor = background;
    }

    public static Transform Canvas(string name = "UI", int sortingOrder = 0)
    {
        var ui = new GameObject(name);
        ui.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return ui.Transform;
    }

    /// <summary>
    /// Sets up a looping source on the owner and returns it for the caller to control; Play is not
    /// called here.
    /// </summary>
    public static AudioSource Music(GameObject owner, string path)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Clip = BattleArt.Clip(path);
        source.Loop = true;
        source.Volume = 0.7f;
        return source;
    }
}
