using System.Numerics;

namespace KnuckleAlley.Runtime;

public enum TweenPlayerProperty { LocalPosition, LocalScale, Alpha, Color }

/// <summary>
/// A tween set up by the designer on a scene object, with fixed from and to values. The code plays it
/// forward (towards <see cref="To"/>) or backward (towards <see cref="From"/>) from wherever it stands.
/// </summary>
public sealed class TweenPlayer : Component
{
    private double _factor; // double, so whole-frame durations end on their frame
    private int _direction;

    public TweenPlayerProperty Property { get; set; }
    public Vector4 From { get; set; }
    public Vector4 To { get; set; }
    public float Duration { get; set; } = 0.3f;
    public Ease Ease { get; set; } = Ease.OutQuad;
    public bool Unscaled { get; set; }
    /// <summary>The graphic whose colour or alpha is tweened (defaults to one on the object).</summary>
    public object? Graphic { get; set; }
    public event Action? ForwardFinished;
    public event Action? BackwardFinished;

    /// <summary>0 at <see cref="From"/>, 1 at <see cref="To"/>.</summary>
    public float Factor => (float)_factor;
    public bool IsPlaying => _direction != 0;

    public void PlayForward() => _direction = 1;
    public void PlayBackwards() => _direction = -1;
    public void Pause() => _direction = 0;

    /// <summary>Jumps to an end without animating (scene set-up).</summary>
    public void SetFactor(float factor)
    {
        _factor = Math.Clamp(factor, 0f, 1f);
        _direction = 0;
        Apply();
    }

    protected internal override void Awake()
    {
        Graphic ??= (object?)GetComponent<Graphic>() ?? GetComponent<SpriteRenderer>();
    }

    internal void Advance(float scaledDt, float unscaledDt)
    {
        if (_direction == 0) return;
        var dt = Unscaled ? unscaledDt : scaledDt;
        if (dt <= 0) return;
        _factor = Duration <= 0 ? (_direction > 0 ? 1 : 0) : Math.Clamp(_factor + _direction * (double)dt / Duration, 0, 1);
        if (_factor > 1 - Time.Tolerance) _factor = 1;
        else if (_factor < Time.Tolerance) _factor = 0;
        Apply();
        if (_direction > 0 && _factor >= 1) { _direction = 0; ForwardFinished?.Invoke(); }
        else if (_direction < 0 && _factor <= 0) { _direction = 0; BackwardFinished?.Invoke(); }
    }

    private void Apply()
    {
        var v = Vector4.Lerp(From, To, Easing.Evaluate(Ease, (float)_factor));
        switch (Property)
        {
            case TweenPlayerProperty.LocalPosition: Transform.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenPlayerProperty.LocalScale: Transform.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenPlayerProperty.Alpha:
                if (Graphic is Graphic g) g.Color = g.Color with { A = v.X };
                else if (Graphic is SpriteRenderer sr) sr.Color = sr.Color with { A = v.X };
                break;
            case TweenPlayerProperty.Color:
                var c = new Color(v.X, v.Y, v.Z, v.W);
                if (Graphic is Graphic g2) g2.Color = c;
                else if (Graphic is SpriteRenderer sr2) sr2.Color = c;
                break;
        }
    }
}
