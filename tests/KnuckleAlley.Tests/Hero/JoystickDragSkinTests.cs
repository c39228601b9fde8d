/*
 * Checks how a drag changes the joystick's knob and reach, and when a point counts as being over
 * the interface. The first class assembles a stick, its knob and the drag skin by hand on the base
 * class's canvas, then moves it by pointer or key and compares its look. The second queries
 * IPointerOverUI directly with points, canvases and the current pointer.
 */
using System.Numerics;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Runtime;

namespace KnuckleAlley.Tests.Hero;

public sealed class JoystickDragSkinTests : UiTest
{
    private static readonly Vector2 Centre = new(200, 200);
    private readonly Joystick _stick;
    private readonly Image _knob;
    private readonly Sprite _rest = new(new Texture("rest", 20, 20), new Vector2(0.5f, 0.5f));
    private readonly Sprite _drag = new(new Texture("drag", 28, 28), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// The stick gets its knob, size and resting picture before the skin is added, and the closing
    /// step lets the components start before a test touches them.
    /// </summary>
    public JoystickDragSkinTests()
    {
        var go = new GameObject("myJoystick");
        go.Transform.SetParent(Canvas, worldPositionStays: false);
        go.Transform.Position = new Vector3(Centre, 0);
        var knob = new GameObject("knob");
        knob.Transform.SetParent(go.Transform, worldPositionStays: false);
        _knob = knob.AddComponent<Image>();
        _stick = go.AddComponent<Joystick>();
        _stick.KnobSize = new Vector2(80, 80);
        _stick.KnobTexture = _rest;
        _stick.Knob = knob.Transform;
        var skin = go.AddComponent<JoystickDragSkin>();
        skin.center = _rest;
        skin.center_drag = _drag;
        Step();
    }

    /// <summary>
    /// The four values that a drag changes, gathered so that one comparison catches a partly
    /// applied or partly restored look.
    /// </summary>
    private (float Touch, float Zone, Sprite? Picture, Vector2 Size) Look =>
        (_stick.TouchSize, _stick.ZoneRadius, _knob.Sprite, _knob.Rect!.Size);

    [Fact]
    public void A_drag_enlarges_the_knob_and_its_reach_and_lifting_the_finger_restores_them()
    {
        Pointer(Centre + new Vector2(30, 0), true);
        Assert.Equal((70f, 90f, _drag, new Vector2(112, 112)), Look);

        // The finger is 300 units out, but the knob stops at 90, the enlarged radius, and not at
        // the resting 80.
        Pointer(Centre + new Vector2(300, 0), true);
        Assert.Equal(90f, _stick.Knob!.LocalPosition.X);

        Pointer(Centre, false);
        Step();
        Assert.Equal((50f, 80f, _rest, new Vector2(80, 80)), Look);
    }

    /// <summary>
    /// A held key counts as a drag too. Switching the stick off must restore all four values
    /// although D is never released.
    /// </summary>
    [Fact]
    public void A_stick_switched_off_mid_drag_shows_the_resting_knob()
    {
        SetKey(Key.D, true);
        Step();
        Assert.Equal(_drag, _knob.Sprite);

        _stick.IsEnabled = false;
        Step();
        Assert.Equal((50f, 80f, _rest, new Vector2(80, 80)), Look);
    }

    [Fact]
    public void A_disabled_skin_no_longer_changes_the_stick()
    {
        _stick.GetComponent<JoystickDragSkin>()!.Enabled = false;
        Step();
        SetKey(Key.D, true);
        Step();
        Assert.Equal(_rest, _knob.Sprite);
    }
}

/// <summary>
/// Covers the three ways of asking: by coordinates, by canvas and point, and by the current
/// pointer.
/// </summary>
public sealed class PointerOverUiTests : UiTest
{
    [Fact]
    public void A_point_is_over_the_ui_only_where_a_shown_element_takes_the_pointer()
    {
        var widget = Widget("button", new Vector2(200, 200), Canvas);
        var other = new GameObject("other UI");
        var otherCanvas = other.AddComponent<Canvas>();
        var over = IPointerOverUI.Instance;

        Assert.True(over.IsPointerOverUIObject(230, 170));
        Assert.False(over.IsPointerOverUIObject(600, 600));
        Assert.True(over.IsPointerOverUIObject(Canvas.GameObject.GetComponent<Canvas>()!, new Vector2(230, 170)));
        // The same point is covered on the first canvas, but this query looks only at the canvas
        // it is given, which has no elements.
        Assert.False(over.IsPointerOverUIObject(otherCanvas, new Vector2(230, 170)));

        // The overload without arguments uses the engine's pointer, so the new position needs a
        // step first. The button is up: hovering is enough.
        Engine.Input.SetPointer(new Vector2(200, 200), down: false);
        Step();
        Assert.True(over.IsPointerOverUIObject());

        // Hiding the widget takes effect at once, with no step in between.
        widget.SetActive(false);
        Assert.False(over.IsPointerOverUIObject(230, 170));
    }
}
