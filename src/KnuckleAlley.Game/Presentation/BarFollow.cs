using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation;

/// <summary>
/// Keeps a UI element (an HP bar) on the screen point of a world object, shown only while that point is
/// on the canvas, edges included. The element keeps moving while hidden so it reappears in place.
/// </summary>
public sealed class BarFollow : Component
{
    /// <summary>Designer settings the follow step leaves alone.</summary>
    public float xOffset;
    private float yOffset = 170f;
    public RectTransform? recTransform;
    public Transform? target;

    public float YOffset => yOffset;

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
