using System.Numerics;

namespace KnuckleAlley.Runtime;

public enum DrawKind { Sprite, Text }

/// <summary>
/// One thing to draw, already placed on the 1280 × 720 canvas (y up): the backend only converts to its
/// own screen and issues the call.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Texture? Texture;
    /// <summary>Source rectangle in texture pixels (top-left origin).</summary>
    public PixelRect Source;
    /// <summary>Canvas position of the origin point.</summary>
    public Vector2 Position;
    /// <summary>The origin inside the source, normalized from its bottom-left.</summary>
    public Vector2 Origin;
    /// <summary>Canvas pixels per source pixel along the sprite's own axes.</summary>
    public Vector2 Scale;
    /// <summary>Counter-clockwise radians on the canvas.</summary>
    public float Rotation;
    public bool FlipX;
    public Color Color;
    /// <summary>0..1 whiteness added over the sprite (hit flash).</summary>
    public float Flash;
    public string? Text;
    public float FontSize;
    /// <summary>The label's box on the canvas (size), placed with <see cref="Origin"/> at <see cref="Position"/>.</summary>
    public Vector2 BoxSize;
    public TextAnchor Alignment;
    public bool Bold;
    public bool Shadow;
    public Color Outline;
    public bool Wrap;
}

/// <summary>A frame's draw commands: the world sorted by sorting order, then the UI canvases in order.</summary>
public sealed class DrawList
{
    public Color ClearColor { get; set; } = Color.Black;
    public List<DrawCommand> Commands { get; } = new(512);
    /// <summary>Index of the first UI command: commands before it are world sprites.</summary>
    public int FirstUiCommand { get; set; }
}
