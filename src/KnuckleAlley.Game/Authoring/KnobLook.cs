using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Authoring;

/// <summary>Lights the stick's knob while the stick moves the hero; a stick switched off shows the resting knob.</summary>
internal sealed class KnobLook : Component
{
    public Joystick? stick;
    public Image? knob;
    public Sprite? resting;
    public Sprite? moving;
    private bool _moving;

    protected override void Start()
    {
        stick!.MoveStart += () => _moving = true;
        stick.MoveEnd += () => _moving = false;
    }

    protected override void Update()
    {
        // Switching the stick off raises no move-end, so forget the move here.
        if (!stick!.IsEnabled) _moving = false;
        var sprite = _moving ? moving : resting;
        if (sprite == null || knob!.Sprite == sprite) return;
        knob.Sprite = sprite;
        knob.SetNativeSize();
    }
}
