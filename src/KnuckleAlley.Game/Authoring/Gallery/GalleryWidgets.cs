/*
 * Makes the pieces the gallery page is built from: a cell per asset, plus the labels and buttons
 * used in cells and on the page itself. Cell picks its content by asset type: a clip gets a play
 * button, while a sprite or frame list gets a picture scaled by Fit. A list with more than one
 * frame also gets a GalleryFramePlayer, which calls Fit again on each update to show the current
 * frame.
 */
using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Authoring.Gallery;

/// <summary>The gallery's cells, labels and buttons.</summary>
internal static class GalleryWidgets
{
    private const float PictureBox = 150;

    public static GameObject Cell(Transform parent, string path, Type type, Vector2 centre)
    {
        var cell = new GameObject(path);
        cell.Transform.SetParent(parent);
        cell.Transform.LocalPosition = new Vector3(centre, 0);
        var label = Label(cell.Transform, "label", path, new Vector2(0, -88), 13, new Vector2(GalleryScene.CellWidth - 6, 22));
        if (type == typeof(AudioClip))
        {
            label.Content = "\u266a " + path;
            label.Color = Color.FromRgb(0x7FE7F2);
            // The clip is loaded on the click, not when the page is built. The audio source sits
            // on its own root object found by name, so the first click creates it, later clicks
            // share it, and turning the page does not destroy it with the cell.
            var play = PageButton(cell.Transform, "play", "PLAY", Vector2.Zero, () =>
            {
                var clip = Resources.Load<AudioClip>(path);
                var source = GameObject.Find("gallery-audio")?.GetComponent<AudioSource>() ?? new GameObject("gallery-audio").AddComponent<AudioSource>();
                source.PlayOneShot(clip);
            });
            // Overrides the tall 64 by 96 shape PageButton gives the page arrows.
            play.GetComponent<RectTransform>()!.Size = new Vector2(120, 60);
            return cell;
        }
        var picture = new GameObject("picture");
        picture.Transform.SetParent(cell.Transform);
        picture.Transform.LocalPosition = new Vector3(0, 10, 0);
        var image = picture.AddComponent<Image>();
        picture.AddComponent<RectTransform>();
        // Anything that is not a clip or a frame list is loaded as a single sprite and wrapped in
        // an array, so the code below handles one shape. A failed load becomes an empty array, and
        // the cell then keeps its label with no picture set.
        var frames = type == typeof(Sprite[]) ? Resources.Load<Sprite[]>(path) ?? [] : Resources.Load<Sprite>(path) is { } one ? [one] : [];
        if (frames.Length == 0) return cell;
        Fit(image, frames[0]);
        // A single frame needs no player; for longer lists the label also shows the frame count.
        if (frames.Length > 1)
        {
            var player = picture.AddComponent<GalleryFramePlayer>();
            player.Frames = frames;
            label.Content = $"{path} ({frames.Length})";
        }
        return cell;
    }

    /// <summary>Shows a sprite at the largest whole (or, if too big, fractional) scale that fits the cell.</summary>
    public static void Fit(Image image, Sprite sprite)
    {
        image.Sprite = sprite;
        var size = new Vector2(sprite.Rect.Width, sprite.Rect.Height);
        // The tighter side decides. A 64 x 48 sprite gives min(2.34, 3.13), floored to 2, so 128 x
        // 96; a 16 x 16 one could reach 9 but is capped at 6; a 300 x 100 one stays at 0.5, so 150
        // x 50. Whole scales keep pixel art even.
        var scale = MathF.Min(PictureBox / size.X, PictureBox / size.Y);
        if (scale >= 1) scale = MathF.Floor(MathF.Min(scale, 6));
        // The image's object must already have a RectTransform when Fit is called; Cell adds it
        // first.
        image.GetComponent<RectTransform>()!.Size = size * scale;
    }

    public static Text Label(Transform parent, string name, string content, Vector2 position, float size, Vector2 box)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        obj.AddComponent<RectTransform>().Size = box;
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        return text;
    }

    public static GameObject PageButton(Transform parent, string name, string caption, Vector2 position, Action onClick)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        obj.AddComponent<RectTransform>().Size = new Vector2(64, 96);
        var image = obj.AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>("ui/button");
        image.SliceBorder = 4;
        obj.AddComponent<Button>().AddListener(onClick);
        Label(obj.Transform, "caption", caption, Vector2.Zero, 24, new Vector2(120, 40)).Bold = true;
        return obj;
    }
}

/// <summary>Cycles a frame list on its image at 10 frames a second.</summary>
internal sealed class GalleryFramePlayer : Component
{
    private float _time;
    public Sprite[] Frames { get; set; } = [];

    protected override void Update()
    {
        if (Frames.Length == 0) return;
        _time += Time.UnscaledDeltaTime;
        // The time counts up from zero and the remainder wraps it: with 4 frames, 1.35 seconds
        // gives 13 % 4 = frame 1. Unscaled time keeps the animation independent of the game's time
        // scale.
        var index = (int)(_time * 10) % Frames.Length;
        var image = GetComponent<Image>();
        if (image != null) GalleryWidgets.Fit(image, Frames[index]);
    }
}
