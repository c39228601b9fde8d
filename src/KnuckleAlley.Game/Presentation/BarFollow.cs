using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation;

/// <summary>
/// Keeps a UI element (an HP bar) on the screen point of a world object, shown only while that point is
/// on the canvas, edges included. The element keeps moving while hidden so it reappears in place.
/// </summary>
public sealed class BarFollow : Component
{
    private const float DefaultYOffset = 170f;

    /// <summary>Designer settings the follow step leaves alone.</summary>
    public float xOffset;
    private float yOffset = DefaultYOffset;
    public RectTransform? recTransform;
    public Transform? target;

    public float YOffset => yOffset;

    /// <summary>Back to how a new copy starts: following <paramref name="point"/>, no element yet, the designer's offsets.</summary>
    public void Follow(Transform? point)
    {
        xOffset = 0;
        yOffset = DefaultYOffset;
        recTransform = null;
        target = point;
    }

    protected override void Update()
    {
        if (recTransform == null || target == null) return;
        var camera = Camera.Main;
        if (camera == null) return;
        var p = camera.WorldToScreenPoint(target.Position);
        recTransform.Transform.Position = new Vector3(p.X, p.Y, 0);
        var onScreen = p.X >= 0 && p.X <= Camera.ScreenWidth && p.Y >= 0 && p.Y <= Camera.ScreenHeight;
        recTransform.GameObject.SetActive(onScreen);
    }
}
