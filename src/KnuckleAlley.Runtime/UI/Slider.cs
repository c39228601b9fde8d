/*
 * Turns a press or drag position into a value between MinValue and MaxValue, and shows that value
 * as the fill image's amount.
 */
using System.Numerics;

namespace KnuckleAlley.Runtime;

/// <summary>A horizontal slider: dragging across its rectangle sets the value; the fill image shows it.</summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public Image? Fill { get; set; }
    public event Action<float>? ValueChanged;

    public float Value
    {
        get => _value;
        set
        {
            // Math.Clamp passes NaN through, so NaN becomes MinValue first; it throws when
            // MinValue exceeds MaxValue.
            var v = Math.Clamp(float.IsNaN(value) ? MinValue : value, MinValue, MaxValue);
            // Set before the equality check, so reassigning an unchanged value still refreshes the
            // fill.
            if (Fill != null) Fill.FillAmount = MaxValue > MinValue ? (v - MinValue) / (MaxValue - MinValue) : 0f;
            if (v == _value) return;
            _value = v;
            ValueChanged?.Invoke(v);
        }
    }

    public void OnPointerDown(PointerEventData e) => SetFromPointer(e.Position);
    public void OnDrag(PointerEventData e) => SetFromPointer(e.Position);

    private void SetFromPointer(Vector2 canvasPoint)
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null || !Matrix3x2.Invert(Transform.LocalToWorld, out var inverse)) return;
        var local = Vector2.Transform(canvasPoint, inverse);
        var (min, max) = rect.LocalRect;
        // With a local rectangle from -50 to 50, local X 25 gives 0.75; positions beyond either
        // end are clamped below.
        var t = (local.X - min.X) / (max.X - min.X);
        Value = MinValue + Math.Clamp(t, 0f, 1f) * (MaxValue - MinValue);
    }
}
