using System.Numerics;

namespace KnuckleAlley.Runtime;

internal enum TweenProperty { Position, LocalPosition, LocalY, LocalScale, Jump, LocalJump, Alpha, Color }

/// <summary>
/// One animation of a property over time. Start values are read when the tween first runs (after its
/// delay), not when it is made. Loops restart or go back and forth; -1 loops forever. A kept tween
/// (auto-kill off) stays after completion and can be played backward and forward again.
/// </summary>
public sealed class Tween
{
    private TweenProperty _property;
    private Vector4 _end;
    private Vector4 _start;
    private bool _started;
    // Kept in double: float sums of frame times fall short of whole-frame durations and end a frame late.
    private double _delayLeft;
    private double _position; // seconds into the whole timeline, 0 .. duration × loops
    private Action? _onComplete;

    internal Tween(GameObject target, TweenProperty property, Vector4 end, float duration, object? graphic = null) =>
        Init(target, property, end, duration, graphic);

    /// <summary>Every field as a new tween has it; a reused copy's spare tween goes through this again.</summary>
    internal void Init(GameObject target, TweenProperty property, Vector4 end, float duration, object? graphic)
    {
        Target = target;
        _property = property;
        _end = end;
        Duration = Math.Max(0f, duration);
        Graphic = graphic;
        _start = default;
        _started = false;
        _delayLeft = 0;
        _position = 0;
        _onComplete = null;
        Ease = Ease.OutQuad;
        Delay = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Unscaled = false;
        AutoKill = true;
        Snapping = false;
        IsPlaying = true;
        IsBackwards = false;
        IsComplete = false;
        IsKilled = false;
        JumpPower = 0;
        JumpCount = 1;
        Retired = false;
    }

    /// <summary>Its reused copy went back to the pool: the runner drops it at once, and it waits to be made again.</summary>
    internal bool Retired { get; set; }

    internal Tween SetJump(float power, int jumps)
    {
        JumpPower = power;
        JumpCount = Math.Max(1, jumps);
        return this;
    }

    public GameObject Target { get; private set; } = null!;
    internal object? Graphic { get; private set; }
    public float Duration { get; private set; }
    public Ease Ease { get; private set; }
    public float Delay { get; private set; }
    public int Loops { get; private set; }
    public LoopType LoopType { get; private set; }
    public bool Unscaled { get; private set; }
    public bool AutoKill { get; private set; }
    public bool Snapping { get; private set; }
    public bool IsPlaying { get; private set; }
    public bool IsBackwards { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    internal float JumpPower { get; set; }
    internal int JumpCount { get; set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = seconds; _delayLeft = seconds; return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }
    /// <summary>Runs on unscaled time: it moves while the game is paused.</summary>
    public Tween SetUpdate(bool unscaled) { Unscaled = unscaled; return this; }
    public Tween SetAutoKill(bool autoKill) { AutoKill = autoKill; return this; }
    /// <summary>Rounds positions to whole units.</summary>
    public Tween SetSnapping(bool snapping) { Snapping = snapping; return this; }
    public Tween OnComplete(Action action) { _onComplete = action; return this; }

    public void Pause() => IsPlaying = false;
    public void Play() { if (!IsKilled && !IsComplete) IsPlaying = true; }

    /// <summary>Plays towards the end; a tween already complete stays there (no second completion).</summary>
    public void PlayForward()
    {
        if (IsKilled || IsComplete) return;
        IsBackwards = false;
        IsPlaying = true;
    }

    public void PlayBackwards()
    {
        if (IsKilled) return;
        IsBackwards = true;
        IsPlaying = true;
        IsComplete = false;
    }

    /// <summary>Back to the start values and playing forward from there.</summary>
    public void Restart()
    {
        if (IsKilled) return;
        _position = 0;
        _delayLeft = Delay;
        IsBackwards = false;
        IsComplete = false;
        IsPlaying = true;
        if (_started) Apply(0, 0);
    }

    public void Kill() => IsKilled = true;

    private double TotalLength => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    /// <summary>Advances by one frame's time; returns false once the tween is dead.</summary>
    internal bool Advance(float scaledDt, float unscaledDt)
    {
        if (IsKilled || !Target.Exists || Target.IsDestroyPending) return false;
        if (!IsPlaying) return true;
        double dt = Unscaled ? unscaledDt : scaledDt;
        if (dt <= 0) return true;
        if (!IsBackwards && _delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > Time.Tolerance) return true;
            dt = Math.Max(0, -_delayLeft);
            _delayLeft = 0;
        }
        if (!_started)
        {
            _start = Read();
            _started = true;
        }
        _position += IsBackwards ? -dt : dt;
        var finished = false;
        if (IsBackwards)
        {
            if (_position <= Time.Tolerance) { _position = 0; finished = true; }
        }
        else if (_position + Time.Tolerance >= TotalLength)
        {
            _position = TotalLength;
            finished = true;
        }
        Evaluate();
        if (!finished) return true;
        IsPlaying = false;
        if (IsBackwards) return true; // back at the start: kept, waiting to be played again
        IsComplete = true;
        try
        {
            _onComplete?.Invoke();
        }
        catch (Exception e)
        {
            Engine.Current.ReportHandlerError(e, $"{Target.Name} tween completion");
        }
        if (AutoKill) IsKilled = true;
        return !AutoKill;
    }

