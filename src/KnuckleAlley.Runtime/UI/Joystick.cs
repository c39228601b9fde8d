using System.Numerics;

namespace KnuckleAlley.Runtime;

/// <summary>
/// The on-screen joystick. A finger (the pointer) pressed in its touch area drags the knob within the
/// zone radius; a pad stick or a script's stick drives the same axes. Holding a movement key counts
/// as a move too, so letting go of every key raises <see cref="MoveEnd"/> as lifting a finger does.
/// </summary>
public sealed class Joystick : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private static readonly Key[] s_moveKeys = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right];
    private bool _isEnabled = true;
    private bool _fingerDown;
    private Vector2 _fingerAxes;
    private bool _moving;

    /// <summary>The enable switch: while off the axes read 0 and no event fires.</summary>
    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            _isEnabled = value;
            if (!value) Release();
        }
    }

    /// <summary>The size at which the knob is drawn at <see cref="KnobSize"/>; touch sizes scale it from there.</summary>
    public const float ReferenceTouchSize = 50f;
    private float _touchSize = ReferenceTouchSize;
    private Sprite? _knobTexture;
    private Transform? _knob;

    private Vector2 _touchArea = new(360, 360);

    /// <summary>The stick's own rectangle, centred on it, where a finger takes hold of it.</summary>
    public Vector2 TouchArea
    {
        get => _touchArea;
        set
        {
            _touchArea = value;
            var rect = GetComponent<RectTransform>();
            if (rect != null) rect.Size = value;
        }
    }

    /// <summary>How far, in canvas pixels, the knob's centre may leave the stick's centre; a drag this long is a full tilt.</summary>
    public float ZoneRadius { get; set; } = 90f;

    /// <summary>The knob's canvas size at the reference touch size.</summary>
    public Vector2 KnobSize { get; set; } = new(80, 80);

    /// <summary>The knob's size in touch units: <see cref="ReferenceTouchSize"/> draws it at <see cref="KnobSize"/>.</summary>
    public float TouchSize
    {
        get => _touchSize;
        set
        {
            _touchSize = value;
            RefreshKnob();
        }
    }

    /// <summary>The knob's picture.</summary>
    public Sprite? KnobTexture
    {
        get => _knobTexture;
        set
        {
            _knobTexture = value;
            RefreshKnob();
        }
    }

    /// <summary>The knob's object, moved with the finger and drawn with <see cref="KnobTexture"/> by its image.</summary>
    public Transform? Knob
    {
        get => _knob;
        set
        {
            _knob = value;
            RefreshKnob();
        }
    }

    public float AxisX { get; private set; }
    public float AxisY { get; private set; }

    public event Action? MoveStart;
    public event Action? MoveEnd;

    protected internal override void Awake()
    {
        (GetComponent<RectTransform>() ?? AddComponent<RectTransform>()).Size = _touchArea;
        // The pointer only finds graphics: without one the touch area would never be hit. This one
        // has no sprite, so it is hit but never drawn.
        if (GetComponent<Graphic>() == null) AddComponent<Image>();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!_isEnabled) return;
        _fingerDown = true;
        Follow(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (_fingerDown && _isEnabled) Follow(e.Position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        _fingerDown = false;
        _fingerAxes = Vector2.Zero;
        if (Knob != null) Knob.LocalPosition = Vector3.Zero;
    }

    private void Follow(Vector2 canvasPoint)
    {
        var centre = Transform.Position;
        var offset = canvasPoint - new Vector2(centre.X, centre.Y);
        if (offset.Length() > ZoneRadius) offset = Vector2.Normalize(offset) * ZoneRadius;
        _fingerAxes = offset / ZoneRadius;
        if (Knob != null) Knob.LocalPosition = new Vector3(offset, 0);
    }

    protected internal override void Update()
    {
        if (!_isEnabled)
        {
            AxisX = AxisY = 0;
            return;
        }
        var input = Engine.Current.Input;
        var axes = _fingerDown ? _fingerAxes : input.Stick;
        AxisX = axes.X;
        AxisY = axes.Y;
        var keyHeld = false;
        foreach (var key in s_moveKeys) keyHeld |= input.GetKey(key);
        var moving = _fingerDown || axes != Vector2.Zero || keyHeld;
        if (moving && !_moving) MoveStart?.Invoke();
        if (!moving && _moving) MoveEnd?.Invoke();
        _moving = moving;
    }

    private void RefreshKnob()
    {
        var image = _knob?.GameObject.GetComponent<Image>();
        if (image == null) return;
        if (_knobTexture != null) image.Sprite = _knobTexture;
        var rect = image.GetComponent<RectTransform>() ?? image.AddComponent<RectTransform>();
        rect.Size = KnobSize * (_touchSize / ReferenceTouchSize);
    }

    private void Release()
    {
        _fingerDown = false;
        _fingerAxes = Vector2.Zero;
        AxisX = AxisY = 0;
        if (Knob != null) Knob.LocalPosition = Vector3.Zero;
        // Switching the stick off is not a finger lifted: no move-end event.
        _moving = false;
    }
}
