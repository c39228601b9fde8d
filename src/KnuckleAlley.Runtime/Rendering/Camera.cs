using System.Numerics;

namespace KnuckleAlley.Runtime;

/// <summary>
/// The orthographic scene camera over the fixed 1280 × 720 canvas (origin bottom-left, y up).
/// Half the view's height is <see cref="OrthographicSize"/> world units.
/// </summary>
public sealed class Camera : Component
{
    public const float CanvasWidth = 1280f;
    public const float CanvasHeight = 720f;

    public float OrthographicSize { get; set; } = 2.4f;
    public Color BackgroundColor { get; set; } = Color.FromRgb(0x1A1430);

    /// <summary>The camera of the object tagged "MainCamera", or null.</summary>
    public static Camera? Main => GameObject.FindWithTag("MainCamera")?.GetComponent<Camera>();

    public float PixelsPerUnit => CanvasHeight / (2f * OrthographicSize);
    public float HalfWidth => CanvasWidth / 2f / PixelsPerUnit;

    /// <summary>World point to canvas pixels (z is the distance in front of the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3((world.X - c.X) * ppu + CanvasWidth / 2f, (world.Y - c.Y) * ppu + CanvasHeight / 2f, world.Z - c.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var c = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3((screen.X - CanvasWidth / 2f) / ppu + c.X, (screen.Y - CanvasHeight / 2f) / ppu + c.Y, screen.Z + c.Z);
    }

    /// <summary>Screen width in canvas pixels, as game code reads it.</summary>
    public static float ScreenWidth => CanvasWidth;
    public static float ScreenHeight => CanvasHeight;
}
