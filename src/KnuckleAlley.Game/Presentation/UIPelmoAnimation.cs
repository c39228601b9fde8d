using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation;

/// <summary>A looping effect animation drawn on a UI image.</summary>
public sealed class UIPelmoAnimation : FrameLoopAnimation
{
    public Image? UIAniamtionImage;

    protected override void Show(Sprite frame)
    {
        if (UIAniamtionImage != null) UIAniamtionImage.Sprite = frame;
    }
}
