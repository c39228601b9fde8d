using System.Numerics;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Game.Authoring.UiNodes;

namespace KnuckleAlley.Game.Authoring;

/// <summary>The skin's panel pieces shared by the battle's panels and the options: modal, heading, buttons.</summary>
internal static class PanelParts
{
    public static readonly Vector2 Centre = new(640, 372);
    public static readonly Color Gold = Color.FromRgb(0xFFC857);
    public static readonly Color Outline = Color.FromRgb(0x1A1030);
    public static readonly Color Caption = Color.FromRgb(0xE8E0FF);

    /// <summary>
    /// A full-screen node scaled about the panel's centre, so a scale tween grows the panel in place; its
    /// backdrop dims what is under it and takes every click. The backdrop's bevel lies beyond the screen's edges.
    /// </summary>
    public static GameObject Modal(Transform root, string name)
    {
        var modal = Node(root, name, Centre, new Vector2(1280, 720));
        var backdrop = Picture(modal.Transform, "backdrop", new Vector2(640, 360) - Centre, Sprite("ui/panel"), new Vector2(1344, 784));
        backdrop.SliceBorder = 6;
        backdrop.Color = new Color(1, 1, 1, 0.75f);
        backdrop.RaycastTarget = true;
        return modal;
    }

    public static Text Heading(Transform parent, string name, Vector2 position, string text, float size)
    {
        var heading = Label(parent, name, position, new Vector2(400, 56), text, size);
        heading.Bold = true;
        heading.Color = Gold;
        heading.Outline = Outline;
        return heading;
    }

    /// <summary>A skin button with a caption and an optional icon left of it; <paramref name="size"/> stretches the skin as a 9-slice.</summary>
    public static Button CaptionButton(Transform parent, string name, Vector2 position, string caption, string? icon, Action click,
        Vector2? size = null, bool secondary = false, float fontSize = 26)
    {
        var face = Picture(parent, name, position, Sprite(secondary ? "ui/button_secondary" : "ui/button"), size, fallbackSize: new Vector2(192, 64));
        if (size != null) face.SliceBorder = 5;
        var button = MakeButton(face, click);
        button.PressedSprite = Sprite(secondary ? "ui/button_secondary_pressed" : "ui/button_pressed");
        var width = face.Rect!.Size.X;
        var text = Label(face.Transform, "caption", new Vector2(icon == null ? 0 : 22, 2), new Vector2(width - 32, 48), caption, fontSize);
        text.Bold = true;
        // The icon sits inside the face's rim, clear of the caption.
        if (icon != null) Picture(face.Transform, "icon", new Vector2(-width / 2 + 38, 2), Sprite(icon), fallbackSize: new Vector2(40, 40));
        return button;
    }

    public static Button MakeButton(Image image, Action click)
    {
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetImage = image;
        button.AddListener(click);
        return button;
    }

    public static Sprite? Sprite(string path) => BattleArt.Sprite(path);
}