    private void Evaluate()
    {
        if (Duration <= 0)
        {
            Apply(IsBackwards ? 0 : 1, 0);
            return;
        }
        var loop = (long)Math.Floor(_position / Duration);
        var local = _position - loop * (double)Duration;
        if (Loops > 0 && loop >= Loops) { loop = Loops - 1; local = Duration; }
        var t = (float)(local / Duration);
        if (LoopType == LoopType.Yoyo && loop % 2 == 1) t = 1 - t;
        Apply(Easing.Evaluate(Ease, t), t);
    }

    private Vector4 Read()
    {
        var tr = Target.Transform;
        return _property switch
        {
            TweenProperty.Position or TweenProperty.Jump => new Vector4(tr.Position, 0),
            TweenProperty.LocalPosition or TweenProperty.LocalJump => new Vector4(tr.LocalPosition, 0),
            TweenProperty.LocalY => new Vector4(tr.LocalPosition.Y, 0, 0, 0),
            TweenProperty.LocalScale => new Vector4(tr.LocalScale, 0),
            TweenProperty.Alpha => new Vector4(ReadColor().A, 0, 0, 0),
            TweenProperty.Color => ToVector(ReadColor()),
            _ => Vector4.Zero,
        };
    }

    private void Apply(float eased, float linear)
    {
        var v = Vector4.Lerp(_start, _end, eased);
        var tr = Target.Transform;
        switch (_property)
        {
            case TweenProperty.Position: tr.Position = Snap(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenProperty.LocalPosition: tr.LocalPosition = Snap(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenProperty.LocalY:
                var lp = tr.LocalPosition;
                tr.LocalPosition = Snap(new Vector3(lp.X, v.X, lp.Z));
                break;
            case TweenProperty.LocalScale: tr.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.Jump:
            case TweenProperty.LocalJump:
                // Each jump is a parabola over its share of the (linear) timeline; the ease shapes the travel.
                var phase = linear * JumpCount;
                var u = phase - MathF.Floor(phase);
                if (linear >= 1) u = 0;
                var lift = 4f * JumpPower * u * (1 - u);
                var p = Snap(new Vector3(v.X, v.Y + lift, v.Z));
                if (_property == TweenProperty.Jump) tr.Position = p; else tr.LocalPosition = p;
                break;
            case TweenProperty.Alpha: WriteColor(ReadColor() with { A = v.X }); break;
            case TweenProperty.Color: WriteColor(new Color(v.X, v.Y, v.Z, v.W)); break;
        }
    }

    private Vector3 Snap(Vector3 p) => Snapping ? new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)) : p;

    private Color ReadColor() => Graphic switch
    {
        SpriteRenderer sr => sr.Color,
        Graphic g => g.Color,
        _ => Color.White,
    };

    private void WriteColor(Color c)
    {
        switch (Graphic)
        {
            case SpriteRenderer sr: sr.Color = c; break;
            case Graphic g: g.Color = c; break;
        }
    }

    internal static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
