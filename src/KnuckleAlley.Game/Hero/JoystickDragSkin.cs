using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Hero;

/// <summary>The stick's look while it moves the hero: a larger knob with its dragged picture, and a wider reach.</summary>
public sealed class JoystickDragSkin : Component
{
    public Sprite? center_drag;
    public Sprite? center;
    /// <summary>Kept for the designer; nothing reads it.</summary>
    public Vector2 anchor;

    private Joystick? _joystick;
    private bool _dragLook;

    protected override void OnEnable()
    {
        _joystick = GetComponent<Joystick>();
        if (_joystick == null) return;
        _joystick.MoveStart += OnJoystickMove;
        _joystick.MoveEnd += OnJoystickMoveEnd;
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_joystick == null) return;
        _joystick.MoveStart -= OnJoystickMove;
        _joystick.MoveEnd -= OnJoystickMoveEnd;
        _joystick = null;
    }

    protected override void Update()
    {
        // Switching the stick off (pause, bag) raises no move-end: the knob must not stay lit meanwhile.
        if (_dragLook && _joystick is { IsEnabled: false }) OnJoystickMoveEnd();
    }

    public void OnJoystickMove()
    {
        if (_joystick == null) return;
        _joystick.TouchSize = 70;
        _joystick.ZoneRadius = 90;
        _joystick.KnobTexture = center_drag;
        _dragLook = true;
    }

    public void OnJoystickMoveEnd()
    {
        if (_joystick == null) return;
        _joystick.TouchSize = 50;
        _joystick.ZoneRadius = 80;
        _joystick.KnobTexture = center;
        _dragLook = false;
    }
}
