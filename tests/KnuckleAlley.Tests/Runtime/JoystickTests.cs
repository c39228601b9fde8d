/*
 * Drives an on-screen joystick by pointer, keys and raw stick, and checks its axes, its knob and
 * its start and end events. The constructor builds the stick at Centre with a child knob and
 * counts MoveStart and MoveEnd in two fields that the tests compare. Pointer positions are offsets
 * from Centre, so an offset divided by ZoneRadius is the expected axis value.
 */
using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Runtime;

public sealed class JoystickTests : UiTest
{
    private static readonly Vector2 Centre = new(200, 200);
    private readonly Joystick _stick;
    private readonly Transform _knob;
    private int _starts, _ends;

    public JoystickTests()
    {
        // As a designer sets it up: the stick's own object is its touch area; no image of its own.
        var go = new GameObject("myJoystick");
        go.Transform.SetParent(Canvas, worldPositionStays: false);
        // Position is set after parenting, so the stick ends up at Centre in world terms whatever
        // the canvas does to its local position.
        go.Transform.Position = new Vector3(Centre, 0);
        _knob = new GameObject("knob").Transform;
        _knob.SetParent(go.Transform, worldPositionStays: false);
        _stick = go.AddComponent<Joystick>();
        _stick.Knob = _knob;
        _stick.MoveStart += () => _starts++;
        _stick.MoveEnd += () => _ends++;
    }

    private Vector2 Axes => new(_stick.AxisX, _stick.AxisY);

    [Fact]
    public void A_finger_drag_sets_the_axes_within_the_zone_and_lifting_it_ends_the_move()
    {
        Pointer(Centre + new Vector2(45, 0), true);
        // An offset of 45 reads as 0.5, which puts the zone radius at 90. The next drag, to 300,
        // is held at 1 and the knob stops at the radius.
        Assert.Equal(new Vector2(0.5f, 0), Axes);
        Assert.Equal(new Vector3(45, 0, 0), _knob.LocalPosition);

        Pointer(Centre + new Vector2(300, 0), true);
        Assert.Equal(new Vector2(1, 0), Axes);
        Assert.Equal(new Vector3(_stick.ZoneRadius, 0, 0), _knob.LocalPosition);

        Pointer(Centre + new Vector2(0, -45), true);
        Assert.Equal(new Vector2(0, -0.5f), Axes);
        // Three pointer calls with the finger down make one move: one start, no end yet.
        Assert.Equal((1, 0), (_starts, _ends));

        Pointer(Centre + new Vector2(0, -45), false);
        Assert.Equal(Vector2.Zero, Axes);
        Assert.Equal(Vector3.Zero, _knob.LocalPosition);
        Assert.Equal((1, 1), (_starts, _ends));
    }

    [Fact]
    public void Letting_go_of_every_movement_key_after_a_move_ends_it()
    {
        SetKey(Key.D, true);
        SetKey(Key.W, true);
        Step(3);
        SetKey(Key.D, false);
        // W is still held here, so releasing D alone must not end the move.
        Assert.Equal((1, 0), (_starts, _ends));

        SetKey(Key.W, false);
        Step(3);
        Assert.Equal((1, 1), (_starts, _ends));
    }

    [Fact]
    public void A_switched_off_stick_reads_zero_and_raises_nothing()
    {
        // Switched off before any input, the stick must ignore the presses and also their
        // releases.
        _stick.IsEnabled = false;
        Pointer(Centre + new Vector2(45, 0), true);
        SetKey(Key.A, true);
        Assert.Equal(Vector2.Zero, Axes);
        SetKey(Key.A, false);
        Pointer(Centre, false);
        Assert.Equal((0, 0), (_starts, _ends));
    }

    [Fact]
    public void A_pad_or_scripted_stick_drives_the_same_axes()
    {
        Engine.Input.RawStick = new Vector2(-1, 0);
        Step();
        Assert.Equal(new Vector2(-1, 0), Axes);
        Engine.Input.RawStick = Vector2.Zero;
        Step();
        Assert.Equal((Vector2.Zero, 1, 1), (Axes, _starts, _ends));
    }

    [Fact]
    public void Touch_area_knob_size_and_picture_set_after_creation_take_effect_at_once()
    {
        // The image is added after the stick was given its knob, so the setters below have to
        // reach a component that came later.
        var image = _knob.GameObject.AddComponent<Image>();
        var picture = new Sprite(new Texture("knob", 20, 20), new Vector2(0.5f, 0.5f));
        _stick.KnobSize = new Vector2(80, 80);
        _stick.KnobTexture = picture;
        _stick.TouchSize = 70;
        // KnobSize 80 with TouchSize 70 is drawn at 112, which is 1.4 times KnobSize. The 20 by 20
        // picture does not decide the size.
        Assert.Equal((picture, new Vector2(112, 112)), (image.Sprite, image.Rect!.Size));

        // The knob takes the pointer for its stick too: shrink it out of the way.
        _stick.TouchSize = 10;
        // An area 50 wide reaches 25 to either side of the centre: the press at 45 misses it and
        // the one at 20 lands. The release between them makes the second a fresh press.
        _stick.TouchArea = new Vector2(50, 50);
        Pointer(Centre + new Vector2(45, 0), true);
        Assert.Equal(Vector2.Zero, Axes);
        Pointer(Centre + new Vector2(45, 0), false);
        Pointer(Centre + new Vector2(20, 0), true);
        Assert.Equal(new Vector2(20 / _stick.ZoneRadius, 0), Axes);
    }
}
