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

    /// <summary>A horizontal bar placed by its left end: a frame with a child fill centred in it, emptying towards the left.</summary>
    public static Image Bar(Transform parent, string name, Vector2 leftCentre, Sprite? frame, Sprite? fill)
    {
        var back = Picture(parent, name, leftCentre, frame, pivot: new Vector2(0, 0.5f), fallbackSize: new Vector2(336, 32));
        var frameSize = back.Rect!.Size;
        var fillSize = fill?.CanvasSize ?? frameSize;
        var inner = Picture(back.Transform, "fill", new Vector2((frameSize.X - fillSize.X) / 2, 0), fill, pivot: new Vector2(0, 0.5f));
        inner.FillMethod = FillMethod.Horizontal;
        return inner;
    }
}
