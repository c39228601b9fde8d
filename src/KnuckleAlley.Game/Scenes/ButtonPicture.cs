using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Scenes;

internal static class ButtonPicture
{
    /// <summary>
    /// Puts a new picture on an image. A button that targets the image takes it as its normal look
    /// too, or its next press or release would bring back the picture it started with.
    /// </summary>
    public static void Show(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.Sprite = sprite;
        if (image.GetComponent<Button>() is { } button && button.TargetImage == image) button.NormalSprite = sprite;
    }
}
