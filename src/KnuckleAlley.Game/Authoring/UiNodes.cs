using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Authoring;

/// <summary>Small builders for UI objects placed in canvas pixels (origin bottom-left).</summary>
internal static class UiNodes
{
    public static GameObject Node(Transform parent, string name, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        var rect = obj.AddComponent<RectTransform>();
        rect.Size = size;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return obj;
    }

    /// <summary>An image; without a size it takes the sprite's native canvas size (or <paramref name="fallbackSize"/>).</summary>
    public static Image Picture(Transform parent, string name, Vector2 position, Sprite? sprite, Vector2? size = null, Vector2? pivot = null, Vector2? fallbackSize = null)
    {
        var natural = size ?? sprite?.CanvasSize ?? fallbackSize ?? new Vector2(64, 64);
        var obj = Node(parent, name, position, natural, pivot);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(Transform parent, string name, Vector2 position, Vector2 size, string content, float fontSize,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? pivot = null)
    {
        var obj = Node(parent, name, position, size, pivot);
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A horizontal bar: a frame with a child fill that shrinks from the right.</summary>
    public static Image Bar(Transform parent, string name, Vector2 position, Vector2 size, Sprite? frame, Sprite? fill)
    {
        var back = Picture(parent, name, position, frame, size, new Vector2(0, 0.5f));
        back.SliceBorder = 2;
        var inner = Picture(back.Transform, "fill", Vector2.Zero, fill, size, new Vector2(0, 0.5f));
        inner.FillMethod = FillMethod.Horizontal;
        return inner;
    }
}
