using System.Numerics;

namespace KnuckleAlley.Runtime;

/// <summary>Something drawn on the UI that can take the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? Rect => GameObject.FirstRect;

    /// <summary>Active, with a non-zero world scale in x and y, so it can be seen and hit.</summary>
    public bool IsShown
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            var s = Transform.LossyScale;
            return s.X > 1e-6f && s.Y > 1e-6f;
        }
    }
}

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>A UI sprite, optionally filled partly (bars, cooldown masks) and drawn nine-sliced for panels.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public FillMethod FillMethod { get; set; }
    /// <summary>0 fills from the left (or bottom, or from the top clockwise for radial); 1 from the other side.</summary>
    public int FillOrigin { get; set; }
    /// <summary>Texture pixels kept unscaled at each edge when drawn (0 = stretched whole).</summary>
    public int SliceBorder { get; set; }

    /// <summary>Clamped to 0..1; NaN reads as 0.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Gives the rectangle the sprite's native canvas size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var rect = GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
        rect.Size = Sprite.CanvasSize;
    }
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text label drawn in the bundled font, with a one-pixel dark shadow unless turned off.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";
    public float FontSize { get; set; } = 24;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Bold { get; set; }
    public bool Shadow { get; set; } = true;
    /// <summary>An outline of this colour (alpha 0: none), for numbers over busy backgrounds.</summary>
    public Color Outline { get; set; } = Color.Clear;
    /// <summary>Wraps at the rectangle's width when true.</summary>
    public bool Wrap { get; set; }
    /// <summary>Size of the label's text when drawn; measured by the backend, set for layout.</summary>
    public static Func<string, float, Vector2>? Measure { get; set; }
}
